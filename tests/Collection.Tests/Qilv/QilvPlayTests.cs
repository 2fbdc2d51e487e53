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
            world.Tap(basket.Transform.TransformPoint(new System.Numerics.Vector3(basket.SizeX / 2f, 1, 1.5f)));
            world.Settle(20);
            Assert.Same(basket, MoveControl.Instance.CurSelItemGroupEntity);
            var columns = Enumerable.Range(0, drawer.SizeX).SelectMany(x => Enumerable.Range(0, drawer.SizeZ).Select(z => (x, z))).ToList();
            for (var pass = 0; pass < 4 && basket.All_itemEntities.Count > 0 && !LevelControl.I.isGameOver; pass++)
            {
                world.Drag(drawer, columns);
            }
            placed = LevelControl.I.InGridBlockCount;
        }
        Assert.True(LevelControl.I.isGameOver, $"placed {placed} of {LevelControl.I.AllBlockCount}: sel {MoveControl.Instance.CurSelItemGroupEntity?.All_itemEntities.Count} tips {MoveControl.Instance.RedTipCount} open {MoveControl.Instance.curGridEntity} recall {MoveControl.Instance.IsRecallState} top {UIControl.I.topUI} screen {Engine.Screen.Width}x{Engine.Screen.Height}");
        Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsOpened: true, IsCollectReady: true }, 600), $"the settlement never came: {SettleUI.Current} open {SettleUI.Current?.IsOpened} t {SettleUI.Current?.t} alpha {SettleUI.Current?.btnNextCanvas?.Alpha} active {SettleUI.Current?.btnCommonGold?.GameObject.ActiveSelf}\n" + string.Join("\n", world.Log.FirstLines.TakeLast(15)));
        Assert.Equal(3, SettleUI.Current!.StarsShown);
        Assert.Equal(2, LevelControl.I.GetCurrentLevel);
        SettleUI.Current.btnCommonGold_Click();
        world.WaitForLevel();
        Assert.Equal(1, ReportControl.EventLog.Count(l => l == "game_start mode_level=2"));
    }
}
