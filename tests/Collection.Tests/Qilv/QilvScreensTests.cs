/*
 * Drives the game through a CollectionWorld with simulated taps, presses and drags, then checks
 * the saved values, the drawers and the event log. Input only starts things off: a test has to run
 * the host until the expected state appears before it goes on. The restart tests dispose one world
 * and build a second over the same data folder, so whatever the second one knows came from disk.
 * The revive offer is plain arithmetic and is checked without input.
 */
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Item;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv's screens by pointer: settings, restart, recall and the red ghost; what survives a restart.</summary>
public sealed class QilvScreensTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, since xUnit creates a new instance of the
    /// class per test. It stays the same within a test, which lets a second world find the first
    /// one's saves.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "qilv-" + Guid.NewGuid().ToString("N"));
    private CollectionWorld world;

    public QilvScreensTests() => world = NewWorld();

    private CollectionWorld NewWorld() => new(new WorldOptions { PersistentDataPath = data, StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") });

    public void Dispose()
    {
        // The world goes first so that it no longer uses the folder when that is deleted. The
        // existence check matters because Directory.Delete throws on a missing folder.
        world.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    private static UIModule Windows => GameFrameEntry.GetModule<UIModule>();

    [Fact]
    public void LevelGoldAndSettingsSurviveARestart()
    {
        world.StartFresh();
        world.PlayTourSteps();
        var gold = ItemManager.GetGoldCount();
        Assert.True(gold > 0, "the settlement paid nothing");
        world.Press(MainUI.Current!.btnSetting);
        var settings = Windows.GetUI<SettingUI>()!;
        Assert.True(world.Host.RunUntil(() => settings.IsOpened, 60), "the settings never opened");
        // The buttons are named for the state they show: pressing the voice "on" button turns both
        // volumes to 0, and pressing the shake "off" button sets vibration to 1.
        world.Press(settings.btnVoiceOn);
        world.Press(settings.btnShakeOff);
        Assert.Equal(0f, GlobalData.MusicGameVolume);
        Assert.Equal(0f, GlobalData.SoundGameVolume);
        Assert.Equal(1, GlobalData.Vibration);
        world.Press(settings.btnClose);
        // Saving has to happen before the world is disposed. Taking the focus away and running two
        // frames gives the game that chance; the values read below depend on it.
        world.Host.SetFocus(false);
        world.Host.RunFrames(2);
        world.Dispose();

        world = NewWorld();
        world.StartFresh();
        // Level 2 shows that StartFresh starts the game again but does not wipe the saves in the
        // folder.
        Assert.Equal(2, LevelControl.I.GetCurrentLevel);
        Assert.Equal(gold, ItemManager.GetGoldCount());
        Assert.Equal(0f, GlobalData.SoundGameVolume);
        Assert.Equal(1, GlobalData.Vibration);
    }

    [Fact]
    public void TheTestRecordIsStoredWithTheSavesAndReadOnTheNextStart()
    {
        world.StartFresh();
        var record = DataManagerPool.Instance.Managers[typeof(Proj_qilv.Debug.TestDataManager)] as Proj_qilv.Debug.TestDataManager;
        // Nothing is stored on the first start, so the text found after the second start can only
        // come from this run's save.
        Assert.Equal("", record!.Stored);
        world.Host.SetFocus(false);
        world.Host.RunFrames(2);
        world.Dispose();

        world = NewWorld();
        world.StartFresh();
        // Looked up again, because the record has to come from the second start's managers.
        record = DataManagerPool.Instance.Managers[typeof(Proj_qilv.Debug.TestDataManager)] as Proj_qilv.Debug.TestDataManager;
        Assert.Equal("TestDataManager", record!.Stored);
        Assert.Contains(world.Log.FirstLines, l => l == "str:TestDataManager");
    }

    [Fact]
    public void RecallTakesProductsBackAndRestartRebuildsTheLevelEmpty()
    {
        world.StartFresh();
        world.Tap(QilvWorld.DoorPoint());
        Assert.True(world.Host.RunUntil(() => MoveControl.Instance!.isOpenFridge, 60), "the door never opened");
        var drawer = QilvWorld.Drawer(0);
        world.Tap(drawer.WorldCentre);
        // The drawer must be both selected and within 0.01 of its resting place; a drag while it
        // still slides would aim at moving columns.
        Assert.True(world.Host.RunUntil(() => MoveControl.Instance!.curGridEntity == drawer && (drawer.Transform.LocalPosition - drawer.centerPos).Length() < 0.01f, 120), "the drawer never came out");
        var basket = QilvWorld.Basket(0);
        // The point is given in the basket's own space, halfway across its width, and turned into
        // world space for the tap.
        world.Tap(basket.Transform.TransformPoint(new System.Numerics.Vector3(basket.SizeX / 2f, 0.8f, 1.1f)));
        // Dragging over two columns places one product in each. Both the block count and the cell
        // volume become 2, so each product takes one cell.
        world.Drag(drawer, [(0, 0), (1, 0)]);
        Assert.Equal(2, LevelControl.I.InGridBlockCount);
        Assert.Equal(2, drawer.curV);
        world.Press(MainUI.Current!.btnRecall);
        Assert.True(MoveControl.Instance!.IsRecallState);
        // The third column is empty, so the drag also covers a spot with nothing to take back. The
        // basket ends with its three products again.
        world.Drag(drawer, [(0, 0), (1, 0), (1, 1)]);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.InGridBlockCount == 0, 30), $"recall left {LevelControl.I.InGridBlockCount}");
        Assert.Equal(0, drawer.curV);
        Assert.Equal(3, basket.All_itemEntities.Count);
        // One press of recall counts as one use, although two products came back.
        Assert.Equal(1, ReportControl.EventLog.Count(l => l.StartsWith("item_use", StringComparison.Ordinal)));
        // The count before the press is kept because the log already holds the first start; only a
        // higher number proves a new one.
        var starts = ReportControl.EventLog.Count(l => l.StartsWith("game_start", StringComparison.Ordinal));
        world.Press(MainUI.Current.btnReStart);
        Assert.True(world.Host.RunUntil(() => ReportControl.EventLog.Count(l => l.StartsWith("game_start", StringComparison.Ordinal)) > starts, 120), "the restart never began");
        world.WaitForLevel();
        Assert.Equal(0, LevelControl.I.InGridBlockCount);
        Assert.All(SceneObjFinder.Instance!.fridgeGo!.GetComponentsInChildren<GridEntity>(), g => Assert.Equal(0, g.curV));
        Assert.Null(MoveControl.Instance.CurSelItemGroupEntity);
        Assert.False(MoveControl.Instance.isOpenFridge);
    }

    /// <summary>
    /// The offer is the total less the elapsed seconds, with the seconds capped at 10: 30 - 4 = 26,
    /// while 25 seconds still give 30 - 10 = 20.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 30f)]
    [InlineData(30f, 4f, 26f)]
    [InlineData(30f, 10f, 20f)]
    [InlineData(30f, 25f, 20f)]
    public void TheReviveOfferShrinksForTenSecondsThenStays(float total, float elapsed, float offer) =>
        Assert.Equal(offer, ReviveUI.OfferAfter(total, elapsed));
}
