using System.Globalization;

namespace Engine;

/// <summary>The kinds of player the path rules know. This desktop edition always reports <see cref="LinuxPlayer"/>.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    WebGLPlayer,
    LinuxEditor,
    WindowsEditor,
    OSXEditor,
}

/// <summary>App-wide services of the current world: folders, platform, focus, quitting, frame rate, culture.</summary>
public static class App
{
    /// <summary>Writable per-user folder for saves (option --data-dir, or the COLLECTION_DATA_DIR variable).</summary>
    public static string PersistentDataPath => World.Current.Options.PersistentDataPath;

    /// <summary>The shipped content folder (read-only).</summary>
    public static string StreamingAssetsPath => World.Current.Options.StreamingAssetsPath;

    /// <summary>The folder the executable's data lives in (the streaming-assets folder's parent).</summary>
    public static string DataPath => Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(StreamingAssetsPath)) ?? StreamingAssetsPath;

    public static RuntimePlatform Platform => RuntimePlatform.LinuxPlayer;

    public static bool IsEditor => false;

    public static bool IsMobilePlatform => false;

    public static bool IsFocused => World.Current.HasFocus;

    public static string Version { get; set; } = "1.0.0";

    public static string Identifier { get; set; } = "com.collection.desktop";

    public static int TargetFrameRate
    {
        get => World.Current.TargetFrameRate;
        set => World.Current.TargetFrameRate = value;
    }

    /// <summary>The user's culture (language of the desktop), e.g. "zh-CN" or "en-US".</summary>
    public static CultureInfo SystemCulture { get; set; } = CultureInfo.CurrentUICulture;

    public static string SystemLanguage => SystemCulture.Name;

    public static void Quit() => World.Current.Quit();
}

/// <summary>Screen size in pixels and density of the current world.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;

    public static float Dpi => World.Current.ScreenDpi;
}

/// <summary>Default folders: XDG data home for saves, the executable's StreamingAssets folder for content.</summary>
public static class AppPaths
{
    public const string DataDirVariable = "COLLECTION_DATA_DIR";

    public static string DefaultPersistentDataPath()
    {
        var fromEnv = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "casual-collection");
    }

    public static string DefaultStreamingAssetsPath() => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
}
