/*
 * Extension methods that wire callbacks to UI controls and change how graphics look. Component
 * overloads forward to the GameObject ones, which find or add an EventListener or
 * DragEventListener and assign one of its fields. Sprite and texture setters start an asynchronous
 * load, and check that the control is alive both before the load and after it. Materials and the
 * default font are loaded on first use and kept in the running world's state. Grey, light and
 * flash looks all write the graphic's single material slot, so the last call wins.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The one-call wiring and dressing of UI controls. Bindings on a scene object (or a component's object) replace the
/// listener field they set, so binding twice keeps only the second callback; bindings on controls with their own
/// events (buttons, toggles, sliders, ...) add a listener, so both run. Looks swap one shared material per kind.
/// </summary>
public static class UIExtension
{
    /// <summary>
    /// LoadMaterial tries these paths first and builds a material from a shader name when nothing
    /// is found there.
    /// </summary>
    public const string GrayMaterialPath = "Materials/UIGray";
    public const string MarkGrayMaterialPath = "Materials/UIMarkGray";
    public const string LightMaterialPath = "Materials/UILight";
    public const string FlashMaterialPath = "Materials/UIFlash";
    /// <summary>
    /// SetLight writes the brightness to this property, so the light shader has to use the same
    /// name.
    /// </summary>
    public const string BrightProperty = "_Bright";
    public const float DefaultBrightness = 1.5f;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    /// <summary>
    /// Fields start null and are filled by the ??= in the members that read them, so a look that is
    /// never used loads nothing.
    /// </summary>
    private sealed class Kept
    {
        public Material? grayMaterial;
        public Material? markGrayMaterial;
        public Material? lightMaterial;
        public Material? flashMaterial;
        public FontAsset? defaultFont;
    }

    /// <summary>
    /// Later reads return the same instance, so a property changed on it shows on every graphic
    /// that uses it.
    /// </summary>
    private static Material GrayMaterial => Run.grayMaterial ??= LoadMaterial(GrayMaterialPath, "UI/Gray");

    private static Material MarkGrayMaterial => Run.markGrayMaterial ??= LoadMaterial(MarkGrayMaterialPath, "UI/MarkGray");

    private static Material LightMaterial => Run.lightMaterial ??= LoadMaterial(LightMaterialPath, "UI/Light");

    private static Material FlashMaterial => Run.flashMaterial ??= LoadMaterial(FlashMaterialPath, "UI/FlashLight");

    /// <summary>
    /// All the GameObject overloads write the same onClick field, so a binding with arguments also
    /// replaces one without.
    /// </summary>
    public static void AddClick(this GameObject go, Action callback) => EventListener.Get(go).onClick = _ => callback();

    /// <summary>
    /// The argument is captured when binding, not looked up at click time, and reaches the callback
    /// before the pointer record.
    /// </summary>
    public static void AddClick(this GameObject go, PointerDataArgDelegate callback, object? arg = null) =>
        EventListener.Get(go).onClick = data => callback(arg, data);

    public static void AddClick<T1>(this GameObject go, Action<T1> callback, T1 arg1) => EventListener.Get(go).onClick = _ => callback(arg1);

    public static void AddClick<T1, T2>(this GameObject go, Action<T1, T2> callback, T1 arg1, T2 arg2) =>
        EventListener.Get(go).onClick = _ => callback(arg1, arg2);

    /// <summary>
    /// Two components on one object share its listener, so binding through the second replaces the
    /// callback bound through the first.
    /// </summary>
    public static void AddClick<T>(this T component, Action callback)
        where T : Component => component.GameObject.AddClick(callback);

    /// <summary>
    /// A Button passed here with an argument is bound through EventListener, not through its own
    /// click event; only the plain Action overload for Button uses that.
    /// </summary>
    public static void AddClick<T, T1>(this T component, Action<T1> callback, T1 arg1)
        where T : Component => component.GameObject.AddClick(callback, arg1);

    public static void AddClick<T, T1, T2>(this T component, Action<T1, T2> callback, T1 arg1, T2 arg2)
        where T : Component => component.GameObject.AddClick(callback, arg1, arg2);

    public static void AddClick<T>(this T component, PointerDataArgDelegate callback, object? arg = null)
        where T : Component => component.GameObject.AddClick(callback, arg);

    /// <summary>A button's own click event: each binding adds a listener.</summary>
    public static void AddClick(this Button button, Action callback) => button.OnClick.AddListener(callback);

    public static void AddEnter(this GameObject go, Action callback) => EventListener.Get(go).onEnter = _ => callback();

    public static void AddEnter<T>(this T component, Action callback)
        where T : Component => component.GameObject.AddEnter(callback);

    public static void AddExit(this GameObject go, Action callback) => EventListener.Get(go).onExit = _ => callback();

    public static void AddExit<T>(this T component, Action callback)
        where T : Component => component.GameObject.AddExit(callback);

    public static void AddDown(this GameObject go, Action callback) => EventListener.Get(go).onDown = _ => callback();

    public static void AddUp(this GameObject go, Action callback) => EventListener.Get(go).onUp = _ => callback();

    /// <summary>
    /// Passing null also clears any arg stored on the drag listener earlier. The callback runs
    /// before isDragging is reset, so it still reads true there.
    /// </summary>
    public static void AddDragEnd(this GameObject go, Action callback) => DragEventListener.Get(go, null).onEndDrag = _ => callback();

    public static void AddChange(this Dropdown dropdown, Action<int> callback) => dropdown.OnValueChanged.AddListener(callback);

    /// <summary>
    /// The lambda adds the toggle to the call, so one callback can serve several toggles and tell
    /// them apart.
    /// </summary>
    public static void AddChange(this Toggle toggle, Action<bool, Toggle> callback) => toggle.OnValueChanged.AddListener(on => callback(on, toggle));

    public static void AddChange(this ScrollRect scroll, Action<Vector2> callback) => scroll.OnValueChanged.AddListener(callback);

    public static void AddChange(this Slider slider, Action<float> callback) => slider.OnValueChanged.AddListener(callback);

    public static void AddChange(this InputField field, Action<string> callback) => field.OnValueChanged.AddListener(callback);

    /// <summary>Puts the atlas's sprite on the image once the atlas has loaded; "PublickIcon" falls back to its "Default".</summary>
    public static void SetSprite(this Image? img, string spriteName, string uiAtlas = UIAtlas.PublickIcon, bool autoSetSize = false) =>
        PutAtlasSprite(img, spriteName, uiAtlas, UIAtlas.PublickIcon, sprite =>
        {
            // The image is non-null here because PutAtlasSprite calls this only after its alive
            // check. The sprite itself may be null, which empties the image.
            img!.Sprite = sprite;
            if (autoSetSize)
            {
                img.SetNativeSize();
            }
        }).Forget();

    /// <summary>The same on a sprite renderer; "PublickBK" falls back to its "Default".</summary>
    public static void SetSpriteImage(this SpriteRenderer? img, string spriteName, string uiAtlas = UIAtlas.PublickBg, bool unused = false) =>
        PutAtlasSprite(img, spriteName, uiAtlas, UIAtlas.PublickBg, sprite => img!.Sprite = sprite).Forget();

    /// <summary>
    /// When the load gives nothing, an error is logged and the image keeps the sprite it had.
    /// </summary>
    public static void SetTexturesSprite(this Image? img, string assetBundleName, bool autoSetSize = false) =>
        PutSprite(img, assetBundleName, autoSetSize, LoadHelper.LoadSprite).Forget();

    public static void SetTexturesSpriteForAll(this Image? img, string assetBundleName, bool autoSetSize = false) =>
        PutSprite(img, assetBundleName, autoSetSize, LoadHelper.LoadSpriteForAll).Forget();

    public static void SetTextures(this RawImage? img, string imgName) => SetTexturesAwait(img, imgName).Forget();

    public static async Task SetTexturesAwait(this RawImage? img, string imgName)
    {
        if (!img.IsAlive())
        {
            return;
        }
        var texture = await LoadHelper.LoadTexture(imgName);
        // The image may have been destroyed during the await, so the check before the load is not
        // enough.
        if (img.IsAlive())
        {
            img.Texture = texture;
        }
    }

    /// <summary>
    /// Turning grey off sets the material to null, which also removes a light or flash look set
    /// since.
    /// </summary>
    public static void SetGray(this Image image, bool gray = true) => image.Material = gray ? GrayMaterial : null;

    /// <summary>Greys every graphic on the object and its active children, switching their outlines and shadows off while grey.</summary>
    public static void SetGray(this GameObject go, bool gray = true)
    {
        foreach (var graphic in go.GetComponentsInChildren<Graphic>())
        {
            foreach (var effect in graphic.GameObject.GetComponents<Shadow>())
            {
                // Set from the flag alone, with no memory of the earlier state: a shadow that was
                // off before greying is on after SetGray(false).
                effect.Enabled = !gray;
            }
            graphic.Material = gray ? GrayMaterial : null;
        }
    }

    /// <summary>
    /// Reaches Image components only: the button's text keeps its material, and shadows are not
    /// switched as in the GameObject overload.
    /// </summary>
    public static void SetGray(this Button button, bool gray = true) => EachImage(button, image => image.SetGray(gray));

    public static void SetGrayByUIMark(this Image image, bool gray = true) => image.Material = gray ? MarkGrayMaterial : null;

    /// <summary>
    /// Unlike SetGray on an object, this leaves outlines and shadows as they are.
    /// </summary>
    public static void SetGrayByUIMark(this GameObject go, bool gray = true)
    {
        foreach (var graphic in go.GetComponentsInChildren<Graphic>())
        {
            graphic.Material = gray ? MarkGrayMaterial : null;
        }
    }

    public static void SetGrayButton(this Button button, bool gray = true)
    {
    }

    /// <summary>The shared light material: its brightness is the last one set, for every image showing it.</summary>
    public static void SetLight(this Image image, bool light, float brightness)
    {
        if (!light)
        {
            image.Material = null;
            return;
        }
        image.Material = LightMaterial;
        LightMaterial.SetFloat(BrightProperty, brightness);
    }

    /// <summary>
    /// Writes 1.5 to the shared material, so images lit earlier at another brightness change with
    /// it.
    /// </summary>
    public static void SetLight(this Image image, bool light = true) => image.SetLight(light, DefaultBrightness);

    public static void SetLight(this Button button, bool light = true) => EachImage(button, image => image.SetLight(light, DefaultBrightness));

    public static void Setflash(this Image image, bool flash = true) => image.Material = flash ? FlashMaterial : null;

    public static void Setflash(this Button button, bool flash = true) => EachImage(button, image => image.Setflash(flash));

    public static void CloseAllLight(this Image image) => image.Material = null;

    public static void SetAlpha<T>(this T graphic, float alpha)
        where T : Graphic => graphic.Color = graphic.Color.WithAlpha(alpha);

    /// <summary>The button's image ignores hits where its alpha is below 0.3.</summary>
    public static void AlphaUnClick(this Button button)
    {
        // Only an Image on the button's own object counts; without one the call does nothing.
        if (button.GetComponent<Image>() is { } image)
        {
            image.AlphaHitTestMinimumThreshold = 0.3f;
        }
    }

    public static void Dispose<T>(this List<T> items)
        where T : BaseItem
    {
        foreach (var item in items)
        {
            item.Dispose();
        }
        // Cleared after the loop because a list must not change while it is enumerated. For the
        // same reason an item's Dispose must not remove it from this list.
        items.Clear();
    }

    /// <summary>
    /// Copies the children into a new list, so a caller can reparent them while looping over it.
    /// </summary>
    public static List<Transform> GetChildrenTransform(this GameObject go) => [.. go.Transform.Children];

    /// <summary>
    /// A font already set is kept and nothing is loaded. Otherwise the world's kept font is used,
    /// loaded on first need; if the load finds nothing, an empty FontAsset is kept instead and the
    /// load is not tried again.
    /// </summary>
    public static void SetDefultFont(this Text text) => text.Font ??= Run.defaultFont ??= BuiltInAssets.Load<FontAsset>("Font/SIMHEI") ?? new FontAsset();

    /// <summary>Screen points of the rectangle's corners around its pivot: top-left, bottom-left, top-right, bottom-right.</summary>
    public static Vector2[] GetRect4ScreenPointPoint(this RectTransform rect, Camera? camera)
    {
        var (w, h) = (rect.Size.X, rect.Size.Y);
        // Offsets from the local origin: a 200 by 100 rectangle gives (-100, 50), (-100, -50),
        // (100, 50) and (100, -50).
        Vector2[] corners = [new(-w / 2, h / 2), new(-w / 2, -h / 2), new(w / 2, h / 2), new(w / 2, -h / 2)];
        for (var i = 0; i < corners.Length; i++)
        {
            var world = rect.Transform.TransformPoint(new Vector3(corners[i], 0f));
            world.Z = 0f;
            // The array is reused: each local corner is read before its screen point overwrites
            // it.
            corners[i] = UIGeometry.WorldToScreenPoint(camera, world);
        }
        return corners;
    }

    /// <summary>
    /// The action must give the same result when run twice on one image, since the child search can
    /// return the button's own image again.
    /// </summary>
    private static void EachImage(Button button, Action<Image> apply)
    {
        if (button.GetComponent<Image>() is { } own)
        {
            apply(own);
        }
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>())
        {
            apply(image);
        }
    }

    /// <summary>Loads the atlas and hands over its sprite (or the fallback atlas's "Default"); nothing when the control went or the atlas is missing.</summary>
    private static async Task PutAtlasSprite(Component? control, string spriteName, string uiAtlas, string defaultAtlas, Action<Sprite?> put)
    {
        if (!control.IsAlive())
        {
            return;
        }
        var atlas = await GameFrameEntry.GetModule<AssetbundleModule>().LoadSpriteAtlas(uiAtlas);
        // With no atlas the put callback is not called, so the control keeps its current sprite.
        if (control.IsAlive() && atlas is not null)
        {
            // A name missing from the default atlas gives that atlas's "Default"; a name missing
            // from another atlas gives null, which put then assigns.
            put(atlas.GetSprite(spriteName) ?? (uiAtlas == defaultAtlas ? atlas.GetSprite("Default") : null));
        }
    }

    private static async Task PutSprite(Image? img, string name, bool autoSetSize, Func<string, Task<Sprite>> load)
    {
        if (!img.IsAlive())
        {
            return;
        }
        var sprite = await load(name);
        // Tested before the alive check, so a failed load is logged even when the image has gone
        // meanwhile.
        if (sprite is null)
        {
            CLog.Error("图片加载失败[" + name + "]");
            return;
        }
        if (img.IsAlive())
        {
            img.Sprite = sprite;
            if (autoSetSize)
            {
                img.SetNativeSize();
            }
        }
    }

    /// <summary>
    /// Falls back to a new material, so the lazy properties above have a value to keep even when
    /// the asset is missing.
    /// </summary>
    private static Material LoadMaterial(string path, string shader) => BuiltInAssets.Load<Material>(path) ?? new Material(shader);
}
