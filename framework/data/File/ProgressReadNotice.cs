using Engine;

namespace GameFrame;

/// <summary>
/// Tells the player, once per run, that saved progress could not be read and was kept aside (the game goes on
/// from defaults), naming the game. The store that found it logs the file; this only tells the player.
/// </summary>
public static class ProgressReadNotice
{
    public const string TextKey = "GF.SaveDataUnread";

    private static readonly OncePerRunNotice Notice = new();
    private static string game = string.Empty;

    /// <summary>True once the player was told in this run.</summary>
    public static bool Told => Notice.Told;

    /// <summary>Progress of the running game (or of the collection, between games) did not read.</summary>
    public static void Report()
    {
        if (!Notice.Told)
        {
            game = RunningGameName();
        }
        Notice.Notify();
    }

    /// <summary>What the player reads: the game's name in the notice of the current language.</summary>
    public static string Text(string gameName) => (GameFrameLang.Get(TextKey) ?? TextKey).Replace("{0}", gameName, StringComparison.Ordinal);

    internal static void Install(Func<string, bool> show) => Notice.Tell = () => show(Text(game));

    private static string RunningGameName()
    {
        var name = AppSetting.MineGameName;
        return string.IsNullOrEmpty(name) || name is "-1" or "0" ? "Game collection" : name;
    }
}
