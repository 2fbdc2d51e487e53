/*
 * Builds bundle paths and asset names from short names and hands them to the current
 * AssetbundleModule, which does the loading and holds the caches. Sprites and textures cut from
 * atlases are built here and put in that module's caches, so a later call finds them while they
 * are alive. The callback forms take an id from a per-world counter, report it, and only then
 * start the load, whose result comes back with the same id.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Loads assets of the current mini-game by short names through the asset-bundle module: templates, textures,
/// sprites, pictures cut from atlases, sounds, typed assets and scenes, awaited or with a callback and a load id.
/// </summary>
public static class LoadHelper
{
    /// <summary>
    /// Passed to each sprite made here: at 100, a texture 200 pixels wide makes a sprite 2 units
    /// wide.
    /// </summary>
    public const float SpritePixelsPerUnit = 100f;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        /// <summary>
        /// The id handed out last; it starts at 0, so a world's first load gets 1.
        /// </summary>
        public int loadIdCounter;
    }

    /// <summary>
    /// Looked up at each use, so no module is held on to between calls.
    /// </summary>
    private static AssetbundleModule Module => GameFrameEntry.GetModule<AssetbundleModule>();

    /// <summary>The resource module loads go to, or null when none is up.</summary>
    internal static AssetbundleModule? CurrentModule => GameFrameEntry.HaveModule<AssetbundleModule>();

    /// <summary>
    /// "Shop/Panel" asks for "Tmplos/Shop/Panel"; with no asset name given, the module takes the
    /// last part, "Panel".
    /// </summary>
    public static Task<GameObject> LoadTemplate(string name) => Module.LoadTemplate("Tmplos/" + name);

    public static Task<GameObject> LoadModelTemplate(string name) => Module.LoadTemplate("Model/" + name);

    /// <summary>
    /// Takes a name without extension: "Icons/Coin" loads the asset "Coin" from
    /// "Textures/Icons/Coin.png".
    /// </summary>
    public static Task<Texture2D?> LoadTexture(string assetBundleName) =>
        Module.LoadAsset<Texture2D>(TextureBundle(assetBundleName), FilePart(assetBundleName));

    public static async Task<Sprite> LoadSprite(string assetBundleName)
    {
        // The cache key is the file part without its folder, so "A/Coin" and "B/Coin" share one
        // sprite entry.
        var key = FilePart(assetBundleName);
        // Kept across the await, so the sprite goes into the cache of the module that loaded its
        // texture.
        var module = Module;
        if (module.GetSprite(key) is { } cached)
        {
            return cached;
        }
        var texture = await module.LoadAsset<Texture2D>(TextureBundle(assetBundleName), key);
        return MakeSprite(module, key, texture, assetBundleName);
    }

    /// <summary>
    /// Takes a full path with its extension, adds no folder, and uses that whole path as the cache
    /// key, unlike LoadSprite.
    /// </summary>
    public static async Task<Sprite> LoadSpriteForAll(string assetBundleName)
    {
        // Runs before the cache is asked, so a path without a dot in its file name throws at once.
        var stem = LongStem(assetBundleName);
        var module = Module;
        if (module.GetSprite(assetBundleName) is { } cached)
        {
            return cached;
        }
        var texture = await module.LoadAsset<Texture2D>(assetBundleName, stem);
        return MakeSprite(module, assetBundleName, texture, assetBundleName);
    }

    /// <summary>The pixels of one atlas sprite as a texture of its own; none when the atlas does not exist.</summary>
    public static async Task<Texture2D?> LoadTexture2DForAtlas(string uiAtlas, string spriteName)
    {
        var module = Module;
        // Keyed by sprite name alone; the atlas name plays no part in a hit.
        if (module.GetTexture2D(spriteName) is { } cached)
        {
            return cached;
        }
        var atlas = await module.LoadSpriteAtlas(uiAtlas);
        if (atlas is null)
        {
            return null;
        }
        // A missing atlas gives null, but an atlas that lacks the sprite throws, so a wrong sprite
        // name does not pass as a missing atlas.
        var sprite = atlas.GetSprite(spriteName) ?? throw new GameFrameworkException("The atlas '" + uiAtlas + "' has no sprite '" + spriteName + "'.");
        var texture = SpriteCutter.CutOut(sprite);
        // Cached so that the pixels are cut out once for as long as the texture lives.
        module.AddGetTexture2D(spriteName, texture);
        return texture;
    }

    public static Task<AudioClip?> LoadSound(string assetBundleName) => Module.LoadAsset<AudioClip>(assetBundleName, ShortStem(assetBundleName));

    /// <summary>
    /// Without an asset name the file's stem is used: "Data/items.json" asks for "items".
    /// </summary>
    public static Task<T?> LoadAsset<T>(string assetBundleName, string? assetName = null)
        where T : Asset => Module.LoadAsset<T>(assetBundleName, string.IsNullOrEmpty(assetName) ? ShortStem(assetBundleName) : assetName);

    public static Task LoadScene(string sceneName, bool isAdditive, Action<float>? cbProgress = null) => Module.LoadScene(sceneName, isAdditive, cbProgress);

    public static void LoadTemplate(string name, Action<int, GameObject?>? CallBack, Action<int>? LoadTakId)
    {
        var record = new CallbackRecord<GameObject?>(CallBack, NextLoadId());
        // The id goes out before the load starts because a cached asset can finish the load, and
        // call CallBack, inside the next call. A load that throws never reaches CallBack.
        LoadTakId?.Invoke(record.loadID);
        Module.SynLoadTemplate("Tmplos/" + name, record.Done);
    }

    public static void LoadModelTemplate(string name, Action<int, GameObject?>? CallBack, Action<int>? LoadTakId)
    {
        var record = new CallbackRecord<GameObject?>(CallBack, NextLoadId());
        LoadTakId?.Invoke(record.loadID);
        Module.SynLoadTemplate("Model/" + name, record.Done);
    }

    public static void LoadTexture(string assetBundleName, Action<int, Texture2D?>? CallBack, Action<int>? LoadTakId)
    {
        var record = new CallbackRecord<Texture2D?>(CallBack, NextLoadId());
        // Same order as for templates: id first, then load. A texture that could not be loaded
        // still reaches CallBack, as null.
        LoadTakId?.Invoke(record.loadID);
        Module.SynLoadAsset<Texture2D>(TextureBundle(assetBundleName), FilePart(assetBundleName), record.Done);
    }

    public static void LoadAsset<T>(string assetBundleName, Action<int, T?>? CallBack, Action<int>? LoadTakId, string? assetName = null)
        where T : Asset
    {
        var record = new CallbackRecord<T?>(CallBack, NextLoadId());
        LoadTakId?.Invoke(record.loadID);
        var name = string.IsNullOrEmpty(assetName) ? ShortStem(assetBundleName) : assetName;
        Module.SynLoadAsset<T>(assetBundleName, name, record.Done);
    }

    public static void LoadScene(string sceneName, Action<int>? CallBack, Action<int>? LoadTakId, bool isAdditive, Action<float>? cbProgress = null)
    {
        var id = NextLoadId();
        LoadTakId?.Invoke(id);
        // Calls the local function below, which hides the Run property inside this method.
        Run();

        async void Run()
        {
            // Picks the awaited overload; if it throws, CallBack is not called for this id.
            await LoadScene(sceneName, isAdditive, cbProgress);
            CallBack?.Invoke(id);
        }
    }

    internal static string FilePart(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    /// <summary>
    /// Cuts at the first dot: "a/b.c.png" gives "b", where LongStem gives "b.c". A name without a
    /// dot comes back whole.
    /// </summary>
    internal static string ShortStem(string path)
    {
        var file = FilePart(path);
        var dot = file.IndexOf('.', StringComparison.Ordinal);
        return dot >= 0 ? file[..dot] : file;
    }

    /// <summary>
    /// Cuts at the last dot and needs one; a file name without a dot throws.
    /// </summary>
    internal static string LongStem(string path)
    {
        var file = FilePart(path);
        var dot = file.LastIndexOf('.');
        return dot >= 0 ? file[..dot] : throw new GameFrameworkException("The path '" + path + "' names no file extension.");
    }

    /// <summary>Load ids run 1 … 2147483646, then wrap to 0; the largest 32-bit value is never handed out.</summary>
    internal static int NextLoadId()
    {
        Run.loadIdCounter++;
        // After 2147483646 the increment reaches int.MaxValue, which becomes 0 before it is
        // returned, so the next increment cannot overflow.
        if (Run.loadIdCounter == int.MaxValue)
        {
            Run.loadIdCounter = 0;
        }
        return Run.loadIdCounter;
    }

    /// <summary>
    /// The next id is value + 1; setting 2147483646 makes it wrap to 0.
    /// </summary>
    internal static void SetLoadIdCounterForTests(int value) => Run.loadIdCounter = value;

    private static string TextureBundle(string assetBundleName) => "Textures/" + assetBundleName + ".png";

    private static Sprite MakeSprite(AssetbundleModule module, string key, Texture2D? texture, string path)
    {
        // Throws before anything is cached, so a failed texture leaves no sprite entry and a later
        // call loads again.
        if (texture is null)
        {
            throw new GameFrameworkException("The texture '" + path + "' could not be loaded.");
        }
        var sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, SpritePixelsPerUnit) { Name = texture.Name };
        // The key must be the one the caller looked up, or the next call would miss the sprite.
        module.AddSprite(key, sprite);
        return sprite;
    }

    /// <summary>
    /// Ties a load id to its callback, so that the module's one-argument result callback can answer
    /// with both id and asset.
    /// </summary>
    private sealed class CallbackRecord<T>(Action<int, T>? callBack, int id)
    {
        public readonly int loadID = id;

        /// <summary>
        /// With no callback the load still runs and fills the module's cache.
        /// </summary>
        public void Done(T asset) => callBack?.Invoke(loadID, asset);
    }
}
