/*
 * Connects the framework's hook interfaces to the managers of the native layer through small
 * private adapters. Install only builds the adapters and assigns them to the hooks; a manager is
 * reached later, when the framework calls a hook. The adapters hold no fields, so one object can
 * stand behind several hooks. Those that work through a manager instance look it up on each call,
 * and where that instance is tested for null a call made too early is dropped or gets an empty
 * answer, not queued.
 */
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// Fills in what the framework asks of the native services (<see cref="ServiceHooks"/>): the native layer, the host's
/// tools, ads, permissions, the account, app information and the reports. The app's start-up calls
/// <see cref="Install"/> once, before its first scene.
/// </summary>
public static class NativeServices
{
    public static void Install()
    {
        // One object serves five hooks, which is harmless because it keeps nothing between calls;
        // a field added to HostTools would be shared by all five.
        var host = new HostTools();
        ServiceHooks.NativeLayer = new NativeLayer();
        ServiceHooks.HostGames = host;
        ServiceHooks.ShippedBundles = host;
        ServiceHooks.Toasts = host;
        ServiceHooks.HostBuild = host;
        ServiceHooks.SoundEffects = host;
        ServiceHooks.FeatureSwitches = new FeatureSwitches();
        ServiceHooks.Ads = new Ads();
        var account = new Account();
        ServiceHooks.Permissions = account;
        ServiceHooks.UpdateDialog = account;
        ServiceHooks.Account = account;
        ServiceHooks.DeviceLanguage = new DeviceLanguage();
        var reports = new Reports();
        ServiceHooks.RequestFailures = reports;
        ServiceHooks.ScreenReports = reports;
        ServiceHooks.SyncReports = reports;
    }

    private sealed class NativeLayer : INativeLayer
    {
        public void Start() => ZRBSDKManager.InitSDK();

        /// <summary>
        /// Instance is used without a null test, unlike the tools below, so the manager has to be
        /// there when this is called.
        /// </summary>
        public void SetStartGameCall(Action<string> startGame) => ZRBSDKManager.Instance.AdddStartGameAction(startGame);
    }

    /// <summary>The host's system tools; before they exist every call is skipped with an empty answer.</summary>
    private sealed class HostTools : IHostGames, IShippedBundles, IHostToasts, IHostBuild, INativeSoundEffects
    {
        /// <summary>
        /// A property and not a stored reference: Install may run while the tools are still null,
        /// and the same adapter starts working once they exist.
        /// </summary>
        private static SDKToolManager? Tools => SDKToolManager.Instance;

        public void GoHostHome() => Tools?.GoUnionGameHomeStatic();

        public void ShowOtherEngineGame(int engineType, string gameName) => Tools?.ShowUnionGameStatic(engineType, gameName);

        /// <summary>
        /// Comparing with true turns the null of missing tools into false.
        /// </summary>
        public bool IsGameHomeEngine() => Tools?.IsGameHomeEngine() == true;

        public string? FolderOf(string gameName) => Tools?.GetGoogleAssetPath(gameName);

        public void Download(string gameName) => Tools?.DownloadGoogleAsset(gameName);

        /// <summary>
        /// Tells only that the tools exist; it says nothing about a download having finished.
        /// </summary>
        public bool IsReady => Tools is not null;

        public void Show(string text) => Tools?.ShowToast(text);

        public bool IsDebugBuild => Tools is { IsDebugVer: true };

        /// <summary>
        /// 0 also stands for missing tools, so a caller can't tell that case from a day count of 0.
        /// </summary>
        public int InstallDay => Tools?.GetDaysByFirstLaunch() ?? 0;

        public void Preload(string paths) => Tools?.PreloadEffect(paths);

        /// <summary>
        /// Without tools nothing plays and the id is 0; otherwise the id is the one Stop takes.
        /// </summary>
        public int Play(string path, bool loop, float pitch, float pan, float gain) => Tools?.PlayEffect(path, loop, pitch, pan, gain) ?? 0;

        public void Stop(int soundId) => Tools?.StopEffect(soundId);

        public void SetVolume(float volume) => Tools?.SetEffectsVolume(volume);

        public void End() => Tools?.End();
    }

    private sealed class FeatureSwitches : IFeatureSwitches
    {
        /// <summary>
        /// With refresh false the cached state answers; true asks the switch's service again.
        /// </summary>
        public bool IsOpen(SDKOpenFunction function, bool refresh) => SDKExtension.IsOpen(function, refresh);
    }

    private sealed class Ads : IAdsBanner
    {
        public void HideBanner() => AdsManager.Instance?.HideBanner();

        public void SetGameName(string gameName)
        {
            // A name given while there is no ads manager is lost, so it must be set again once one
            // exists.
            if (AdsManager.Instance is { } ads)
            {
                ads.GameName = gameName;
            }
        }
    }

    /// <summary>
    /// Only Offer depends on an instance and does nothing without it; the other members go straight
    /// to static ones.
    /// </summary>
    private sealed class Account : IPermissionPrompts, IAppUpdateDialog, IServerAccount
    {
        public void CheckRequest(int homeVisits, float secondsSinceStart) => PermissionMgr.CheckRequestPermission(homeVisits, secondsSinceStart);

        public void Clear() => PermissionMgr.ClearPermissions();

        public void Offer() => AppUserManager.Instance?.ShowUpdateDalogStatic();

        public bool UsesServer => AppUserManager.IsUseServer;
    }

    private sealed class DeviceLanguage : IDeviceLanguage
    {
        public int LocaleLanguageCode => AppInfoManager.Instance?.GetLocaleLanguageCode() ?? 0;

        public int SystemLanguage => AppInfoManager.Instance?.GetSystemLanguage() ?? 0;
    }

    private sealed class Reports : IRequestFailureReports, IScreenReports, ISyncReports
    {
        public void RequestFailed(int code, string uid)
        {
            // The record is created by ReportManager, and both fields must be filled before it is
            // handed back for reporting.
            var report = ReportManager.GetNewReportJsonData<login_nethttperror>(true, false);
            report.login_uid = uid;
            report.login_errorcode = code;
            ReportManager.NewReport_login_nethttperror(report);
        }

        public void ScreenOpened(string screen, string mode, string previousScreen, string previousMode) =>
            ReportManager.NewReportOpenUI(screen, mode, previousScreen, previousMode);

        /// <summary>
        /// An int of milliseconds holds about 24.8 days (2,147,483,647 ms).
        /// </summary>
        public void ScreenClosed(string screen, int milliseconds, string mode, string game) =>
            ReportManager.NewReportCloseUI(screen, milliseconds, mode, game);

        public void Started(long uid, bool isFocusUpdate, bool isNewPlayer) => LoginSyncReporter.ReportLoginStartSynData(uid, isFocusUpdate, isNewPlayer);

        public void UserChanged(string previousUid) => LoginSyncReporter.ReportLoginSynDataChangeUser(previousUid);

        public void FocusUpdate() => LoginSyncReporter.ReportLoginFocusUpdate();

        public void FocusUpload() => LoginSyncReporter.ReportLoginFocusUpload();

        /// <summary>
        /// The caller's own list is passed on, not a copy, so a change made to it further down
        /// would be seen by the caller.
        /// </summary>
        public void NeedDownload(List<string> keys) => LoginSyncReporter.ReportLoginSynDataNeedUpdateData(keys);

        public void NeedUpload(List<string> keys) => LoginSyncReporter.ReportLoginSynDataNeedUploadData(keys);

        public void Succeeded() => LoginSyncReporter.ReportLoginSynDataActionSucess();
    }
}
