/*
 * Loads the core demo scene in a headless host, runs frames and compares the texts drawn, before
 * and after the window loses focus, with static framework state reset around the test.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class FrameworkCoreDemoTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.5f };
    private readonly LogCapture log = new();

    public FrameworkCoreDemoTests()
    {
        GameFrameEntry.ResetForTests();
        MsgDispatcher.ClearEvent();
        TimeModule.ResetSharedStateForTests();
        // A fixed date plus the engine's run time ties the countdown to the frames run at 0.5 s
        // each, so the expected text does not depend on the machine's clock.
        DeviceClock.UseSource(static () => new DateTime(2026, 1, 1).AddSeconds(Time.RealtimeSinceStartup));
    }

    public void Dispose()
    {
        GameFrameEntry.Shutdown();
        GameFrameEntry.ResetForTests();
        MsgDispatcher.ClearEvent();
        DeviceClock.UseSource(null);
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ShowsTheCountdownAndReactsToFocusLoss()
    {
        SceneManager.RegisterScene(FrameworkCoreDemo.SceneName, FrameworkCoreDemo.Build);
        SceneManager.LoadScene(FrameworkCoreDemo.SceneName);
        host.RunFrames(6);
        var drawn = host.Renderer.LastFrame.Texts;
        Assert.Contains("Countdown: 0:00:57", drawn);
        Assert.Contains("Pause state: Normal", drawn);

        host.SetFocus(false);
        // Losing focus alone does not redraw, so one more frame is run before the texts are read
        // again.
        host.RunFrame();

        drawn = host.Renderer.LastFrame.Texts;
        Assert.Contains("Pause state: Pause (AppFocus)", drawn);
        Assert.Contains("Window focus: lost", drawn);
        Assert.Contains("Last message:\nGF_NewGamePause\n[True, AppFocus]", drawn);
    }
}
