/*
 * Exercises the in-game log viewer and the page of callable functions added to it, on a headless
 * 800 by 600 host. Registrations go through static members of ReportExtensionGameCustom and
 * MsgDispatcher, so both are reset before and after each test. Input tests work on what was last
 * drawn: a frame runs, FindText looks a label up in the recorded frame, and the click goes to that
 * point. An input's effect is checked only after a further frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class DebugPanelTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });
    private readonly LogCapture log = new();

    /// <summary>
    /// The same statics are cleared here as in Dispose, so a test starts empty even if code outside
    /// this class left registrations behind.
    /// </summary>
    public DebugPanelTests()
    {
        ReportExtensionGameCustom.ResetStatics();
        MsgDispatcher.ClearEvent();
    }

    public void Dispose()
    {
        ReportExtensionGameCustom.ResetStatics();
        MsgDispatcher.ClearEvent();
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The two collections with a finalizer wait between them also reclaim objects that had to be
    /// finalized first. The line logged afterwards goes through the log once the world should be
    /// gone.
    /// </summary>
    [Fact]
    public void ALogViewerLetsItsWorldGoOnceTheWorldIsDropped()
    {
        var dropped = RunAViewerInAWorldAndDropIt();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Log.Info("a line after the world went");

        Assert.False(dropped.TryGetTarget(out _), "the log still holds the dropped world's viewer");
    }

    // Apart, so that no local of the test keeps the dropped world reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<World> RunAViewerInAWorldAndDropIt()
    {
        // The world is made current before Install so the viewer is created while it is the
        // current one. The host's world is put back before returning, otherwise the current-world
        // reference alone would keep the dropped world alive.
        var world = new World();
        world.MakeCurrent();
        Reporter.Install();
        Log.Info("seen by the viewer");
        host.World.MakeCurrent();
        return new WeakReference<World>(world);
    }

    [Fact]
    public void WithoutALogViewerNothingIsRegistered()
    {
        ReportExtensionGameCustom.AddFunction("Win", _ => { });

        Assert.Null(ReportExtensionGameCustom.reporter);
        Assert.Null(ReportExtensionGameCustom.GameCustomDatas);
    }

    [Fact]
    public void FunctionsRegisterOnceInOrderAndLeavingAGameClearsThem()
    {
        // A callback is identified by its delegate, not by its label: "Again" reuses win and adds
        // no entry, while SetFunName finds win's entry and renames it in place, ahead of "Gold".
        Reporter.Install();
        Action<string> win = _ => { };
        ReportExtensionGameCustom.AddFunction("Win", win);
        ReportExtensionGameCustom.AddFunction("Gold", _ => { });
        ReportExtensionGameCustom.AddFunction("Again", win);
        ReportExtensionGameCustom.SetFunName(win, "Win now");

        Assert.Equal(["Win now", "Gold"], ReportExtensionGameCustom.GameCustomDatas!.Select(static d => d.functionName));

        // After ExitGame the list must be empty but not null, unlike the case with no viewer
        // installed.
        MsgDispatcher.SendMessage(GlobalEventType.ExitGame);
        Assert.Empty(ReportExtensionGameCustom.GameCustomDatas!);
    }

    [Fact]
    public void TheGamesFacadeRegistersOnThePageAndLogsACallbackRegisteredTwice()
    {
        Reporter.Install();
        Action<string> win = _ => { };
        DebugCostomControl.AddFunction("Win", win);
        DebugCostomControl.AddFunction("Win again", win);
        DebugCostomControl.SetFunName(win, "Win now");

        Assert.Equal(["Win now"], ReportExtensionGameCustom.GameCustomDatas!.Select(static d => d.functionName));
        Assert.Single(log.Texts, static t => t.Contains("DebugCostomControl.AddFunction", StringComparison.Ordinal));
    }

    [Fact]
    public void AButtonOfThePageRunsItsFunctionWithTheTypedText()
    {
        var reporter = Reporter.Install();
        var received = new List<string>();
        ReportExtensionGameCustom.AddFunction("Add gold", received.Add);
        // The page has to be open for one frame before its button exists in the recorded drawing
        // that FindText searches.
        ReportExtensionGameCustom.I.isUse = true;
        host.RunFrame();
        var button = FindText("Add gold");

        host.Click(button);
        host.RunFrame();
        Assert.Equal(["1"], received);

        // The first press passed the field's initial text "1". Clicking that text focuses the
        // field, and one Backspace removes its single character, so the typed text replaces it
        // instead of being appended.
        host.Click(FindText("1"));
        host.RunFrame();
        host.KeyDown(Key.Backspace);
        host.RunFrame();
        host.KeyUp(Key.Backspace);
        host.Type("250 3");
        host.RunFrame();
        host.Click(FindText("Add gold"));
        host.RunFrame();

        Assert.Equal(["1", "250 3"], received);
        Assert.Same(ReportExtensionGameCustom.I, reporter.ActivePage);
    }

    [Fact]
    public void TheLogPageListsLoggedLinesAndClosingTheViewerLeavesThePage()
    {
        var reporter = Reporter.Install();
        reporter.show = true;
        // Only the part before the line break is expected as the listed line's text.
        Log.Warning("something odd\nat a stack line");
        host.RunFrame();

        Assert.Contains(reporter.Lines, static l => l.Text == "something odd");
        Assert.Contains(host.Renderer.LastFrame.Texts, static t => t == "something odd");

        ReportExtensionGameCustom.I.isUse = true;
        reporter.show = false;
        host.RunFrame();
        Assert.False(ReportExtensionGameCustom.I.isUse);
    }

    /// <summary>The screen point (bottom-left origin) in the middle of the last frame's line of that text.</summary>
    private Vector2 FindText(string text)
    {
        var frame = host.Renderer.LastFrame;
        foreach (var item in frame.Items)
        {
            if (item.Kind == RecordedDrawKind.Text && item.Text == text)
            {
                // Y grows upwards here, so subtracting 6 moves down into the line, and adding 4
                // moves right, off its left edge.
                return new Vector2(item.Position.X + 4, item.Position.Y - 6);
            }
        }
        throw new InvalidOperationException("no text '" + text + "' was drawn");
    }
}
