using System.Collections;
using Engine;
using GameFrame;

namespace CollectionApp;

/// <summary>
/// Plays through the collection the way a player would check it: the home screen, every game in turn through its
/// entry (the next game is started as its button would) and the steps the game offers, played through the scripted
/// pointer, then back to the menu, writing a screenshot of each screen. Quits when done; a screen that never comes up,
/// or a pointer step without effect, fails the tour.
/// </summary>
public sealed class CollectionTour : Component
{
    /// <summary>How many frames one screen may take to come up.</summary>
    public const int ScreenTimeoutFrames = 1800;

    /// <summary>Frames a screen is left to settle (fades, layout) before its picture is taken.</summary>
    public const int SettleFrames = 45;

    /// <summary>The window sizes --tour-sizes pictures the home screen and every game at: the design's own, a wide one, a large one.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> PictureSizes = [(540, 960), (900, 600), (1280, 1005)];

    public Action<string>? TakeScreenshot { get; set; }

    /// <summary>Sizes to picture the home screen and every game's first screen at as well ("NAME-WxH.png"); none by default.</summary>
    public IReadOnlyList<(int Width, int Height)> WindowSizes { get; set; } = [];

    public Action<int, int>? ResizeWindow { get; set; }

    public Func<(int Width, int Height)>? WindowSize { get; set; }

    public string Folder { get; set; } = "tour";

    /// <summary>Where the window shows a screen point (null headless: the banner check is left out).</summary>
    public Func<System.Numerics.Vector2, System.Numerics.Vector2>? WindowPointOf { get; set; }

    /// <summary>The game whose screen is checked to hold still while its banner comes and goes.</summary>
    public const string BannerGame = "qilv";

    /// <summary>While this answers true after a picture, the tour waits on that screen (a check looks it over first).</summary>
    public Func<bool>? HoldAfterShot { get; set; }

    public bool Failed { get; private set; }

    public bool Finished { get; private set; }

    public List<string> Screenshots { get; } = [];

    protected override void OnStarted()
    {
        GameObject.KeepAcrossScenes(GameObject);
        StartRoutine(Run());
    }

    /// <summary>Each step runs only after the screen it needs came up; the first screen that does not ends the tour.</summary>
    private IEnumerator Run()
    {
        yield return WaitFor("home", () => Home() is { Entries.Count: > 0 });
        if (Failed)
        {
            yield break;
        }
        yield return Shot("home");
        yield return ShotsAtSizes("home");
        var games = GameFrameEntry.GameInfos?.Keys.ToList() ?? [];
        var first = LangModule.LangTypeStatic;
        foreach (var step in HomeSteps(games.Count > 0))
        {
            yield return Play(step);
            if (Failed)
            {
                yield break;
            }
            if (step.Shot == "home-settings")
            {
                // On the settings panel: the menu in Thai (its own face), then back to the language it had.
                yield return ChooseLanguage(ELangType.Th, "home-thai");
                yield return ChooseLanguage(first, null);
                if (Failed)
                {
                    yield break;
                }
            }
        }
        for (var i = 0; i < games.Count; i++)
        {
            var name = games[i];
            yield return WaitFor(name, () => RunningGame.IsUp(name) && TransitionAnima.I.Alpha <= 0f);
            if (Failed)
            {
                yield break;
            }
            yield return Shot(name);
            yield return ShotsAtSizes(name);
            if (name == BannerGame)
            {
                yield return BannerHoldsStill(name);
                if (Failed)
                {
                    yield break;
                }
            }
            var steps = RunningGame.Current()!.TourSteps;
            foreach (var step in steps.Steps)
            {
                yield return Play(step);
                if (Failed)
                {
                    yield break;
                }
            }
            yield return WaitFor(name + " at rest", () => steps.IsAtRest);
            if (Failed)
            {
                yield break;
            }
            if (i < games.Count - 1)
            {
                GameFrameEntry.StartGame(games[i + 1], null);
            }
            else
            {
                GameFrameEntry.BackToGameGameMenu();
            }
        }
        yield return WaitFor("home again", () => Home() is { Entries.Count: > 0 } && SceneManager.ActiveScene.Name == GameFrameEntry.GameMenuSceneName && TransitionAnima.I.Alpha <= 0f);
        if (Failed)
        {
            yield break;
        }
        yield return Shot("home-again");
        Finished = true;
        Log.Info($"Tour done: {Screenshots.Count} screens.");
        App.Quit();
    }

    /// <summary>The home screen by pointer: its settings panel opened (and pictured) and closed, then the first game's button.</summary>
    private static IEnumerable<GameTourStep> HomeSteps(bool hasGames)
    {
        static ShouYe? Screen() => Home()?.Screen is { IsStarted: true } screen ? screen : null;
        yield return new GameTourStep("home", () => PointerGesture.TapOn(Screen()?.btnSetting?.GameObject),
            () => Screen()?.pauseUI is { ActiveInHierarchy: true })
        { Shot = "home-settings" };
        yield return new GameTourStep("home settings", () => PointerGesture.TapOn(Screen()?.Exit?.GameObject),
            () => Screen()?.pauseUI is not { ActiveInHierarchy: true });
        if (hasGames)
        {
            yield return new GameTourStep("home", () => PointerGesture.TapOn(Home()?.Entries[0].GameObject),
                () => SceneManager.ActiveScene.Name != GameFrameEntry.GameMenuSceneName || TransitionAnima.I.Alpha > 0f);
        }
    }

    /// <summary>
    /// Presses the settings panel's language button until <paramref name="language"/> is chosen (at most a round of
    /// the choices), then takes <paramref name="shot"/> when given. A press that changes nothing fails the tour.
    /// </summary>
    private IEnumerator ChooseLanguage(ELangType language, string? shot)
    {
        static GameObject? Button() => Home()?.Screen?.pauseUI?.GetComponentsInChildren<Button>(includeInactive: false)
            .FirstOrDefault(static b => b.GameObject.Name == "Language")?.GameObject;
        for (var press = 0; press < 8 && !Failed && LangModule.LangTypeStatic != language; press++)
        {
            var before = LangModule.LangTypeStatic;
            yield return Play(new GameTourStep("home settings", () => PointerGesture.TapOn(Button()), () => LangModule.LangTypeStatic != before));
        }
        if (!Failed && shot is not null)
        {
            yield return Shot(shot);
        }
    }

    /// <summary>
    /// One of a game's steps, played through the scripted pointer as a mouse would: wait for the thing to press, press
    /// or drag it, then wait for its effect (and take the step's picture). A step without effect fails the tour.
    /// </summary>
    public IEnumerator Play(GameTourStep step)
    {
        yield return WaitFor(step.Screen, () => step.Gesture() is not null);
        if (Failed)
        {
            yield break;
        }
        var pointer = ScriptedPointer.Current;
        step.Gesture()!.Value.PlayOn(pointer);
        for (var frame = 0; frame < ScreenTimeoutFrames && !(pointer.IsIdle && step.HasEffect()); frame++)
        {
            yield return null;
        }
        if (!step.HasEffect())
        {
            Fail($"Tour: the pointer step on the {step.Screen} screen had no effect within {ScreenTimeoutFrames} frames.");
            yield break;
        }
        if (step.Shot is { } shot)
        {
            yield return Shot(shot);
        }
    }

    /// <summary>Waits for a screen; when it does not come up in time the tour fails with a line naming it and quits.</summary>
    private IEnumerator WaitFor(string what, Func<bool> ready)
    {
        for (var frame = 0; frame < ScreenTimeoutFrames; frame++)
        {
            if (ready())
            {
                yield break;
            }
            yield return null;
        }
        Fail($"Tour: the {what} screen did not come up within {ScreenTimeoutFrames} frames.");
    }

    private void Fail(string line)
    {
        Failed = true;
        Log.Error(line);
        App.Quit();
    }

    private IEnumerator Shot(string name)
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return null;
        }
        var path = Path.GetFullPath(Path.Combine(Folder, name + ".png"));
        Directory.CreateDirectory(Folder);
        TakeScreenshot?.Invoke(path);
        Screenshots.Add(path);
        while (HoldAfterShot?.Invoke() == true)
        {
            yield return null;
        }
        yield return null;
        yield return null;
    }

    /// <summary>The screen at each of <see cref="WindowSizes"/>, then the window back at its size.</summary>
    private IEnumerator ShotsAtSizes(string name)
    {
        if (WindowSizes.Count == 0 || ResizeWindow is null || WindowSize is null)
        {
            yield break;
        }
        var original = WindowSize();
        foreach (var (width, height) in WindowSizes)
        {
            yield return Resize(width, height);
            if (WindowSize() == (width, height))
            {
                yield return Shot($"{name}-{width}x{height}");
            }
            else
            {
                // The desktop may refuse a size (a small screen): that picture is left out, not faked.
                Log.Warning($"Tour: the window did not take the size {width}x{height}; no picture of {name} at it.");
            }
        }
        yield return Resize(original.Width, original.Height);
    }

    private IEnumerator Resize(int width, int height)
    {
        ResizeWindow!(width, height);
        for (var frame = 0; frame < ScreenTimeoutFrames && WindowSize!() != (width, height); frame++)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The game's first button sits at the same place in the window with its banner hidden and docked again: a tap
    /// aimed before the banner came lands on the same button after.
    /// </summary>
    private IEnumerator BannerHoldsStill(string name)
    {
        if (WindowPointOf is null || AdsManager.Instance is not { } ads)
        {
            yield break;
        }
        var button = GameObject.FindAll<Button>().FirstOrDefault(static b => PointerGesture.TapOn(b.GameObject) is not null);
        if (button is null)
        {
            yield break;
        }
        ads.HideBanner();
        yield return null;
        var without = WindowPointOf(UIGeometry.ScreenCentre(button.GameObject));
        ads.ShowBanner(1, false);
        yield return null;
        var with = WindowPointOf(UIGeometry.ScreenCentre(button.GameObject));
        if (System.Numerics.Vector2.Distance(without, with) > 1f)
        {
            Fail($"Tour: {name}'s button '{button.GameObject.Name}' moved from {without} to {with} in the window when the banner came.");
            yield break;
        }
        Log.Info($"Tour: {name}'s button '{button.GameObject.Name}' stays at {with} in the window with and without the banner.");
    }

    private static GameCollectionHome? Home() => GameObject.FindAll<GameCollectionHome>().FirstOrDefault();

}
