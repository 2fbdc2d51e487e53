using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The scene "BundleDemo": brings up the resource modules for the packed demo game and draws a sprite and a template
/// loaded through the load helper from its bundles.
/// </summary>
public static class BundleDemoScene
{
    public const string SceneName = "BundleDemo";
    public const string GameName = "bundledemo";

    public static void Register() => SceneManager.RegisterScene(SceneName, static _ => new GameObject(SceneName).AddComponent<BundleDemo>());

    /// <summary>
    /// Brings up the version, asset-bundle and resource modules for a packed demo game one after the other, the way
    /// the loader does; a missing bundle list ends with the reason instead.
    /// </summary>
    public static void StartModules(string game, Action<string> failed, Action ready)
    {
        AppSetting.MineGameName = game;
        var version = GameFrameEntry.GetModule<VersionMondule>();
        GameFrameEntry.Initialize(version, () =>
        {
            if (!version.IsInitialized)
            {
                failed("Bundles not found: " + version.InitError);
                return;
            }
            GameFrameEntry.Initialize(GameFrameEntry.GetModule<AssetbundleModule>(), () =>
                GameFrameEntry.Initialize(GameFrameEntry.GetModule<ResourcesModule>(), ready));
        });
    }
}

/// <summary>Starts the version, asset-bundle and resource modules, then places what it loaded on the screen.</summary>
public sealed class BundleDemo : Component
{
    private ScreenText? status;

    /// <summary>Set once the sprite and the template are on screen.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnStarted()
    {
        status = new GameObject("Status").AddComponent<ScreenText>();
        status.Transform.Position = new Vector3(20, Screen.Height - 20, 0);
        status.FontSize = 24;
        status.Text = "Loading bundles...";
        BundleDemoScene.StartModules(BundleDemoScene.GameName, Show, () => LoadContent().Forget());
    }

    protected override void OnUpdate() => GameFrameEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);

    private async Task LoadContent()
    {
        var logo = await LoadHelper.LoadSprite("Demo/Logo");
        var sprite = new GameObject("Logo").AddComponent<ScreenSprite>();
        sprite.Sprite = logo;
        sprite.Transform.Position = new Vector3((Screen.Width - logo.Size.X) / 2f, Screen.Height * 0.55f, 0);

        var badge = await LoadHelper.LoadTemplate("DemoBadge");
        badge.Transform.Position = new Vector3(Screen.Width / 2f, Screen.Height * 0.3f, 0);
        IsShowing = true;
        Show("Sprite and template loaded from packed bundles");
    }

    private void Show(string text)
    {
        if (status.IsAlive())
        {
            status.Text = text;
        }
    }
}
