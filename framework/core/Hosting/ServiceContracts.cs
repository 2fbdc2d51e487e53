namespace GameFrame;

// What the framework asks of the native services above it. Each is declared here, filled in by the services at
// start-up (ServiceHooks), and answers a safe default while nothing fills it.

/// <summary>The native layer: started once the app and each game come up; the host may ask to start a game.</summary>
public interface INativeLayer
{
    void Start();

    /// <summary>The call the host makes to start a game of this engine, by its app name.</summary>
    void SetStartGameCall(Action<string> startGame);
}

/// <summary>The host's own game switching: its union home and games of other engines.</summary>
public interface IHostGames
{
    void GoHostHome();

    void ShowOtherEngineGame(int engineType, string gameName);

    /// <summary>Whether the host's game home runs in this engine.</summary>
    bool IsGameHomeEngine();
}

/// <summary>The folder of a game's bundles the host shipped apart from the app, and their download.</summary>
public interface IShippedBundles
{
    /// <summary>The folder, or null or empty while the host has none for the game.</summary>
    string? FolderOf(string gameName);

    void Download(string gameName);
}

/// <summary>The host's short notices.</summary>
public interface IHostToasts
{
    /// <summary>Whether a toast can be shown yet (the host's tools are up).</summary>
    bool IsReady { get; }

    void Show(string text);
}

/// <summary>What the host says of the build it runs.</summary>
public interface IHostBuild
{
    bool IsDebugBuild { get; }

    /// <summary>Days since the app's first launch.</summary>
    int InstallDay { get; }
}

/// <summary>The host's feature switches.</summary>
public interface IFeatureSwitches
{
    bool IsOpen(SDKOpenFunction function, bool refresh);
}

/// <summary>The ads the framework steers: the banner, and the game name interstitials carry.</summary>
public interface IAdsBanner
{
    void HideBanner();

    void SetGameName(string gameName);
}

/// <summary>The permission prompts the home screen asks for after some visits.</summary>
public interface IPermissionPrompts
{
    void CheckRequest(int homeVisits, float secondsSinceStart);

    /// <summary>Forgets pending prompts (the framework shuts down).</summary>
    void Clear();
}

/// <summary>The app's update dialog, offered on the home screen.</summary>
public interface IAppUpdateDialog
{
    void Offer();
}

/// <summary>Whether the player has a server account (saves sync only then).</summary>
public interface IServerAccount
{
    bool UsesServer { get; }
}

/// <summary>The device's language, as the host's numbers.</summary>
public interface IDeviceLanguage
{
    /// <summary>The locale language as the host's code number; 0 when unknown.</summary>
    int LocaleLanguageCode { get; }

    /// <summary>The system language number (1 = simplified-Chinese region); 0 when unknown.</summary>
    int SystemLanguage { get; }
}

/// <summary>The native player of short sound effects; a play answers 0 when it has no stream (the engine's is heard).</summary>
public interface INativeSoundEffects
{
    void Preload(string paths);

    int Play(string path, bool loop, float pitch, float pan, float gain);

    void Stop(int soundId);

    void SetVolume(float volume);

    void End();
}

/// <summary>The analytics event of a failed server request.</summary>
public interface IRequestFailureReports
{
    /// <summary>A server request failed with <paramref name="code"/> for the user <paramref name="uid"/>.</summary>
    void RequestFailed(int code, string uid);
}

/// <summary>The analytics events of a window opening and closing.</summary>
public interface IScreenReports
{
    void ScreenOpened(string screen, string mode, string previousScreen, string previousMode);

    void ScreenClosed(string screen, int milliseconds, string mode, string game);
}

/// <summary>The analytics steps of a login data sync.</summary>
public interface ISyncReports
{
    void Started(long uid, bool isFocusUpdate, bool isNewPlayer);

    void UserChanged(string previousUid);

    void FocusUpdate();

    void FocusUpload();

    void NeedDownload(List<string> keys);

    void NeedUpload(List<string> keys);

    void Succeeded();
}
