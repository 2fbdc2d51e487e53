/*
 * Checks the module that runs a game's controls and save records, and also the activity progress
 * kept by ActivityManager. Controls are singletons registered by hand; InitCtrl initialises them,
 * and GameFrameEntry then updates and disposes them through the module. Save records are not
 * registered in the test but found by the game name in their attribute. Controls and records write
 * into one static list, whose order the tests compare, so it is cleared before each test.
 */
using GameFrame;

namespace Framework.Tests.Core;

public sealed class MineGameLogicModuleTests : IDisposable
{
    /// <summary>
    /// Static because the controls and the record are created without a reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> Calls = [];
    private readonly LogCapture log = new();

    public MineGameLogicModuleTests()
    {
        GameFrameEntry.ResetForTests();
        Calls.Clear();
    }

    public void Dispose()
    {
        GameFrameEntry.ResetForTests();
        log.Dispose();
    }

    [Fact]
    public void ControlsAreInitialisedUpdatedAndDisposedInRegistrationOrder()
    {
        var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
        // Must come before any registration, since initialising the module empties its list of
        // controls.
        GameFrameEntry.Initialize(logic, null);
        logic.RegisterLogicCtr(LevelControl.I);
        logic.RegisterLogicCtr(ItemControl.I);
        // The same instance again: duplicates are kept, so Level is initialised, updated and
        // disposed twice in each pass.
        logic.RegisterLogicCtr(LevelControl.I);
        logic.InitCtrl();

        GameFrameEntry.Start();
        GameFrameEntry.Update(0.5f, 1f);
        GameFrameEntry.Shutdown();

        // Extra is registered by Item's OnInit, after the second Level is already in the list, so
        // it comes last in each pass. Its "late Extra" line is its initialisation, not a late
        // update. Disposal follows registration order too and is not reversed.
        Assert.Equal(
            [
                "init Level", "init Item", "init Level", "late Extra",
                "update Level 0.5 1", "update Item 0.5 1", "update Level 0.5 1", "update Extra 0.5 1",
                "dispose Level", "dispose Item", "dispose Level", "dispose Extra",
            ],
            Calls);
        Assert.Empty(logic.Controls);
        Assert.Same(LevelControl.I, LevelControl.I);
    }

    [Fact]
    public void SaveRecordsOfTheCurrentGameLiveFromInitCtrlToShutdown()
    {
        var previous = AppSetting.MineGameName;
        // The name must equal the one in CoreProbeRecord's attribute before InitCtrl runs, or the
        // record would not belong to the current game. It is static, so the finally block restores
        // it.
        AppSetting.MineGameName = CoreProbeRecord.Game;
        try
        {
            var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
            GameFrameEntry.Initialize(logic, null);
            logic.InitCtrl();
            Assert.Contains("record init", Calls);
            Assert.NotNull(DataManagerPool.Instance.GetModel<CoreProbeRecord>());

            GameFrameEntry.Shutdown();
            // Only the last entry is compared, so a save recorded before the release would also
            // pass.
            Assert.Equal("record release", Calls[^1]);
            Assert.Empty(DataManagerPool.Instance.Managers);
        }
        finally
        {
            AppSetting.MineGameName = previous;
        }
    }

    [Fact]
    public void InitialisingAgainDropsRegistrations()
    {
        var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
        GameFrameEntry.Initialize(logic, null);
        logic.RegisterLogicCtr(ItemControl.I);
        // The second initialisation empties the list, so a control must be registered again after
        // it.
        GameFrameEntry.Initialize(logic, null);
        Assert.Empty(logic.Controls);
    }

    [Fact]
    public void ActivityProgressNeedsACurrentActivity()
    {
        // Entering null leaves no current activity, so changing progress logs a single line
        // instead of throwing. Single also fails if entering null were to log anything.
        ActivityManager.EnterActivity(null!);
        ActivityManager.ChangeProgress(1, 2);
        Assert.StartsWith("Activity:请先进入某个活动", log.Texts.Single(), StringComparison.Ordinal);

        ActivityManager.EnterActivity("n", "t", "i", 0, 10);
        ActivityManager.ChangeProgress(4, 10);
        Assert.Equal(4, ActivityManager.Current!.progress);
    }

    [ModelRegister(Game, false)]
    public sealed class CoreProbeRecord : DataManagerBase
    {
        public const string Game = "core-logic-probe";

        public override void OnInit() => Calls.Add("record init");

        public override void OnSave() => Calls.Add("record save");

        public override void OnRelease() => Calls.Add("record release");
    }

    private sealed class LevelControl : ControlBase<LevelControl>
    {
        public override void OnInit() => Calls.Add("init Level");

        public override void Updata(float elapsed, float realElapsed) => Calls.Add(FormattableString.Invariant($"update Level {elapsed} {realElapsed}"));

        public override void OnDispose() => Calls.Add("dispose Level");
    }

    private sealed class ItemControl : ControlBase<ItemControl>
    {
        public override void OnInit()
        {
            // Recorded before Extra is registered, so Item's line precedes Extra's however soon
            // that one is initialised.
            Calls.Add("init Item");
            // A control registered while another initialises is initialised in the same pass.
            GameFrameEntry.GetModule<MineGameLogicModule>().RegisterLogicCtr(ExtraControl.I);
        }

        public override void Updata(float elapsed, float realElapsed) => Calls.Add(FormattableString.Invariant($"update Item {elapsed} {realElapsed}"));

        public override void OnDispose() => Calls.Add("dispose Item");
    }

    private sealed class ExtraControl : ControlBase<ExtraControl>
    {
        public override void OnInit() => Calls.Add("late Extra");

        public override void Updata(float elapsed, float realElapsed) => Calls.Add(FormattableString.Invariant($"update Extra {elapsed} {realElapsed}"));

        public override void OnDispose() => Calls.Add("dispose Extra");
    }
}
