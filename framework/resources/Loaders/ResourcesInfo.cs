/*
 * Holds what a finished bundle load hands to its callers and turns the bundle's first asset into
 * sprites, textures or clones on demand. LoadSprite, LoadTextureForAtlas and Clone start from
 * mainObject and give null when it has another type and nothing is cached; LoadAsset and GetText
 * go to the bundle by asset name instead. The resource module creates the record, sets isReady and
 * hooks onUnloaded to the loader. After Release the bundle reference is gone, so no further asset
 * can be loaded through the record.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

public delegate void OnUnloadedHandler(ResourcesInfo info);

/// <summary>
/// The handle of one loaded bundle: its main asset, clones of templates, sprites cut from textures and atlases,
/// further assets by name, and the extra arguments of the load request. Config tables read their text assets from
/// it, so it is also a text-asset source.
/// </summary>
public class ResourcesInfo : ITextAssetSource
{
    private AssetBundle? bundle;
    private EngineObject? cachedMainObject;

    public ResourcesInfo(string bundleName, AssetBundle? bundle)
    {
        this.bundleName = bundleName;
        this.bundle = bundle;
    }

    public string bundleName { get; }

    public AssetBundle? MyAssetBundle => bundle;

    public bool isReady { get; set; }

    /// <summary>Kept for callers; bundle reference counts live in the asset-bundle manager.</summary>
    public int refCount { get; }

    public OnUnloadedHandler? onUnloaded;

    /// <summary>
    /// Set as the last step of Release, so an unload handler still sees false. The module checks it
    /// to avoid a second release.
    /// </summary>
    public bool IsReleased;

    public Sprite? SpriteCache;

    public Texture2D? AtlasTextureCache;

    public object?[]? Args;

    /// <summary>The bundle's first asset, loaded on first use once the record is ready.</summary>
    public virtual EngineObject? mainObject
    {
        get
        {
            // A live cached object is returned even if the bundle has been destroyed since; the
            // bundle is asked only when the cache is empty or dead.
            if (cachedMainObject.IsAlive() || !isReady || bundle is null || bundle.IsDestroyed)
            {
                return cachedMainObject.IsAlive() ? cachedMainObject : null;
            }
            var names = bundle.GetAllAssetNames();
            if (names.Length > 0)
            {
                cachedMainObject = bundle.LoadAsset(names[0], typeof(Asset));
            }
            return cachedMainObject;
        }
    }

    /// <summary>
    /// With notify false, onUnloaded is neither called nor cleared, and the caller must see to the
    /// bundle itself.
    /// </summary>
    public virtual void Release(bool notify)
    {
        bundle = null;
        SpriteCache = null;
        Args = null;
        cachedMainObject = null;
        if (notify)
        {
            var handler = onUnloaded;
            // Cleared before the call, so a handler that releases the record again is not called
            // twice.
            onUnloaded = null;
            handler?.Invoke(this);
        }
        IsReleased = true;
    }

    public virtual GameObject? Instantiate() => Instantiate(true);

    public virtual GameObject? Instantiate(bool active) => Clone(active, null);

    public virtual GameObject? Instantiate(Vector3 position, Quaternion rotation, bool active) => Clone(active, (position, rotation));

    public virtual Sprite? LoadSprite(float pivotX, float pivotY)
    {
        if (SpriteCache is not null)
        {
            return SpriteCache;
        }
        if (mainObject is not Texture2D texture)
        {
            return SpriteCache;
        }
        // The sprite covers the whole texture, and the pivot is fixed here, when the sprite is
        // first made.
        SpriteCache = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(pivotX, pivotY)) { Name = texture.Name };
        return SpriteCache;
    }

    public virtual Texture2D? LoadTextureForAtlas(string spriteName)
    {
        if (AtlasTextureCache is not null)
        {
            return AtlasTextureCache;
        }
        if (mainObject is not SpriteAtlas atlas || atlas.GetSprite(spriteName) is not { } sprite)
        {
            return AtlasTextureCache;
        }
        AtlasTextureCache = SpriteCutter.CutOut(sprite);
        return AtlasTextureCache;
    }

    public T? LoadAsset<T>(string assetName)
        where T : Asset => bundle is null || bundle.IsDestroyed ? null : bundle.LoadAsset<T>(assetName);

    /// <summary>A config table's text: the text asset of that name in this bundle.</summary>
    public string? GetText(string assetName) => LoadAsset<TextAsset>(assetName)?.Text;

    /// <summary>
    /// Missing, out-of-range and null arguments give default, but a value of another type makes the
    /// cast throw.
    /// </summary>
    public T? GetArg<T>(int index)
    {
        if (Args is null || index < 0 || index >= Args.Length || Args[index] is null)
        {
            return default;
        }
        return (T)Args[index]!;
    }

    /// <summary>
    /// Finds the first argument by type, not position: with Args { 5, "a" }, GetArg&lt;string&gt;()
    /// gives "a". Null entries never match.
    /// </summary>
    public T? GetArg<T>()
    {
        if (Args is null)
        {
            return default;
        }
        foreach (var arg in Args)
        {
            if (arg is T value)
            {
                return value;
            }
        }
        return default;
    }

    public static void CheckUser(EngineObject? obj)
    {
        if (obj is null)
        {
            throw new GameFrameworkException("Please set the user!");
        }
    }

    /// <summary>
    /// Position and rotation are set before SetActive, so an active clone is already in place when
    /// it is switched on.
    /// </summary>
    private GameObject? Clone(bool active, (Vector3 Position, Quaternion Rotation)? placement)
    {
        if (mainObject is not Template template)
        {
            return null;
        }
        Utils.ResetShader(template);
        var clone = template.Instantiate();
        if (placement is { } p)
        {
            clone.Transform.Position = p.Position;
            clone.Transform.Rotation = p.Rotation;
        }
        clone.SetActive(active);
        clone.Name = template.Root.Name;
        CheckUser(clone);
        return clone;
    }
}

/// <summary>Copies the pixels of one atlas sprite into a texture of its own.</summary>
internal static class SpriteCutter
{
    public static Texture2D CutOut(Sprite sprite)
    {
        // Fractions are cut off and each side is at least 1, so a 0.5 wide rect still yields a
        // valid texture.
        var width = Math.Max(1, (int)sprite.Rect.Width);
        var height = Math.Max(1, (int)sprite.Rect.Height);
        var x0 = (int)sprite.Rect.X;
        var y0 = (int)sprite.Rect.Y;
        var source = sprite.Texture;
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var sy = y0 + y;
            if (sy < 0 || sy >= source.Height)
            {
                // Rows and columns outside the source are skipped and keep the zero bytes of the
                // new array.
                continue;
            }
            for (var x = 0; x < width; x++)
            {
                var sx = x0 + x;
                if (sx < 0 || sx >= source.Width)
                {
                    continue;
                }
                // Four bytes per pixel, row by row. With x0 = 10, y0 = 20, a source 64 wide and a
                // cut 16 wide, target pixel (2, 1) is at byte 72 and comes from (12, 21) at byte
                // 5424.
                Array.Copy(source.Pixels, ((sy * source.Width) + sx) * 4, pixels, ((y * width) + x) * 4, 4);
            }
        }
        var texture = new Texture2D(width, height, pixels) { Name = sprite.Name };
        texture.Apply();
        return texture;
    }
}
