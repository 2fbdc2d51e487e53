/*
 * Runs the game's start and exit steps on top of the framework's procedure base classes. The
 * preload step initialises the play statistics, and entering the play step registers the debug
 * panel's commands unless the build is a release. The exit step hides the transition curtain
 * before the base class ends the game.
 */
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.Level;

/// <summary>Starts the play statistics before the game is played.</summary>
public sealed class ProcedurePreLoad : PreLoadProcedureBase<ProcedureStarGame>
{
    protected override void PreLoading() => GameStatisticsControl.I.OnInit(null);
}

public sealed class ProcedureStarGame : PlayProcedureBase<ProcedureExitGame>
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        RegisterDebugCommands();
    }

    private static void AddFunction(string label, Action<string> run) => DebugCostomControl.AddFunction(label, run);

    /// <summary>Puts the developers' commands on the debug panel's game page, never in a release build.</summary>
    internal static void RegisterDebugCommands()
    {
        if (GlobalData.IsReleaseVersion)
        {
            return;
        }
        AddFunction("胜利", _ =>
        {
            FightControl.I.FightOver();
            LevelControl.I.Relax_LevelPass();
        });
        AddFunction("失败", _ =>
        {
            FightControl.I.FightOver();
            LevelControl.I.Relax_Fail();
        });
        // Unparsable text is ignored. The sign is kept and the gold is not clamped, so "-500"
        // takes 500 away and may leave the total below zero.
        AddFunction("添加指定数值金币", text =>
        {
            if (long.TryParse(text, out var gold))
            {
                LevelManager.Instance?.ChangeGold(gold);
            }
        });
        AddFunction("添加指定爬虫", text => BuyByStars(text, CharacterType.MovableAttacker));
        AddFunction("添加指定飞虫", text => BuyByStars(text, CharacterType.UnMovableAttacker));
        foreach (var (caption, open) in UI.KelpoDebugPage.Entries)
        {
            AddFunction(caption, _ => open());
        }
    }

    /// <summary>
    /// Buys the first table row matching both type and star count. Text that is no integer buys
    /// nothing, but a number without a match, say "99" when no row has 99 stars, still buys id
    /// 1001.
    /// </summary>
    private static void BuyByStars(string text, CharacterType type)
    {
        if (!int.TryParse(text, out var stars))
        {
            return;
        }
        var row = ConfigMgr.Instance.dicCharacter.Values.FirstOrDefault(c => c.type == (int)type && c.stars == stars);
        FightManager.Instance?.PurchasePlayerCharacter(row?.id ?? 1001);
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
