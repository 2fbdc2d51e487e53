using Engine;

namespace GameFrame;

/// <summary>
/// Tells the player, once per run, that saved progress could not be read and was kept aside (the game goes on
/// from defaults), naming the game. The store that found it logs the file; this only tells the player. It is the
/// engine's <see cref="ReadFailureNotice"/>, so a store below the framework (the engine's preferences) tells the
/// player the same way.
/// </summary>
public static class ProgressReadNotice
{
    public const string TextKey = "GF.SaveDataUnread";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public string game = string.Empty;
        public bool HeldForScreen;
    }

    /// <summary>True once the player was told in this run.</summary>
    public static bool Told => ReadFailureNotice.Told;

    /// <summary>Progress of the running game (or of the collection, between games) did not read.</summary>
    public static void Report()
    {
        if (!ReadFailureNotice.Told)
        {
            Run.game = RunningGameName();
        }
        ReadFailureNotice.Notify();
    }

    /// <summary>What the player reads: the game's name in the notice of the current language.</summary>
    public static string Text(string gameName) => (GameFrameLang.Get(TextKey) ?? TextKey).Replace("{0}", gameName, StringComparison.Ordinal);

    /// <summary>A new run: nothing told, nothing pending.</summary>
    public static void Reset()
    {
        ReadFailureNotice.Reset();
        Run.game = string.Empty;
        HeldForScreen = false;
    }

    /// <summary>
    /// While set (a game is starting: its loader and curtain are up), the notice waits; it is told once the game's
    /// first screen can show it (<see cref="ScreenUp"/>).
    /// </summary>
    public static bool HeldForScreen
    {
        get => Run.HeldForScreen;
        private set => Run.HeldForScreen = value;
    }

    /// <summary>A game starts: a notice raised while its services come up waits for its screen.</summary>
    public static void HoldForScreen() => HeldForScreen = true;

    /// <summary>The game's first screen is up (or the game was left): a waiting notice is told now.</summary>
    public static void ScreenUp()
    {
        HeldForScreen = false;
        ReadFailureNotice.TryTell();
    }

    // A report from below the framework names no game: the one running when the player is told is named.
    internal static void Install(Func<string, bool> show) =>
        ReadFailureNotice.Tell = () => !HeldForScreen && show(Text(Run.game.Length > 0 ? Run.game : RunningGameName()));

    private static string RunningGameName()
    {
        var name = AppSetting.MineGameName;
        return string.IsNullOrEmpty(name) || name is "-1" or "0" ? "Game collection" : name;
    }
}
