using System.Collections;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Opponents;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo;

/// <summary>
/// The vymo game's entry component in its scene "MineGameMain": the shared entry with vymo's loading screen, its
/// tables, its three procedures and its eleven controls in the order they initialise and update (the line control
/// before the level control, the level control before the computer camps).
/// </summary>
public sealed class MineGameMain : MiniGameEntry
{
    public const string MineGameExitLogicMessage = "MineGameExitLogic";

    private IGameTourSteps? tourSteps;

    public override IGameTourSteps TourSteps => tourSteps ??= new VymoTourSteps();

    protected override void Creating()
    {
        VymoModelShow.Stage.Forget();
        ADHelper.EventLog.Clear();
        Constant.Layers.DefineAll();
    }

    protected override IEnumerator Loading()
    {
        TransitionAnima.I.Show();
        // The window module's canvas has no pointer events of its own: the screens need the scene's event system.
        UIFactory.EnsureEventSystem();
        Say("OpenLoadingUI");
        if (GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffLoadingUI>() is { } loading)
        {
            yield return loading.AwaitIEnumerator();
        }
        yield return WaitForEndOfFrame.Instance;
        LoadConfig();
    }

    protected override void ReadConfig()
    {
        ConfigMgr.Reset();
        ConfigMgr.Instance.Initialize();
    }

    protected override ProcedureBase[] Procedures() => [new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame()];

    protected override Type FirstProcedure => typeof(ProcedurePreLoad);

    protected override IEnumerable<IControl> Controls()
    {
        yield return ProcessControl.I;
        yield return TesrC.I;
        yield return WayLineControl.I;
        yield return LevelControl.I;
        yield return LoadTemplateControl.I;
        yield return AICampController.I;
        yield return PlayerControl.I;
        yield return EffectControl.I;
        yield return GameControl.I;
        yield return Skill.SkillControl.I;
        yield return ItemBagControl.I;
    }

    protected override void ControlRegistered(IControl control)
    {
        if (control == ProcessControl.I)
        {
            var platform = (int)APPInfo.releasePlatform;
            ProcessControl.I.InitProcedure(AppInfoManager.Instance?.GetAppChannelId() ?? -1, platform, ProcessControl.IsIosReview(platform), ProcessControl.IsOldUser());
            ConfigMgr.Instance.InitChanelData();
        }
    }

    protected override void Releasing()
    {
        VymoModelShow.Stage.Destroy();
    }
}
