using CollectionApp;
using Engine;
using GameFrame;

namespace Collection.Tests.Screens;

/// <summary>
/// Plays the collection's tour headless, through the scripted pointer as the window's tour does, and on every screen
/// it pictures looks the live UI over in each shipped language: the language is switched on the built screen, as the
/// settings' button does, and the screen is checked as it then stands. Also keeps every warning logged on the way.
/// </summary>
public sealed class ScreenSweep
{
    public List<string> Findings { get; } = [];

    public List<string> Screens { get; } = [];

    public List<LogEntry> Warnings { get; } = [];

    /// <summary>The menu's language choices, in the order its button steps through them.</summary>
    public static readonly ELangType[] MenuLanguages = [ELangType.EN, ELangType.SP, ELangType.Po, ELangType.Fr, ELangType.Th, ELangType.ZH_CN];

    /// <summary>Languages the app ships: the project's language library and the menu's choices, in their number order.</summary>
    public static IReadOnlyList<ELangType> ShippedLanguages() =>
        [.. Enum.GetValues<ELangType>().Where(static l => GlobalData.localELangLibrary.HasFlag((LocalELangLibrary)(1 << (int)l)) || MenuLanguages.Contains(l))];

    /// <summary>
    /// Runs the tour to its end; <paramref name="onScreen"/> runs on each pictured screen before the languages are
    /// switched (the screen's name, the world).
    /// </summary>
    public void Run(CollectionWorld world, ELangType start, Action<string>? onScreen = null)
    {
        // A fresh save in every game, whatever an earlier world in this process played.
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        // The player's choice from an earlier run: the menu and every game open in it.
        Prefs.SetInt(LangModule.ChoiceKey, (int)start);
        Prefs.Save();
        world.Launch();
        var tour = new GameObject(nameof(CollectionTour)).AddComponent<CollectionTour>();
        tour.Folder = Path.Combine(Path.GetTempPath(), "sweep-" + Guid.NewGuid().ToString("N"));
        string? pending = null;
        tour.TakeScreenshot = path => pending = Path.GetFileNameWithoutExtension(path);
        tour.HoldAfterShot = () => pending is not null;
        var host = world.Host;
        while (!host.World.QuitRequested)
        {
            Assert.True(host.RunUntil(() => host.World.QuitRequested || pending is not null, CollectionTour.ScreenTimeoutFrames * 8), "the tour stalled");
            if (pending is { } screen)
            {
                Screens.Add(screen);
                onScreen?.Invoke(screen);
                LookOver(world, screen);
                pending = null;
            }
        }
        Assert.False(tour.Failed, "the tour failed; the last lines:\n" + string.Join("\n", world.Log.FirstLines.TakeLast(30)));
        Warnings.AddRange(world.Log.Entries.Where(static e => e.Severity >= LogSeverity.Warning));
    }

    /// <summary>Checks the screen as it stands in its language, then in each other one the screen offers, and switches back.</summary>
    public void LookOver(CollectionWorld world, string screen)
    {
        var chosen = LangModule.LangTypeStatic;
        Check(world, screen, chosen);
        // A game's language module takes the languages of the project's library; the menu takes its own choices.
        var module = GameFrameEntry.HaveModule<LangModule>();
        var others = module is null
            ? MenuLanguages
            : [.. Enum.GetValues<ELangType>().Where(static l => GlobalData.localELangLibrary.HasFlag((LocalELangLibrary)(1 << (int)l)))];
        foreach (var language in others.Where(l => l != chosen))
        {
            Switch(module, language);
            world.Host.RunFrames(2);
            Check(world, screen, language);
        }
        Switch(module, chosen);
        world.Host.RunFrames(2);
    }

    /// <summary>As the settings' language buttons switch it.</summary>
    private static void Switch(LangModule? module, ELangType language)
    {
        if (module is not null)
        {
            module.LangType = language;
            return;
        }
        for (var press = 0; press < MenuLanguages.Length && LangModule.LangTypeStatic != language; press++)
        {
            HomeLanguage.Next();
        }
        if (LangModule.LangTypeStatic != language)
        {
            // A language the menu's button does not offer (one chosen in a game): set as the button sets a choice.
            LangModule.LangTypeStatic = language;
            LangHost.RefreshTexts();
        }
    }

    private void Check(CollectionWorld world, string screen, ELangType language)
    {
        var game = RunningGame.Current()?.AppName;
        foreach (var finding in ScreenChecks.All(world.Host.World, ScreenLanguage.Of(language, game)))
        {
            var line = $"{screen} [{language}] {finding}";
            if (!Findings.Contains(line))
            {
                Findings.Add(line);
            }
        }
    }
}
