using System.Collections;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo;

/// <summary>
/// The kelpo game's entry component in its scene "MineGameMain": the shared entry with kelpo's procedures, its
/// controls in the order they initialise, its tables, and its windows and effects forgotten on the way in and out.
/// </summary>
public sealed class MineGameMain : MiniGameEntry
{
    private IGameTourSteps? tourSteps;

    public override IGameTourSteps TourSteps => tourSteps ??= new KelpoTourSteps();

    protected override void Creating() => ReportControl.EventLog.Clear();

    protected override void ReadConfig()
    {
        ConfigMgr.Reset();
        FightConst.Reset();
        ConfigMgr.Instance.Initialize();
    }

    /// <summary>
    /// The fixed step the arena's moves are timed on, then the shared settings. Shadows, pixel lights, quality
    /// levels, vertical sync and multi-touch have no counterpart in this engine; kelpo's picking is by ray, not by
    /// rigid bodies, so no gravity or sleep threshold applies.
    /// </summary>
    protected override void ApplyProjectSettings()
    {
        Engine.Time.FixedDeltaTime = 0.02f;
        base.ApplyProjectSettings();
    }

    protected override ProcedureBase[] Procedures() => [new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame()];

    protected override Type FirstProcedure => typeof(ProcedurePreLoad);

    protected override IEnumerable<IControl> Controls()
    {
        yield return ProcessControl.I;
        yield return Item.ItemControl.I;
        yield return Skin.SkinControl.I;
        yield return InsertControl.I;
        yield return LevelControl.I;
        yield return FightControl.I;
        yield return BagControl.I;
        yield return GameStateControl.I;
    }

    protected override void ControlRegistered(IControl control)
    {
        if (control == ProcessControl.I)
        {
            // The A/B flow row is chosen before any other control is registered.
            ProcessControl.I.InitProcedure(AppInfoManager.Instance?.GetAppChannelId() ?? -1, (int)APPInfo.releasePlatform);
            ConfigMgr.Instance.InitChanelData();
            GameStatistics.GameEventValueExpansion.RegistValue();
        }
    }

    protected override void Initialized() => AppInfoManager.Instance?.SetGameId(gameId);

    protected override void Releasing()
    {
        IapManager.Instance?.CloseIapProcedure();
        KelpoEffects.Clear();
    }
}
