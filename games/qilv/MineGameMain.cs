using System.Collections;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.Procedure;
using Proj_qilv.Rank;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// The qilv game's entry component in its scene "MineGameMain": the shared entry with qilv's three procedures, its
/// controls in the order they initialise (the flow row and its level tables chosen before any does), its tables,
/// and what an earlier visit left behind forgotten on the way in and out.
/// </summary>
public sealed class MineGameMain : MiniGameEntry
{
    private IGameTourSteps? tourSteps;

    public MineGameMain() => gameId = 3003;

    public override IGameTourSteps TourSteps => tourSteps ??= new QilvTourSteps();

    protected override void Creating()
    {
        ForgetWorld();
        // The play scene names these layers on its objects: they must exist before it loads.
        QilvLayers.DefineAll();
    }

    /// <summary>Statics of an earlier visit (screens, templates, draws) point into a world that is gone.</summary>
    private static void ForgetWorld()
    {
        GameSettleUICtrl.Forget();
        RankArt.Forget();
        ConfigHelper.ForgetLogs();
        ModuleHelp.Init();
        QilvTemplates.Forget();
        QilvWindow.ForgetArt();
        QilvRandom.Reset();
        AdapterUtils.Forget();
        IapControl.Forget();
        ProcessControl.ResetParameters();
        ReportControl.EventLog.Clear();
    }

    protected override IEnumerator Loading() => OpenLoadingUI();

    /// <summary>Reads every table; a game without a single level row cannot start (the reason view names the table).</summary>
    protected override void ReadConfig()
    {
        ConfigMgr.Reset();
        ConfigMgr.Instance.Initialize();
        if (ConfigMgr.Instance.dicLevel.Count == 0)
        {
            throw new InvalidDataException("LevelConfig: 没有关卡 (no level rows)");
        }
    }

    protected override ProcedureBase[] Procedures() => [new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame()];

    protected override Type FirstProcedure => typeof(ProcedurePreLoad);

    protected override IEnumerable<IControl> Controls()
    {
        yield return LevelControl.I;
        yield return UIControl.I;
        yield return ProcessControl.I;
        yield return PoolControl.I;
        yield return RankControl.I;
    }

    protected override void ControlRegistered(IControl control)
    {
        if (control == RankControl.I)
        {
            // The flow row, then the level tables it names, before any control initialises.
            ProcessControl.I.InitProcedure();
            SetBigNumSymbol();
            ConfigMgr.Instance.InitChanelData();
        }
    }

    /// <summary>The score texts' unit symbols; without any the scores show in full.</summary>
    private static void SetBigNumSymbol()
    {
        var units = ConfigMgr.Instance.GetLargNum();
        if (units.Count > 0)
        {
            BigNumExtension.SetBigNumSymbol(units);
        }
    }

    protected override void Initialized() => AppInfoManager.Instance?.SetGameId(gameId);

    protected override void ApplyProjectSettings()
    {
        // The modules of this visit are up: what the shortcuts cached belongs to the last one.
        ModuleHelp.Init();
        MineGameDefaultProjectSetting();
        base.ApplyProjectSettings();
    }

    /// <summary>
    /// The 3D world the fridge plays in: gravity down and the physics step at 0.02 s. The renderer lights boxes per
    /// face and casts no shadows, so the shadows stay off without a switch.
    /// </summary>
    public static void MineGameDefaultProjectSetting()
    {
        Rigidbody.Gravity = new System.Numerics.Vector3(0, -9.81f, 0);
        Time.FixedDeltaTime = 0.02f;
    }

    protected override void Releasing()
    {
        IapManager.Instance?.CloseIapProcedure();
        ForgetWorld();
    }
}
