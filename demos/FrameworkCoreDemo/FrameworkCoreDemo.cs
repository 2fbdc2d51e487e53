/*
 * Build creates the background and the texts and hands them to FrameworkCoreDemoView, which starts
 * the framework if it is not running yet and ticks it each frame. Framework messages and the
 * view's own countdown message arrive through MsgDispatcher and are only stored as text; Refresh
 * later compares the stored state with what is shown and updates the screen. The countdown repeats
 * through the same path: its end sends a message, and the listener for that message starts the
 * next one.
 */
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A small scene that shows the framework core at work: a running countdown of the time module, the pause state
/// of the pause and focus driver, and the last message dispatched. P toggles the game's own pause.
/// </summary>
public static class FrameworkCoreDemo
{
    public const string SceneName = "FrameworkCoreDemo";

    /// <summary>Builds the scene's objects; register it with <c>SceneManager.RegisterScene(SceneName, Build)</c>.</summary>
    public static void Build(Scene scene)
    {
        // Not a child of the root object, because Refresh moves the root to the window's corner
        // and the background must not move along.
        var background = new GameObject("Background");
        background.AddComponent<ScreenRect>();

        var root = new GameObject(nameof(FrameworkCoreDemo));
        var view = root.AddComponent<FrameworkCoreDemoView>();
        // The view's properties start as null and Refresh uses them unchecked, so the background
        // and texts it writes to must be assigned before OnStarted runs.
        view.Background = background.GetComponent<ScreenRect>()!;
        view.Title = AddText(root, "Title", 0, 40f, "Framework core");
        view.Countdown = AddText(root, "Countdown", 1, 32f, string.Empty);
        view.PauseText = AddText(root, "PauseState", 2, 32f, string.Empty);
        view.FocusText = AddText(root, "Focus", 3, 32f, string.Empty);
        view.MessageText = AddText(root, "LastMessage", 4, 28f, string.Empty);
        view.HintText = AddText(root, "Hint", 7, 22f, "P: pause or resume the game");
    }

    private static ScreenText AddText(GameObject parent, string name, int line, float size, string text)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var label = obj.AddComponent<ScreenText>();
        label.Text = text;
        label.FontSize = size;
        label.DrawOrder = 1;
        obj.Transform.LocalPosition = new Vector3(0, -line * 56f, 0);
        return label;
    }
}

/// <summary>Drives the framework in the demo scene and keeps its texts up to date.</summary>
public sealed class FrameworkCoreDemoView : Component
{
    public const string CountdownFinishedMessage = "DemoCountdownFinished";
    private const int CountdownSeconds = 60;

    private static readonly Color NormalColor = new(0.10f, 0.14f, 0.22f);
    private static readonly Color PausedColor = new(0.35f, 0.10f, 0.10f);

    private TimeModule? time;
    /// <summary>
    /// -1 means that no countdown was started; OnDestroyed only removes ids above 0.
    /// </summary>
    private int countdownId = -1;
    private int remainingSeconds = CountdownSeconds;
    private string lastMessage = "(none yet)";

    // What the texts show now: a text is built again only when what it shows changed, not every frame.
    private int shownSeconds = -1;
    /// <summary>
    /// Null differs from every real pair, so the first Refresh always writes the text; -1 for the
    /// seconds does the same job against the starting 60.
    /// </summary>
    private (bool Paused, GamePauseSource Source)? shownPause;
    private string? shownMessage;

    public ScreenRect Background { get; set; } = null!;

    public ScreenText Title { get; set; } = null!;

    public ScreenText Countdown { get; set; } = null!;

    public ScreenText PauseText { get; set; } = null!;

    public ScreenText FocusText { get; set; } = null!;

    public ScreenText MessageText { get; set; } = null!;

    public ScreenText HintText { get; set; } = null!;

    public string LastMessage => lastMessage;

    protected override void OnStarted()
    {
        // Comes first because Refresh reads the driver's instance.
        GameFrameDriver.Init();
        time = GameFrameEntry.GetModule<TimeModule>();
        // The framework is static and may already be up when this scene starts, so initialising
        // and starting are each done only when needed.
        if (!time.IsInitialized)
        {
            GameFrameEntry.Initialize(time, null);
        }
        if (!GameFrameEntry.IsRunning)
        {
            GameFrameEntry.Start();
        }
        MsgDispatcher.AddEventListener(GlobalEventType.NewGamePause, OnNewGamePause);
        MsgDispatcher.AddEventListener(GlobalEventType.GameFocus, OnGameFocus);
        MsgDispatcher.AddEventListener(CountdownFinishedMessage, OnCountdownFinished);
        StartCountdown();
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.P))
        {
            // Read ahead of the framework's update, so this frame's tick already follows the
            // change.
            GameFrameEntry.PauseGame(!GameFrameEntry.IsPauseGame(), true);
        }
        GameFrameEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Refresh();
    }

    protected override void OnLateUpdate() => GameFrameEntry.LateUpdate();

    protected override void OnDestroyed()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.NewGamePause, OnNewGamePause);
        MsgDispatcher.RemoveEventListener(GlobalEventType.GameFocus, OnGameFocus);
        MsgDispatcher.RemoveEventListener(CountdownFinishedMessage, OnCountdownFinished);
        // The timer's callback writes to this component, so a running countdown must not outlive
        // it. time is null if OnStarted never ran.
        if (time is { IsInitialized: true } && countdownId > 0)
        {
            time.RemoveTime(countdownId);
        }
    }

    private void StartCountdown()
    {
        // Set here so that the text is back at 60 without waiting for the first tick of the new
        // countdown.
        remainingSeconds = CountdownSeconds;
        // The end only sends a message carrying 60; OnCountdownFinished receives it and starts
        // over, so without that listener the countdown would run once.
        countdownId = time!.SetCountDown(
            CountdownSeconds,
            _ => MsgDispatcher.SendMessage(CountdownFinishedMessage, [CountdownSeconds]),
            (_, remaining) => remainingSeconds = remaining);
    }

    private void Refresh()
    {
        var driver = GameFrameDriver.Instance;
        var paused = driver.PauseState == GamePauseState.Pause;
        if (shownSeconds != remainingSeconds)
        {
            shownSeconds = remainingSeconds;
            Countdown.SetTime(remainingSeconds, TimeTextForm.HourMinutesSeconds, "Countdown: ");
        }
        // Compares the pair, so a change of source alone also rewrites the text.
        if (shownPause != (paused, driver.PauseSource))
        {
            shownPause = (paused, driver.PauseSource);
            PauseText.Text = paused ? $"Pause state: Pause ({driver.PauseSource})" : "Pause state: Normal";
        }
        FocusText.Text = driver.IsFocus ? "Window focus: yes" : "Window focus: lost";
        // A reference test is enough: Record builds a new string when there are arguments, and
        // without them it stores the name itself, whose text is the same when repeated.
        if (!ReferenceEquals(shownMessage, lastMessage))
        {
            shownMessage = lastMessage;
            // The arguments go on their own line so a long message stays inside a portrait window.
            MessageText.Text = "Last message:\n" + lastMessage.Replace(" [", "\n[", StringComparison.Ordinal);
        }
        Background.Color = paused ? PausedColor : NormalColor;
        // Done every frame so that the background and the texts' corner follow a resized window.
        Background.Size = new Vector2(Screen.Width, Screen.Height);
        Transform.Position = new Vector3(40, Screen.Height - 40, 0);
    }

    private void OnNewGamePause(object?[]? args) => Record(GlobalEventType.NewGamePause, args);

    private void OnGameFocus(object?[]? args) => Record(GlobalEventType.GameFocus, args);

    private void OnCountdownFinished(object?[]? args)
    {
        Record(CountdownFinishedMessage, args);
        StartCountdown();
    }

    /// <summary>
    /// Null arguments give the bare name; the countdown's message becomes "DemoCountdownFinished
    /// [60]", and Refresh breaks the line before the bracket.
    /// </summary>
    private void Record(string name, object?[]? args) =>
        lastMessage = args == null ? name : $"{name} [{string.Join(", ", args)}]";
}
