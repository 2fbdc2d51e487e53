using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.Level;

public sealed class ProcedurePreLoad : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameStatisticsControl.I.OnInit(null);
        Engine.Log.Info("预加载完成");
        ChangeState<ProcedureStarGame>(procedureOwner);
    }
}

public sealed class ProcedureStarGame : ProcedureBase
{
    private MsgDispatcher.EventHandler? readyExit;
    private Action<int>? playTime;

    /// <summary>The id of the play-time loop timer.</summary>
    public int GameTimer = -1;

    /// <summary>The developers' commands, in registration order (label, action on the typed text).</summary>
    public static List<(string Label, Action<string> Run)> DebugFunctions { get; } = [];

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        readyExit = _ =>
        {
            MsgDispatcher.SendMessage("MineGameExitLogic");
            ChangeState<ProcedureExitGame>(procedureOwner);
        };
        MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        playTime = static times => ReportManager.Instance.ReportGamePlayTime(times);
        GameTimer = GameFrameEntry.GetModule<TimeModule>().AddLoopTimer(30, true, playTime, true, false);
        ReportManager.Instance.StartGameModel(MineGameModel.LevelModel);
        MineGameMain.EnterGame = true;
        DebugFunctions.Clear();
        if (!GlobalData.IsReleaseVersion)
        {
            RegisterDebug();
        }
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        if (readyExit is not null)
        {
            MsgDispatcher.RemoveEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        }
        if (GameTimer > 0)
        {
            GameFrameEntry.HaveModule<TimeModule>()?.RemoveLoopTimer(GameTimer, playTime);
            GameTimer = -1;
        }
        base.OnLeave(procedureOwner, isShutdown);
    }

    private static void AddFunction(string label, Action<string> run) => DebugFunctions.Add((label, run));

    internal static void RegisterDebug()
    {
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

public sealed class ProcedureExitGame : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        TransitionAnima.I.Hide(null);
        UserDataPrefs.OnSave();
        MsgDispatcher.SendMessage(MineGameMain.ExitGameMessage);
    }
}
