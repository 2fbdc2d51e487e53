/*
 * Checks how the driver turns focus and background events, and the game's own pause calls, into
 * one pause state with a source. Events enter through the headless host or through GameFrameEntry.
 * Results are read from the log lines, from the messages sent through MsgDispatcher and from the
 * driver's properties. The sources have ranks: the log shows AppPause taking over from AppFocus,
 * and the game's own pause holds against focus changes.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class GameFrameDriverTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly List<string> messages = [];

    public GameFrameDriverTests()
    {
        MsgDispatcher.ClearEvent();
        // Both listeners index the argument array directly, so a pause message needs the flag and
        // the source, and a focus message the flag; sent without them, it would throw here.
        MsgDispatcher.AddEventListener(GlobalEventType.NewGamePause, a => messages.Add($"pause {a![0]} {a[1]}"));
        MsgDispatcher.AddEventListener(GlobalEventType.GameFocus, a => messages.Add($"focus {a![0]}"));
    }

    public void Dispose()
    {
        MsgDispatcher.ClearEvent();
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void FocusThenBackgroundThenForegroundThenFocus()
    {
        StartDriver();

        host.SetFocus(false);
        host.SetPaused(true);
        host.SetPaused(false);
        host.SetFocus(true);

        Assert.Equal(
            [
                "ApplicationFocus=False",
                "GamePause：后台",
                "GamePause：触发状态变更 IsPause[True]  StateSource[AppFocus]",
                "GamePause：游戏暂停  来源[AppFocus]",
                "ApplicationPause=True",
                "GamePause：触发状态变更 IsPause[True]  StateSource[AppPause]",
                "GamePause：暂停切换成更高优先级  来源[AppPause]",
                "ApplicationPause=False",
                "GamePause：触发状态变更 IsPause[False]  StateSource[AppPause]",
                "GamePause：游戏继续  来源[AppPause]",
                "ApplicationFocus=True",
                "GamePause：前台",
                "GamePause：触发状态变更 IsPause[False]  StateSource[AppFocus]",
            ],
            log.FirstLines);
        // The takeover by AppPause is logged but sends no message, since the game is paused
        // already. Coming to the foreground then lifts the whole pause, so the focus gain at the
        // end adds only its own message.
        Assert.Equal(["focus False", "pause True AppFocus", "pause False AppPause", "focus True"], messages);
        Assert.Equal(GamePauseState.Normal, GameFrameDriver.Instance.PauseState);
    }

    [Fact]
    public void TheGamesOwnPauseOutlastsFocusChangesAndLiftsAFocusPause()
    {
        StartDriver();
        GameFrameEntry.PauseGame(true, withTimeScale: true);
        Assert.Equal(0f, Time.TimeScale);

        host.SetFocus(false);
        host.SetFocus(true);
        // Losing and regaining focus sends the focus messages but no pause message, because the
        // game's own pause ranks higher and only its own release ends it.
        Assert.True(GameFrameEntry.IsPauseGame());
        Assert.Equal(GamePauseSource.ActiveTriggerPause, GameFrameDriver.Instance.PauseSource);

        GameFrameEntry.PauseGame(false, withTimeScale: true);
        Assert.False(GameFrameEntry.IsPauseGame());
        Assert.Equal(1f, Time.TimeScale);

        host.SetFocus(false);
        log.Clear();
        // A release from the higher source also lifts a pause that focus set. The message sent for
        // it names AppFocus, the source of the pause being lifted, not the one that lifted it.
        GameFrameEntry.PauseGame(false, withTimeScale: false);
        Assert.Contains("GamePause：被更高优先级来源解除暂停  来源[ActiveTriggerPause]  当前状态来源[AppFocus]", log.FirstLines);
        Assert.Equal(
            ["pause True ActiveTriggerPause", "focus False", "focus True", "pause False ActiveTriggerPause", "focus False", "pause True AppFocus", "pause False AppFocus"],
            messages);
    }

    [Fact]
    public void BeforeInitOnlyTheEngineLinesAreWritten()
    {
        // Instance is read without calling Init. Events are still logged, but no state change or
        // message follows, not even for a pause asked for through GameFrameEntry.
        var driver = GameFrameDriver.Instance;
        host.RunFrame();

        host.SetFocus(false);
        host.SetPaused(true);
        GameFrameEntry.PauseGame(true, withTimeScale: false);

        Assert.Equal(["ApplicationFocus=False", "ApplicationPause=True"], log.FirstLines);
        Assert.Empty(messages);
        Assert.Equal(GamePauseState.Normal, driver.PauseState);
    }

    [Fact]
    public void RepeatedFocusEventsAnnounceOnce()
    {
        StartDriver();
        var driver = GameFrameDriver.Instance;

        // Calling the driver itself makes sure the repeated loss reaches its handler, which must
        // not send either message again.
        driver.ApplicationFocus(false);
        driver.ApplicationFocus(false);

        Assert.Equal(["focus False", "pause True AppFocus"], messages);
        Assert.Same(driver, GameFrameDriver.Instance);
        Assert.Single(GameObject.Find(nameof(GameFrameDriver))!.GetComponents<GameFrameDriver>());
    }

    private void StartDriver()
    {
        GameFrameDriver.Init();
        host.RunFrame();
        // Lines written during start-up are dropped, so that tests can compare the whole log
        // exactly.
        log.Clear();
    }
}
