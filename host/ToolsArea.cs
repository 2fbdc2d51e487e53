using System.Numerics;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// System tools: toasts, the exit dialog, running and server time, network, debug flags, the native sound player
/// (which starts no stream, so the engine plays every sound), pages and the other tool questions. Switches:
/// network, debugVersion.
/// </summary>
public sealed class ToolsArea(HostContext host) : IHostArea
{
    public const string ExitModal = "ExitDialog";
    private const string AppDebugKey = "appDebug";
    private const long ServerZoneMilliseconds = 28800000;

    private readonly List<string> preloaded = [];

    public IReadOnlyList<string> Preloaded => preloaded;

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        const string ga = HostClasses.GameActHelper;
        const string ba = HostClasses.BaseActivityHelper;
        table.Add(ga, "showToast", args => host.Overlay.ShowToast(HostContext.TextArg(args, 0)));
        table.Add(ga, "showExitDialog", _ => ShowExitDialog());
        table.Add(ga, "getDurationTimeStatic", static _ => World.HasCurrent ? (int)Time.UnscaledSinceStart : 0);
        table.Add(ga, "getServerTimeByServerTimeZoneStatic", _ => host.NowMilliseconds + ServerZoneMilliseconds);
        table.Add(ga, "getNetworkingStateStatic", _ => host.Settings.Number("network", 1));
        table.Add(ga, "getNetworkTypeStatic", _ => host.Settings.Number("network", 1) == 0 ? "none" : "wifi");
        table.Add(ga, "getDaysByFirstLaunch", _ => DaysSinceFirstRun());
        table.Add(ga, "isDebugVersion", _ =>
        {
            // The native layer asks this last as it starts: the moment for its first video status.
            host.RaiseLayerStarted();
            return host.Settings.Flag("debugVersion", false);
        });
        table.Add(ba, "setAppDebugStatic", args => host.State.Set(AppDebugKey, HostContext.IntArg(args, 0)));
        table.Add(ba, "getAppDebugStatic", _ => (int)host.State.GetLong(AppDebugKey, 0));
        table.Add(ga, "playEffect", static _ => 0);
        table.Add(ga, "preloadEffect", args => preloaded.AddRange(HostContext.TextArg(args, 0).Split(',', StringSplitOptions.RemoveEmptyEntries)));
        table.Add(ga, "getEffectsVolume", static _ => 1f);
        foreach (var method in new[] { "pauseEffect", "resumeEffect", "stopEffect", "setEffectsVolume", "unloadEffect", "pauseAllEffects", "resumeAllEffects", "stopAllEffects", "setAudioFocus", "end", "engineGameStart" })
        {
            table.Add(ga, method, static _ => { });
        }
        table.Add(ga, "getGameBanHaoType", static _ => 1);
        table.Add(ga, "getAppInfoPageVersion", static _ => 0);
        table.Add(ga, "getGameHomePageEngineStatic", static _ => 1);
        table.Add(ga, "getGlobelIntent", static _ => "{}");
        table.Add(ga, "showPhotoCameraAuthorizationStatic", args =>
            answers.Post("showPhotoCameraAuthorizationCallback", HostContext.Json(("type", HostContext.IntArg(args, 0).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("result", "1"))));
        table.Add(ga, "getPhotoCameraAuthorizationStateStatic", static _ => 1);
        table.Add(ga, "checkSensitiveWordByUrlStatic", args => answers.Post("checkSensitiveWordCallback", HostContext.Json(("word", HostContext.TextArg(args, 0)))));
        table.Add(ga, "checkSensitiveWord", static args => HostContext.TextArg(args, 0));
        table.Add(ga, "getClipboardMsg", static _ => Clipboard.Text);
        table.Add(ga, "copyMsgToClipboard", static args => Clipboard.Text = HostContext.TextArg(args, 0));
        foreach (var method in new[] { "isShowPolicy", "isShowRealNameRegistration", "isShowContactInformation", "isAppInstalled", "onlineResStatic", "canShowOppoGameCenterStatic", "gameGetNotificationOpenState", "IsPocoTestStatic" })
        {
            table.Add(ga, method, static _ => false);
        }
        foreach (var method in new[] { "getPreviousVersion", "getShiLingTiShiStatic", "getGoogleAssetPath", "createQRcodeSyncStatic", "createQRcodeAsyncStatic" })
        {
            table.Add(ga, method, static _ => null);
        }
        table.Add(ga, "getKeyboardHeightStatic", static _ => 0);
        foreach (var method in new[] { "vibrateStatic", "copy2SystemDCIM", "downloadGoogleAsset", "gameShowDelayNotify", "gameClearLocalNotify", "setUserProperty" })
        {
            table.Add(ga, method, args => Log.Info("Desktop host: " + method + "(" + NativeCallLog.Text(args.Length > 0 ? args[0] : null) + ")"));
        }
        foreach (var method in new[] { "openUrl", "gotoAppStore", "openApp", "gotoTermsServiceStatic", "gotoPrivacyPolicyStatic", "showGameBanHao", "showUnionGameStatic", "goUnionGameHomeStatic", "openOppoGameCenterStatic" })
        {
            table.Add(ga, method, _ => host.Simulated(method));
        }
    }

    /// <summary>"Quit?" with Yes (closes the app) and No; a second request while it shows changes nothing.</summary>
    private void ShowExitDialog()
    {
        var overlay = host.Overlay;
        if (overlay.HasModal(ExitModal))
        {
            return;
        }
        var modal = overlay.ShowModal(ExitModal, new Vector2(560, 320));
        HostOverlay.AddLabel(modal.Panel, "Title", "Quit? 退出游戏？", 40, new Vector2(0, 60), 520);
        HostOverlay.AddButton(modal.Panel, "Yes", "Yes 是", new Vector2(-125, -80), () =>
        {
            modal.Close();
            Log.Info("Desktop host: quitting from the exit dialog");
            App.Quit();
        });
        HostOverlay.AddButton(modal.Panel, "No", "No 否", new Vector2(125, -80), modal.Close, HostOverlay.MutedColor);
    }

    private int DaysSinceFirstRun()
    {
        var first = host.State.GetLong(AppInfoArea.FirstRunKey, host.NowMilliseconds);
        return (int)Math.Max(0, (host.NowMilliseconds - first) / 86_400_000L);
    }
}
