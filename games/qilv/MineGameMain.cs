using System.Collections;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.Procedure;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// The qilv game's entry component in its scene "MineGameMain": brings the framework modules up one after
/// another, loads the configuration, registers the procedures and the controls (in the order they initialise),
/// starts the first procedure, drives the framework each frame, saves on focus loss and quit, and releases
/// everything when the game is left.
/// </summary>
public sealed class MineGameMain : Component
{
    public const string ExitGameMessage = "ExitGame";

    private MsgDispatcher.EventHandler? exitGame;

    public bool isShowInitGameLog = true;
    public int gameId = 3003;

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
        ForgetWorld();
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

    /// <summary>Statics of an earlier visit (screens, templates, draws) point into a world that is gone.</summary>
    private static void ForgetWorld()
    {
        MainUI.Forget();
        SettleUI.Forget();
        QilvTemplates.Forget();
        QilvWindow.ForgetArt();
        QilvRandom.Reset();
        AdapterUtils.Forget();
        IapControl.Forget();
        ProcessControl.ResetParameters();
        ReportControl.EventLog.Clear();
    }

    private void AssetBundlesReady()
    {
        Say("资源模块初始化完成，开始初始化其他次级模块");
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ResourcesModule>(), null);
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
        StartRoutine(OpenLoadingUI(LoadingUIShow));
    }

    private static IEnumerator OpenLoadingUI(Action done)
    {
        TransitionAnima.I.Show();
        Engine.Log.Info("OpenLoadingUI");
        yield return WaitForEndOfFrame.Instance;
        done();
    }

    private void LoadingUIShow()
    {
        Say("LoadingUIOpen");
        SDKToolManager.Instance?.EngineGameStart_Override();
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset("data/config", ConfigLoadOver);
    }

    private void ConfigLoadOver(ResourcesInfo? info)
    {
        if (IsDestory)
        {
            return;
        }
        Say("ConfigLoadOver");
        ConfigMgr.Reset();
        ConfigMgr.Instance.SetConfigABRes(info);
        ConfigMgr.Instance.Initialize();
        IsCanStartGame = true;
        InitGame();
    }

    private void InitGame()
    {
        Say("开始初始化进游戏前的逻辑");
        Engine.App.TargetFrameRate = 60;
        var procedures = GameFrameEntry.GetModule<ProcedureManager>();
        procedures.Register(new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame());
        RegisterLogicCtr();
        AudioManager.Instance.InitAudioManager();
        GameFrameEntry.GetModule<MineGameLogicModule>().InitCtrl();
        IsCanUpdateResourcesModule = false;
        IsInitialize = true;
        Say("开始游戏");
        AppInfoManager.Instance?.SetGameId(gameId);
        GameFrameEntry.CommonSettings();
        ReportManager.Instance.StartMineGame();
        exitGame = _ => ExitGame();
        MsgDispatcher.AddEventListener(ExitGameMessage, exitGame);
        if (ConfigMgr.Instance.dicLevel.Count == 0 || LevelControl.I.CurFridgeConfig is null)
        {
            // Without a playable level the game cannot start: the loader's reason view leads back to the menu.
            CLog.Error("配置表[LevelConfig] 没有可玩的关卡");
            LoaderErrorView.ShowFor("LevelConfig: no playable level");
            return;
        }
        procedures.StartProcedure<ProcedurePreLoad>();
    }

    /// <summary>The controls in the order they initialise; the flow row and its tables are chosen before any does.</summary>
    private static void RegisterLogicCtr()
    {
        var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
        logic.RegisterLogicCtr(LevelControl.I);
        logic.RegisterLogicCtr(UIControl.I);
        logic.RegisterLogicCtr(ProcessControl.I);
        logic.RegisterLogicCtr(PoolControl.I);
        ProcessControl.I.InitProcedure();
        ConfigMgr.Instance.InitChanelData();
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

    private void ExitGame()
    {
        Say("客户端逻辑退出完成，开始释放资源");
        AudioManager.Instance.Destroy();
        IsDestory = true;
        IapManager.Instance?.CloseIapProcedure();
        ForgetWorld();
        EngineObject.Destroy(GameObject);
        UserDataPrefs.OnSave();
        MsgDispatcher.ClearEvent();
        EnterGame = false;
    }
}
