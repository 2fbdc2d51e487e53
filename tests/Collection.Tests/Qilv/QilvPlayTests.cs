/*
 * Plays the qilv fridge game inside a whole CollectionWorld: one test goes by simulated pointer
 * from the home screen through a win to level 2, the other jumps between levels and follows what
 * happens to the built objects. The game's state sits in statics such as LevelControl.I and
 * MoveControl.Instance, so StartFresh has to run before they are read. A tap or drag only queues
 * work for the game; Settle or RunUntil comes before the state it should change is asserted. Both
 * classes dispose their world after the test.
 */
using Engine;
using Proj_qilv;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv level 1 played by pointer from the home screen.</summary>
public sealed class QilvPlayTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void LevelOneIsPlayedByPointerToLevelTwo()
    {
        world.StartFresh();
        Assert.Equal(1, LevelControl.I.GetCurrentLevel);
        // The desktop's channel row names flow row 7: the fridge with the leaderboard, challenges and extra videos.
        Assert.Equal(7, Proj_qilv.ABProcess.ProcessControl.I.procedureConfig.id);
        Assert.True(Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsUseRank() && Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsAddLimitChallenge() && Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsAddAds());
        Assert.True(Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsFridge());
        Assert.True(world.Host.RunUntil(() => MainUI.Current!.IsFingerShown, 60), "the finger never pointed at the fridge");
        var door = QilvWorld.DoorPoint();
        var screen = QilvWorld.ScreenOf(door);
        var ray = MoveControl.Instance!.main_camera!.ScreenPointToRay(screen);
        // The ray repeats the tap's aim for the failure message alone: zero hits there means the
        // point missed the door's layer, not that the game ignored the press.
        var hits = Engine.Physics.RaycastAll(ray, 1000, QilvLayers.Mask(QilvLayers.Scenes8));
        world.Tap(door);
        world.Settle();
        Assert.True(MoveControl.Instance!.isOpenFridge, $"the door never opened: door {door} screen {screen} hits {hits.Length} top {UIControl.I.IsMainUITop} {UIControl.I.topUI} disable {LevelControl.I.DisableOperateUI} es {Engine.EventSystem.Current} listeners {MoveControl.Instance.inputListener.dicCache.Count} claimed {Engine.EventSystem.IsClaimedByUI(-1)}");
        var drawer = QilvWorld.Drawer(0);
        world.Tap(drawer.WorldCentre);
        world.Settle();
        Assert.Same(drawer, MoveControl.Instance.curGridEntity);
        var placed = 0;
        for (var b = 0; b < MoveControl.Instance.groupIndex.Count; b++)
        {
            var basket = QilvWorld.Basket(b);
            // The point is given in the basket's own space and turned into world space; a SizeX of
            // 3 gives (1.5, 1, 1.5). Dividing by 2f keeps the half that integer division would
            // drop.
            world.Tap(basket.Transform.TransformPoint(new System.Numerics.Vector3(basket.SizeX / 2f, 1, 1.5f)));
            world.Settle(20);
            Assert.Same(basket, MoveControl.Instance.CurSelItemGroupEntity);
            // Lists the drawer's cells with z running fastest: a 2 by 2 drawer gives (0,0), (0,1),
            // (1,0), (1,1).
            var columns = Enumerable.Range(0, drawer.SizeX).SelectMany(x => Enumerable.Range(0, drawer.SizeZ).Select(z => (x, z))).ToList();
            // One sweep over the columns may leave items in the basket, so it is repeated, at most
            // four times to keep a stuck basket from looping forever.
            for (var pass = 0; pass < 4 && basket.All_itemEntities.Count > 0 && !LevelControl.I.isGameOver; pass++)
            {
                world.Drag(drawer, columns);
            }
            placed = LevelControl.I.InGridBlockCount;
        }
        Assert.True(LevelControl.I.isGameOver, $"placed {placed} of {LevelControl.I.AllBlockCount}: sel {MoveControl.Instance.CurSelItemGroupEntity?.All_itemEntities.Count} tips {MoveControl.Instance.RedTipCount} open {MoveControl.Instance.curGridEntity} recall {MoveControl.Instance.IsRecallState} top {UIControl.I.topUI} screen {Engine.Screen.Width}x{Engine.Screen.Height}");
        // Arguments are evaluated before the assertion, so this message is built even on success
        // and after the wait; the null-conditional reads keep it from throwing when no settlement
        // exists.
        Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsOpened: true, IsCollectReady: true }, 600), $"the settlement never came: {SettleUI.Current} open {SettleUI.Current?.IsOpened} t {SettleUI.Current?.t} alpha {SettleUI.Current?.btnNextCanvas?.Alpha} active {SettleUI.Current?.btnCommonGold?.GameObject.ActiveSelf}\n" + string.Join("\n", world.Log.FirstLines.TakeLast(15)));
        Assert.Equal(3, SettleUI.Current!.StarsShown);
        // The level counter has already moved on here, before the button is clicked.
        Assert.Equal(2, LevelControl.I.GetCurrentLevel);
        SettleUI.Current.btnCommonGold_Click();
        world.WaitForLevel();
        Assert.Equal(1, ReportControl.EventLog.Count(l => l == "game_start mode_level=2"));
    }
}

/// <summary>What a level builds goes back to the pools when it is torn down, and the next level takes it out again.</summary>
public sealed class QilvTeardownTests : IDisposable
{
    private readonly CollectionWorld world = new();
    /// <summary>
    /// Read before the test switches logging on, so that Dispose can put the process-wide setting
    /// back.
    /// </summary>
    private readonly bool showed = GameFrame.CLog.IsShowLog;

    public void Dispose()
    {
        GameFrame.CLog.SetIsShowLog(showed);
        world.Dispose();
    }

    [Fact]
    public void DrawersBasketsBoardsAndTheFridgeGoBackToTheirPools()
    {
        // The pool's warnings are debug lines: on, as with the stand-in's debugVersion=true.
        GameFrame.CLog.SetIsShowLog(true);
        world.StartFresh();
        world.JumpTo(6);
        var first = Level();
        Assert.True(first.Count >= 5, $"level 6 built {first.Count} objects");
        world.JumpTo(3);
        // Given back, not destroyed: each clone of level 6 is idle in its pool or serves level 3.
        var gone = first.Where(o => !o.IsAlive()).Select(o => o.Name).ToList();
        Assert.True(gone.Count == 0, "destroyed at teardown: " + string.Join(", ", gone));
        world.JumpTo(6);
        // The two texts are the pool's warnings for an object not returned and for one returned
        // twice.
        var unpooled = world.Log.FirstLines.Where(l => l.Contains("没回收物体", StringComparison.Ordinal) || l.Contains("重复回收物体", StringComparison.Ordinal)).ToList();
        Assert.True(unpooled.Count == 0, string.Join("\n", unpooled));
    }

    /// <summary>The level's fridge, drawers, boards and baskets (chains are plain copies, destroyed with the level).</summary>
    private static HashSet<Engine.GameObject> Level()
    {
        // Call this while the level stands. The set keeps references, so it can still be asked
        // which objects are alive after a jump.
        var fridge = SceneObjFinder.Instance!.fridgeGo!.Transform.GetChild(0);
        var move = MoveControl.Instance!;
        return [fridge.GameObject, .. fridge.Children.Select(c => c.GameObject).Where(c => !MoveControl.Instance!.chainList.Contains(c)), .. move.groupIndex.Select(g => g.entity.GameObject)];
    }
}
