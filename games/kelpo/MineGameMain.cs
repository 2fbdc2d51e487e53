using System.Collections;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo;

/// <summary>
/// The kelpo game's entry component in its scene "MineGameMain": brings the framework modules up one after
/// another, loads the configuration, registers the procedures and the controls (in the order they initialise),
/// starts the first procedure, drives the framework each frame, saves on focus loss and quit, and releases
/// everything when the game is left.
/// </summary>
public sealed class MineGameMain : Component
{
    public const string ExitGameMessage = "ExitGame";

    private MsgDispatcher.EventHandler? exitGame;

    public bool isShowInitGameLog = true;
    public int gameId = 1;

    public string AppName { get; private set; } = string.Empty;

    public static bool EnterGame { get; set; }

    public bool IsInitialize { get; private set; }

    public bool IsCanStartGame { get; private set; }

    public bool IsDestory { get; private set; }

    public bool IsCanUpdateResourcesModule { get; private set; }

    private void Say(string line)
    {
        if (isShowInitGameLog)
        {
            CLog.Log(line);
        }
    }

    protected override void OnCreated()
    {
        IsCanStartGame = false;
        KelpoWindow.ForgetAll();
        ReportControl.EventLog.Clear();
        AppName = GlobalData.MineAppName;
        AppSetting.MineGameName = AppName;
        GameObject.KeepAcrossScenes(GameObject);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<VersionMondule>(), () =>
        {
            Say("VersionMondule初始化完成");
            GameFrameEntry.Initialize(GameFrameEntry.GetModule<AssetbundleModule>(), AssetBundlesReady);
        });
        UserDataPrefs.OnInit();
    }

    private void AssetBundlesReady()
    {
        Say("资源模块初始化完成，开始初始化其他次级模块");
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ResourcesModule>(), null);
        // The scene's UI canvas, which the window module looks for.
        UICanvas.Ensure();
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<UIModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<LangModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<FsmManager>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<MineGameLogicModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<TimeModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<EffectModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ObjectPoolManager>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ProcedureManager>(), CoreModulesReady);
    }

    private void CoreModulesReady()
    {
        GameFrameEntry.Start();
        Say("核心模块初始化完成");
        GamePath.Instance.FindMineGamePath();
        IsCanUpdateResourcesModule = true;
        GameFrameEntry.GetModule<LangModule>().SetLocalLangLibrary(GlobalData.localELangLibrary, GlobalData.appDefaultLangType);
        StartRoutine(Loading());
    }

    private IEnumerator Loading()
    {
        TransitionAnima.I.Show();
        yield return WaitForEndOfFrame.Instance;
        Log.Info("游戏启动");
        Say("LoadingUIOpen");
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset("data/config", ConfigLoaded);
    }

    private void ConfigLoaded(ResourcesInfo? info)
    {
        if (IsDestory)
        {
            return;
        }
        Say("ConfigLoadOver");
        ConfigMgr.Reset();
        FightConst.Reset();
        if (!GameConfigLoad.TryLoad(AppName, info, ConfigMgr.Instance.Initialize))
        {
            // The reason view stays up on its own; the game lets go of what it brought up.
            IsCanUpdateResourcesModule = false;
            Release();
            return;
        }
        IsCanStartGame = true;
        InitGame();
    }

    private void InitGame()
    {
        Say("开始初始化进游戏前的逻辑");
        Engine.App.TargetFrameRate = 60;
        var procedures = GameFrameEntry.GetModule<ProcedureManager>();
        procedures.Register(new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame());
        var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
        logic.RegisterLogicCtr(ProcessControl.I);
        ProcessControl.I.InitProcedure(AppInfoManager.Instance?.GetAppChannelId() ?? -1, (int)APPInfo.releasePlatform);
        GameStatistics.GameEventValueExpansion.RegistValue();
        logic.RegisterLogicCtr(Item.ItemControl.I);
        logic.RegisterLogicCtr(Skin.SkinControl.I);
        logic.RegisterLogicCtr(InsertControl.I);
        logic.RegisterLogicCtr(LevelControl.I);
        logic.RegisterLogicCtr(FightControl.I);
        logic.RegisterLogicCtr(BagControl.I);
        logic.RegisterLogicCtr(GameStateControl.I);
        AudioManager.Instance.InitAudioManager();
        logic.InitCtrl();
        IsCanUpdateResourcesModule = false;
        IsInitialize = true;
        Say("开始游戏");
        GameFrameEntry.CommonSettings();
        ReportManager.useReportType = UseReportType.ALL;
        ReportManager.Instance.StartMineGame();
        exitGame = _ => Release();
        MsgDispatcher.AddEventListener(ExitGameMessage, exitGame);
        procedures.StartProcedure<ProcedurePreLoad>();
    }

    protected override void OnUpdate()
    {
        if (IsDestory)
        {
            return;
        }
        if (IsCanUpdateResourcesModule)
        {
            GameFrameEntry.ResourcesModuleUpdate(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        if (IsInitialize)
        {
            GameFrameEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        Say("OnApplicationFocus：" + (hasFocus ? "True" : "False"));
        if (!EnterGame)
        {
            return;
        }
        if (!GlobalData.IsLookVideo)
        {
            MsgDispatcher.SendMessage(GlobalEventType.GamePause, [!hasFocus]);
        }
        if (!hasFocus)
        {
            UserDataPrefs.OnSave();
            DataManagerPool.Instance.SaveData();
            Say("数据存储完成");
        }
    }

    protected override void OnQuit()
    {
        if (IsInitialize && !IsDestory)
        {
            UserDataPrefs.OnSave();
            DataManagerPool.Instance.SaveData();
        }
    }

    private void Release()
    {
        Say("客户端逻辑退出完成，开始释放资源");
        AudioManager.Instance.Destroy();
        IsDestory = true;
        KelpoWindow.ForgetAll();
        KelpoEffects.Clear();
        EngineObject.Destroy(GameObject);
        UserDataPrefs.OnSave();
        MsgDispatcher.ClearEvent();
        EnterGame = false;
    }
}
