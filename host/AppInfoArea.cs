/*
 * Answers questions about the app, its launches and the device from fixed values, settings and
 * stored state. The constructor does the launch bookkeeping in the host state before Register adds
 * the calls, so the handlers see numbers that already count this run. Settings and culture are
 * looked up again at each call, whereas the previous launch time and the first-run flag are
 * captured once. Language calls pass through Culture and LocaleLanguageCode, which turn a culture
 * into the host's number.
 */
using System.Globalization;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// The app and the device: identity, starts and times (kept in the state folder), screen, languages, device ids,
/// countries, online parameters and the design mode. Switches: designMode, language, onlineParams.
/// </summary>
public sealed class AppInfoArea : IHostArea
{
    public const string PackageName = "com.sim.collection";
    public const string VersionName = "1.0.0";
    public const string DeviceId = "SIM-0001";
    private const string StartsKey = "startNum";
    public const string FirstRunKey = "firstRunMs";
    private const string LastLaunchKey = "lastLaunchMs";

    private readonly HostContext host;
    private readonly long previousLaunch;

    public AppInfoArea(HostContext host)
    {
        this.host = host;
        // Each construction counts as one start. With nothing stored, 0 + 1 gives 1 and IsFirstRun
        // is true; the next run reads 1, stores 2 and gets false.
        var starts = host.State.GetLong(StartsKey, 0) + 1;
        IsFirstRun = starts == 1;
        // Has to be read before LastLaunchKey is written below, or the game would get this run's
        // own time as its previous launch. The first run keeps 0.
        previousLaunch = host.State.GetLong(LastLaunchKey, 0);
        host.State.Set(StartsKey, starts);
        // Written only while absent, so later runs keep the first time and getFirstInstallTime
        // stays the same.
        if (host.State.Get(FirstRunKey) is null)
        {
            host.State.Set(FirstRunKey, host.NowMilliseconds);
        }
        host.State.Set(LastLaunchKey, host.NowMilliseconds);
    }

    public bool IsFirstRun { get; }

    /// <summary>The language the stand-in reports: the "language" setting (a culture name), else the user's culture.</summary>
    public CultureInfo Culture
    {
        get
        {
            // The "language" setting comes before "languages"; with neither set the name is empty
            // and the system culture is used. Nothing is cached, so an unknown name logs its
            // warning at each read.
            var name = host.Settings.Text("language", host.Settings.Text("languages", string.Empty));
            try
            {
                return name.Length > 0 ? CultureInfo.GetCultureInfo(name) : App.SystemCulture;
            }
            catch (CultureNotFoundException)
            {
                Log.Warning("Desktop host: the language '" + name + "' is not known; the system's is used");
                return App.SystemCulture;
            }
        }
    }

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        const string ga = HostClasses.GameActHelper;
        const string ba = HostClasses.BaseActivityHelper;
        if (host.Settings.Flag("clearAppChannel", false))
        {
            // A debug tool (qilv's GM "A/B" buttons) stored a channel every game then reads: forget it.
            host.State.Set("appChannelId", null);
        }
        table.Add(ga, "getDesignModeStatic", _ => host.Settings.Number("designMode", 0));
        table.Add(ba, "getOnlineConfigParams", args => OnlineParam(args));
        table.Add(ba, "getOnlineConfigParamsByAppVer", args => OnlineParam(args));
        table.Add(ga, "getOnlineOsCountryCode", _ => answers.Post("OnlineIsoCountryCodeCallback", HostContext.Json(("result", "US"))));
        table.Add(ga, "getPackageName", static _ => PackageName);
        table.Add(ga, "getVersionName", static _ => VersionName);
        table.Add(ga, "getInstallVersion", static _ => VersionName);
        table.Add(ga, "isInstallVersion", _ => host.Settings.Flag("installVersion", true));
        table.Add(ga, "getAppChannel", static _ => string.Empty);
        // A channel stored by setAppChannelId comes first; the setting of the same name is only
        // the fallback, and 0 the last one.
        table.Add(ga, "getAppChannelId", _ => (int)host.State.GetLong("appChannelId", host.Settings.Number("appChannelId", 0)));
        table.Add(ga, "isFirstStartVer", _ => IsFirstRun);
        table.Add(ga, "getStartNum", _ => (int)host.State.GetLong(StartsKey, 1));
        table.Add(ga, "getFirstInstallTime", _ => host.State.GetLong(FirstRunKey, 0));
        table.Add(ga, "getAppBuildTime", static _ => new DateTimeOffset(File.GetLastWriteTimeUtc(typeof(AppInfoArea).Assembly.Location)).ToUnixTimeMilliseconds());
        table.Add(ga, "getAppLastLaunchTimeStatic", _ => previousLaunch);
        table.Add(ga, "getScreenWidth", static _ => Screen.Width);
        table.Add(ga, "getScreenHeight", static _ => Screen.Height);
        // Only simplified Chinese gives 1; traditional Chinese, code 2, gives 0 like the other
        // languages.
        table.Add(ga, "getSystemLanguage", _ => LocaleLanguageCode(Culture) == 1 ? 1 : 0);
        table.Add(ga, "getLocaleLanguageCode", _ => LocaleLanguageCode(Culture));
        table.Add(ga, "getDeviceLocalStatic", _ => LocaleLanguageCode(Culture));
        table.Add(ga, "getDeviceId", static _ => DeviceId);
        table.Add(ga, "getUUID", static _ => DeviceId);
        table.Add(ga, "getAndroidId", static _ => DeviceId);
        table.Add(ga, "getLocalMacAddress", static _ => null);
        table.Add(ga, "getIMEI", static _ => null);
        table.Add(ga, "getIMSI", static _ => null);
        table.Add(ga, "isWifi", static _ => true);
        table.Add(ga, "isRootSystem", static _ => false);
        table.Add(ga, "getOsCountryCode", static _ => "US");
        table.Add(ga, "getPublishCountryCode", static _ => 0);
        table.Add(ga, "getPhoneInfo", static _ => "desktop");
        table.Add(ga, "getSDAvailableSizeStatic", _ => FreeMegabytes());
        table.Add(ga, "showMoreGameStatic", static _ => false);
        table.Add(ga, "setGameId", args => host.State.Set("gameId", HostContext.IntArg(args, 0)));
        table.Add(ga, "setAppChannelId", args => host.State.Set("appChannelId", HostContext.IntArg(args, 0)));
        table.Add(ga, "showPreferences", static _ => Log.Info("Desktop host: the preference page"));
        table.Add(ga, "jumpToAppSetting", static _ => Log.Info("Desktop host: the app's system settings page"));
    }

    /// <summary>The host's locale numbers: 0 English, 1 simplified Chinese, 2 traditional Chinese, and so on.</summary>
    public static int LocaleLanguageCode(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Chinese is split by script or region, which the two-letter language cannot show:
            // zh-CN and zh-Hans give 1, zh-Hant and zh-TW give 2.
            var traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? 2 : 1;
        }
        // The region is ignored from here: pt-BR and pt-PT both give 13. A language not listed
        // gives 0, the same as English, so callers cannot tell the two apart.
        return culture.TwoLetterISOLanguageName switch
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

    /// <summary>
    /// Serves both parameter calls by their first argument alone, so a version passed along has no
    /// effect; a key missing from the settings gives null.
    /// </summary>
    private string? OnlineParam(object?[] args) => host.Settings.OnlineParams.GetValueOrDefault(HostContext.TextArg(args, 0));

    private int FreeMegabytes()
    {
        try
        {
            // Divides as long and caps before the cast, so a huge disk cannot overflow int: 5 GiB
            // free gives 5120, and less than 1 MiB gives 0.
            return (int)Math.Min(int.MaxValue, new DriveInfo(host.State.Folder).AvailableFreeSpace / (1024 * 1024));
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or UnauthorizedAccessException)
        {
            // A drive that cannot be read looks like a full one, so the call still answers instead
            // of throwing.
            return 0;
        }
    }
}
