using System.Globalization;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// Answers the native services on a desktop: the game home runs in this engine, every game ships inside the app,
/// the system language comes from the user's culture and the first launch is remembered in the preference store.
/// </summary>
public sealed class DesktopNativeHost : INativeHost
{
    public const string FirstLaunchKey = "host.firstLaunchDay";

    private readonly Func<DateTime> today;
    private readonly HostCallTable calls = new();

    public DesktopNativeHost(Func<DateTime>? today = null)
    {
        this.today = today ?? (() => DateTime.Now.Date);
        foreach (var area in Areas())
        {
            area.Register(calls, Answers);
        }
    }

    /// <summary>The answers posted for "ZRBSDKManager", taken by the bridge on later frames.</summary>
    public HostAnswerQueue Answers { get; } = new();

    /// <summary>The feature areas of the stand-in, each answering its own host calls.</summary>
    private static IEnumerable<IHostArea> Areas() => [new EventLogArea()];

    public object? Call(string className, string method, object?[] args) => calls.Call(className, method, args);

    public bool TryTakeAnswer(int beforeFrame, out HostAnswer answer) => Answers.TryTake(beforeFrame, out answer);

    public CultureInfo Culture { get; set; } = App.SystemCulture;

    public bool IsGameHomeEngine() => true;

    public int GetDaysByFirstLaunch()
    {
        var day = (int)(today().Date - DateTime.UnixEpoch).TotalDays;
        if (!Prefs.HasKey(FirstLaunchKey))
        {
            Prefs.SetInt(FirstLaunchKey, day);
            Prefs.Save();
        }
        return Math.Max(0, day - Prefs.GetInt(FirstLaunchKey, day));
    }

    public int GetSystemLanguage() => GetLocaleLanguageCode() == 1 ? 1 : 0;

    /// <summary>The host's locale numbers: 0 English, 1 simplified Chinese, 2 traditional Chinese, and so on.</summary>
    public int GetLocaleLanguageCode()
    {
        var name = Culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            var traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? 2 : 1;
        }
        return Culture.TwoLetterISOLanguageName switch
        {
            "fr" => 3,
            "it" => 4,
            "de" => 5,
            "es" => 6,
            "ru" => 9,
            "ko" => 10,
            "ja" => 11,
            "pt" => 13,
            "ar" => 14,
            "pl" => 16,
            "id" => 22,
            "vi" => 23,
            "ms" => 25,
            "th" => 26,
            _ => 0,
        };
    }

    /// <summary>Every game ships inside the desktop app: there are no store asset packs.</summary>
    public string? GetGoogleAssetPath(string packName) => null;

    public void DownloadGoogleAsset(string packName) => Engine.Log.Info("Desktop host: no store asset packs to download (" + packName + ")");

    public void GoUnionGameHome() => Engine.Log.Info("Desktop host: the game home runs in this app");

    public void ShowUnionGame(int gameType, string gameName) =>
        Engine.Log.Warning($"Desktop host: games of other engines are not available ({gameType}, {gameName})");
}
