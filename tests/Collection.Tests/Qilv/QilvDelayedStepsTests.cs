/*
 * Checks the timing of delayed game steps by running a routine of equal waits beside them and
 * comparing the frame numbers on which both go on. Each test starts its routine at the moment the
 * game's own delay begins, then runs the host frame by frame and notes the first frame on which
 * the effect shows. Frames are compared exactly, so a delay that drifts by a single frame fails.
 */
using System.Collections;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>
/// The play's delayed steps (the drawer label after the choose tip hides, the win's door and settlement), each on the
/// frame a routine started at the same moment and waiting as long goes on.
/// </summary>
public sealed class QilvDelayedStepsTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public QilvDelayedStepsTests() => world.StartFresh();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheDrawerLabelComesBackOnTheFrameAHalfSecondWaitFromTheTipsHideEnds()
    {
        world.Tap(QilvWorld.DoorPoint());
        world.Settle();
        var waitEnded = -1;
        // Runs inside the dispatch of the tip event, so the wait begins on the frame the tip
        // hides; only a first argument of false starts it.
        MsgDispatcher.EventHandler mirror = args =>
        {
            if (args is [false, ..])
            {
                UpdateManager.Instance.StartRoutine(Wait(0.5f, () => waitEnded = Time.FrameCount));
            }
        };
        MsgDispatcher.AddEventListener(Proj_qilv.GlobalEventType.SetChooseTip, mirror);
        var ui = MainUI.Current!;
        var drawer = Enumerable.Range(0, 8).Select(QilvWorld.Drawer).First(static d => d.isLimitChallenge && d.isUnlockChain);
        world.Host.Click(QilvWorld.ScreenOf(drawer.WorldCentre));
        var shown = -1;
        for (var frame = 0; frame < 90 && shown < 0; frame++)
        {
            world.Host.RunFrame();
            if (ui.textDrawer.GameObject.ActiveSelf)
            {
                shown = Time.FrameCount;
            }
        }
        MsgDispatcher.RemoveEventListener(Proj_qilv.GlobalEventType.SetChooseTip, mirror);

        // Both frame numbers begin at -1, so without this check two events that never happened
        // would compare as equal.
        Assert.True(waitEnded > 0, "the choose tip never hid");
        Assert.Equal(waitEnded, shown);
        Assert.Equal(GameLang.Format(MainUI.lang_DrawerId, drawer.DrawerId), ui.textDrawer.Content);
    }

    [Fact]
    public void TheWinsDoorAndSettlementComeOnTheFramesItsTwoWaitsEnd()
    {
        var camera = MoveControl.Instance!.main_camera!;
        var view = camera.FieldOfView;
        var (pulledBack, settled) = (-1, -1);
        LevelControl.I.LevelSuccess();
        // Started straight after the win with no frame run between, so both count from the same
        // moment.
        UpdateManager.Instance.StartRoutine(TwoWaits(f => pulledBack = f, f => settled = f));
        var (viewMoved, settlement) = (-1, -1);
        for (var frame = 0; frame < 240 && settlement < 0; frame++)
        {
            world.Host.RunFrame();
            // The test on viewMoved keeps the first frame of change, as the view goes on moving
            // afterwards.
            if (viewMoved < 0 && camera.FieldOfView != view)
            {
                viewMoved = Time.FrameCount;
            }
            if (SettleUI.Current is not null)
            {
                settlement = Time.FrameCount;
            }
        }

        Assert.True(pulledBack > 0 && settled > 0, "the waits never ended");
        // The camera's pull-back is set in the first step and moves from the next frame's tween update on.
        Assert.Equal(pulledBack + 1, viewMoved);
        Assert.Equal(settled, settlement);
    }

    private static IEnumerator Wait(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    /// <summary>
    /// The second wait begins where the first ends, so second is called about 2 seconds (0.5 + 1.5)
    /// after the start.
    /// </summary>
    private static IEnumerator TwoWaits(Action<int> first, Action<int> second)
    {
        yield return new WaitForSeconds(0.5f);
        first(Time.FrameCount);
        yield return new WaitForSeconds(1.5f);
        second(Time.FrameCount);
    }
}
