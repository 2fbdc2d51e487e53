using System.Numerics;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.Procedure;

/// <summary>Starts the play statistics before the game is played.</summary>
public sealed class ProcedurePreLoad : PreLoadProcedureBase<ProcedureStarGame>
{
    protected override void PreLoading() => GameStatisticsControl.I.OnInit(null);
}

/// <summary>The whole time the game is played: the play-time timer, the debug commands and the leave request.</summary>
public sealed class ProcedureStarGame : PlayProcedureBase<ProcedureExitGame>
{
    private IFsm<IProcedureManager>? m_ProcedureOwner;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        m_ProcedureOwner = procedureOwner;
        base.OnEnter(procedureOwner);
        PreShowEffect();
        StarGame(false);
    }

    /// <summary>Where the warm-up effects play: far outside every level's view.</summary>
    public static readonly Vector3 PreShowPosition = new(15, 15, 15);

    /// <summary>
    /// Warms up what the first win needs, so it does not stall: the explosion and victory effects once, out of
    /// sight, and the victory screen opened and hidden at once (from then on it is only shown and hidden).
    /// </summary>
    public static void PreShowEffect()
    {
        WurnFx.Effect(EffectDefine.Boom, PreShowPosition);
        WurnFx.Effect(EffectDefine.Victory, PreShowPosition);
        LevelControl.I.vui = GameFrameEntry.GetModule<UIModule>().Show<VictoryUI>();
        LevelControl.I.Display(false);
    }

    public static void StarGame(bool isAddT)
    {
        _ = isAddT;
        InitGameDebug();
        WurnFx.Effect(EffectDefine.Start, new Vector3(0, 6.6f, 3.8f));
    }

    public void ReadyExitGame(object?[]? args)
    {
        if (m_ProcedureOwner is not null)
        {
            ReadyExit(m_ProcedureOwner);
        }
    }

    /// <summary>Level loads asked for once leaving has begun are dropped.</summary>
    protected override void ReadyExit(IFsm<IProcedureManager> procedureOwner)
    {
        LevelControl.I.Leaving = true;
        base.ReadyExit(procedureOwner);
    }

    /// <summary>The developers' commands on the debug panel's game page, never in a release build.</summary>
    public static void InitGameDebug()
    {
        if (GlobalData.IsReleaseVersion)
        {
            return;
        }
        DebugCostomControl.AddFunction("点击跳转关卡(点击前请先在上方输入框输入数值)", SkipLevel);
        DebugCostomControl.AddFunction("胜利", _ => LevelControl.I.Relax_LevelPass());
        DebugCostomControl.AddFunction("失败", _ => LevelControl.I.Relax_Fail());
        DebugCostomControl.AddFunction("加道具格式{itemid};{数量}", AddItem);
        DebugCostomControl.AddFunction("跳过当前关卡", _ => LevelControl.I.Skip_Level());
        DebugCostomControl.AddFunction("打开ZuqGM", _ => GameFrameEntry.GetModule<UIModule>().Show<GMUI>());
        DebugCostomControl.AddFunction("加钱121", _ => SkinControl.I.CurMoney += 121);
        DebugCostomControl.AddFunction("录制画线(开/关)", _ => StrokeRecorder.Toggle());
        DebugCostomControl.AddFunction("打开TipUI", _ => GameFrameEntry.GetModule<UIModule>().Show<TipUI>("Tip", "提示", "OK"));
        DebugCostomControl.AddFunction("打开LoadUI", _ => GameFrameEntry.GetModule<UIModule>().Show<LoadUI>());
        DebugCostomControl.AddFunction("打开HomeUI", _ => GameFrameEntry.GetModule<UIModule>().Show<UI.MainMenu.HomeUI>());
    }

    public static void SkipLevel(string text)
    {
        if (int.TryParse(text, out var n) && n >= 1 && n != LevelControl.I.CurLevelId)
        {
            LevelControl.I.JumpLevel(n);
        }
    }

    public static void AddItem(string text)
    {
        var parts = text.Split(';');
        if (parts.Length == 2 && int.TryParse(parts[0], out var id) && int.TryParse(parts[1], out var count))
        {
            Item.ItemControl.I.AddItem(id, count);
        }
    }
}

/// <summary>Leaves with the curtain hidden.</summary>
public sealed class ProcedureExitGame : ExitProcedureBase
{
    public override void ExitGame()
    {
        TransitionAnima.I.Hide(null);
        base.ExitGame();
    }
}
