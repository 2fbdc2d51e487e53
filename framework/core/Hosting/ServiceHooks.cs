/*
 * Gives the framework one static access point per native service contract, so callers never test
 * whether a service is present. Each property starts on one shared fallback object that implements
 * all the contracts, and a service takes over by assigning its own implementation. The fallback's
 * members run through Tell, which logs a contract's name once and returns a neutral answer. The
 * hooks are static and shared by all worlds, while the record of logged names belongs to the
 * current world.
 */
using Engine;

namespace GameFrame;

/// <summary>
/// Where the framework reaches the native services: one small contract per concern, filled in by the services at
/// start-up. Until one is filled its default answers as a missing host does (nothing shown, nothing started, empty
/// answers), with one log line the first time it is asked, so the framework runs on its own.
/// </summary>
public static class ServiceHooks
{
    /// <summary>
    /// Must stay above the properties: static initialisers run in textual order, so a property
    /// placed before this one would start as null.
    /// </summary>
    private static readonly Unfilled Default = new();

    public static INativeLayer NativeLayer { get; set; } = Default;

    public static IHostGames HostGames { get; set; } = Default;

    public static IShippedBundles ShippedBundles { get; set; } = Default;

    public static IHostToasts Toasts { get; set; } = Default;

    public static IHostBuild HostBuild { get; set; } = Default;

    public static IFeatureSwitches FeatureSwitches { get; set; } = Default;

    public static IAdsBanner Ads { get; set; } = Default;

    public static IPermissionPrompts Permissions { get; set; } = Default;

    public static IAppUpdateDialog UpdateDialog { get; set; } = Default;

    public static IServerAccount Account { get; set; } = Default;

    public static IDeviceLanguage DeviceLanguage { get; set; } = Default;

    public static INativeSoundEffects SoundEffects { get; set; } = Default;

    public static IRequestFailureReports RequestFailures { get; set; } = Default;

    public static IScreenReports ScreenReports { get; set; } = Default;

    public static ISyncReports SyncReports { get; set; } = Default;

    /// <summary>Puts every contract back to its default (a test that runs the framework without services).</summary>
    public static void Clear()
    {
        // Empties the current world's record, so the next question to an unfilled contract is
        // logged again.
        Default.Forget();
        (NativeLayer, HostGames, ShippedBundles, Toasts, HostBuild, FeatureSwitches, Ads, Permissions) =
            (Default, Default, Default, Default, Default, Default, Default, Default);
        (UpdateDialog, Account, DeviceLanguage, SoundEffects, RequestFailures, ScreenReports, SyncReports) =
            (Default, Default, Default, Default, Default, Default, Default);
    }

    /// <summary>Each contract's answer with no service behind it.</summary>
    private sealed class Unfilled : INativeLayer, IHostGames, IShippedBundles, IHostToasts, IHostBuild, IFeatureSwitches,
        IAdsBanner, IPermissionPrompts, IAppUpdateDialog, IServerAccount, IDeviceLanguage, INativeSoundEffects,
        IRequestFailureReports, IScreenReports, ISyncReports
    {
        // Each missing contract is told once per world: a new world (a restart) tells it again.
        private static HashSet<string> Told => World.Current.State<ToldContracts>().Names;

        /// <summary>
        /// Named apart from Clear because Clear on this class is the permission contract's method
        /// and leaves the record alone.
        /// </summary>
        public void Forget() => Told.Clear();

        public void Start() => Tell(nameof(INativeLayer));

        /// <summary>
        /// The callback is dropped, so with no native layer the host can never start a game through
        /// it.
        /// </summary>
        public void SetStartGameCall(Action<string> startGame) => Tell(nameof(INativeLayer));

        public void GoHostHome() => Tell(nameof(IHostGames));

        public void ShowOtherEngineGame(int engineType, string gameName) => Tell(nameof(IHostGames));

        public bool IsGameHomeEngine() => Tell(nameof(IHostGames), false);

        /// <summary>
        /// The type argument is spelled out because a bare null gives the compiler nothing to infer
        /// T from. Null is the contract's answer for "no folder".
        /// </summary>
        public string? FolderOf(string gameName) => Tell<string?>(nameof(IShippedBundles), null);

        public void Download(string gameName) => Tell(nameof(IShippedBundles));

        /// <summary>
        /// False tells callers that no toast can be shown yet.
        /// </summary>
        public bool IsReady => Tell(nameof(IHostToasts), false);

        public void Show(string text) => Tell(nameof(IHostToasts));

        public bool IsDebugBuild => Tell(nameof(IHostBuild), false);

        public int InstallDay => Tell(nameof(IHostBuild), 0);

        /// <summary>
        /// Both arguments are ignored: without a service, every feature counts as closed.
        /// </summary>
        public bool IsOpen(SDKOpenFunction function, bool refresh) => Tell(nameof(IFeatureSwitches), false);

        public void HideBanner() => Tell(nameof(IAdsBanner));

        public void SetGameName(string gameName) => Tell(nameof(IAdsBanner));

        public void CheckRequest(int homeVisits, float secondsSinceStart) => Tell(nameof(IPermissionPrompts));

        /// <summary>
        /// Answers IPermissionPrompts.Clear only; it resets neither the hooks nor the logged names.
        /// </summary>
        public void Clear() => Tell(nameof(IPermissionPrompts));

        public void Offer() => Tell(nameof(IAppUpdateDialog));

        public bool UsesServer => Tell(nameof(IServerAccount), false);

        /// <summary>
        /// Zero is the contract's value for an unknown language, here and in SystemLanguage.
        /// </summary>
        public int LocaleLanguageCode => Tell(nameof(IDeviceLanguage), 0);

        public int SystemLanguage => Tell(nameof(IDeviceLanguage), 0);

        public void Preload(string paths) => Tell(nameof(INativeSoundEffects));

        /// <summary>
        /// Zero means that no native stream was started, which leaves the sound to the engine's own
        /// player.
        /// </summary>
        public int Play(string path, bool loop, float pitch, float pan, float gain) => Tell(nameof(INativeSoundEffects), 0);

        public void Stop(int soundId) => Tell(nameof(INativeSoundEffects));

        public void SetVolume(float volume) => Tell(nameof(INativeSoundEffects));

        public void End() => Tell(nameof(INativeSoundEffects));

        public void RequestFailed(int code, string uid) => Tell(nameof(IRequestFailureReports));

        public void ScreenOpened(string screen, string mode, string previousScreen, string previousMode) => Tell(nameof(IScreenReports));

        public void ScreenClosed(string screen, int milliseconds, string mode, string game) => Tell(nameof(IScreenReports));

        public void Started(long uid, bool isFocusUpdate, bool isNewPlayer) => Tell(nameof(ISyncReports));

        public void UserChanged(string previousUid) => Tell(nameof(ISyncReports));

        public void FocusUpdate() => Tell(nameof(ISyncReports));

        public void FocusUpload() => Tell(nameof(ISyncReports));

        public void NeedDownload(List<string> keys) => Tell(nameof(ISyncReports));

        public void NeedUpload(List<string> keys) => Tell(nameof(ISyncReports));

        public void Succeeded() => Tell(nameof(ISyncReports));

        /// <summary>
        /// For members that return nothing: the 0 only picks the generic overload, and its result
        /// is discarded.
        /// </summary>
        private void Tell(string contract) => Tell(contract, 0);

        private T Tell<T>(string contract, T answer)
        {
            // Add returns true only for a name not yet in the set. The key is the contract, not
            // the member: after GoHostHome has logged IHostGames, ShowOtherEngineGame stays silent
            // in the same world.
            if (Told.Add(contract))
            {
                Log.Info("No service fills " + contract + ": the framework goes on without it");
            }
            return answer;
        }
    }
}

/// <summary>The missing service contracts a world has logged.</summary>
internal sealed class ToldContracts
{
    /// <summary>
    /// Lives in the world's state rather than in the static fallback object, so each world starts
    /// with an empty set.
    /// </summary>
    public HashSet<string> Names { get; } = new(StringComparer.Ordinal);
}
