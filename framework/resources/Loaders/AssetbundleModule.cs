using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// Gets assets of the current mini-game out of its bundles: templates, materials, sprite atlases, typed assets and
/// scenes, through the asset-bundle manager, which this module alone initialises (with the game's manifest) and
/// shuts down. Keeps caches of sprites and pictures for its callers and of every asset it loaded.
/// </summary>
public partial class AssetbundleModule : GameFrameModule
{
    public const string MaterialsDir = "Materials/";
    public const string MaterialExtension = ".mat";
    public const string SpriteAtlasExtension = ".spriteatlas";

    private readonly Dictionary<string, EngineObject?> assetCache = new(StringComparer.Ordinal);
    private readonly WaitForEndOfFrame endOfFrameWait = WaitForEndOfFrame.Instance;
    private Dictionary<string, Sprite> spriteCache = new(StringComparer.Ordinal);
    private Dictionary<string, Texture2D> textureCache = new(StringComparer.Ordinal);

    public override int Priority => 120;

    /// <summary>Why the latest initialisation found no manifest; null when it found one.</summary>
    public string? InitError { get; private set; }

    public override void OnInit()
    {
        if (IsInitialized)
        {
            InitCompleted?.Invoke();
            return;
        }
        AssetBundleManager.logMode = LogMode.JustErrors;
        AssetBundleManager.Initialize();
        spriteCache = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        textureCache = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        UpdateManager.Instance.StartRoutine(AssetbundleInitRoutine());
    }

    public override void OnStart()
    {
    }

    /// <summary>Moves each time the module lets go of the assets it cached, so that what was kept from it is known stale.</summary>
    internal int CacheVersion { get; private set; }

    public override void OnShutdown()
    {
        CacheVersion++;
        spriteCache.Clear();
        textureCache.Clear();
        assetCache.Clear();
        AssetBundleManager.Shutdown();
        IsInitialized = false;
    }

    public Sprite? GetSprite(string key) => spriteCache.TryGetValue(key, out var sprite) && sprite.IsAlive() ? sprite : null;

    public void AddSprite(string key, Sprite sprite) => spriteCache[key] = sprite;

    public Texture2D? GetTexture2D(string key) => textureCache.TryGetValue(key, out var texture) && texture.IsAlive() ? texture : null;

    public void AddGetTexture2D(string key, Texture2D texture) => textureCache[key] = texture;

    private EngineObject? GetCachedAsset(string key) => assetCache.TryGetValue(key, out var asset) && asset.IsAlive() ? asset : null;

    private void AddCachedAsset(string key, EngineObject? asset) => assetCache[key] = asset;

    private IEnumerator AssetbundleInitRoutine()
    {
        InitError = null;
        var operation = AssetBundleManager.LoadManifest(AppSetting.MineGameName);
        if (operation is null)
        {
            CLog.LogCode(AppSetting.MineGameName + "的Manifest文件加载失败");
            IsInitialized = true;
            InitCompleted?.Invoke();
            yield break;
        }
        yield return operation;
        if (operation.Error is not null || AssetBundleManager.AssetBundleManifestObject is null)
        {
            // Every later load would fail for want of the manifest: the start ends here, with this reason, and the
            // module stays uninitialised so the loader shows it.
            InitError = AppSetting.MineGameName + "的Manifest文件加载失败" + (operation.Error is null ? string.Empty : ": " + operation.Error);
            CLog.Error(InitError);
            InitCompleted?.Invoke();
            yield break;
        }
        IsInitialized = true;
        yield return null;
        yield return null;
        CLog.LogCode("AssetbundleModule初始化完成");
        InitCompleted?.Invoke();
    }
}
