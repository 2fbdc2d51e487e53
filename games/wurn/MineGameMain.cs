using System.Collections;
using Engine;
using GameFrame;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Procedure;
using Proj_wurn.Skin;
using Proj_wurn.UI.Windows;

namespace Proj_wurn;

/// <summary>
/// The wurn game's entry component in its scene "MineGameMain": brings the framework modules up one after another,
/// loads the configuration, registers the procedures and the controls (in the order they initialise), starts the
/// first procedure, drives the framework each frame, saves on focus loss and quit, and releases the game when the
/// "ExitGame" message arrives.
/// </summary>
public sealed class MineGameMain : Component
{
    private MsgDispatcher.EventHandler? exitGame;

    public bool isShowInitGameLog = true;
    public int gameId = 3004;

    public string AppName { get; private set; } = string.Empty;

    public static bool EnterGame { get; set; }

    public LocalELangLibrary langLibrary = LocalELangLibrary.ZH_CN;

    public ELangType appDefaultLangType;

    public bool IsInitialize { get; private set; }

    public bool IsCanStartGame { get; private set; }

    public bool IsDestory { get; private set; }

    public bool IsCanUpdateResourcesModule { get; private set; }

    public void Log(string line)
    {
        if (isShowInitGameLog)
        {
            CLog.Log(line);
        }
    }

    protected override void OnCreated()
    {
        IsCanStartGame = false;
        ReportControl.Reset();
        AppName = GlobalData.MineAppName;
        AppSetting.MineGameName = AppName;
        appDefaultLangType = GlobalData.appDefaultLangType;
        langLibrary = GlobalData.localELangLibrary;
        GameObject.KeepAcrossScenes(GameObject);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<VersionMondule>(), VersionMonduleInitOver);
        UserDataPrefs.OnInit();
    }

    public void VersionMonduleInitOver()
    {
        Log("VersionMondule初始化完成");
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<AssetbundleModule>(), AssetbundleModuleInitOver);
    }

    public void AssetbundleModuleInitOver()
    {
        Log("资源模块初始化完成，开始初始化其他次级模块");
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ResourcesModule>(), null);
        UICanvas.Ensure();
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<UIModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<LangModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<FsmManager>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<MineGameLogicModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<TimeModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<EffectModule>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ObjectPoolManager>(), null);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<ProcedureManager>(), ResourcesInitOver);
    }

    public void ResourcesInitOver()
    {
        GameFrameEntry.Start();
        Log("核心模块初始化完成");
        GamePath.Instance.FindMineGamePath();
        IsCanUpdateResourcesModule = true;
        GameFrameEntry.GetModule<LangModule>().SetLocalLangLibrary(langLibrary, appDefaultLangType);
        InitPatchManager();
    }

    public void InitPatchManager() => StartRoutine(OpenLoadingUI(LoadingUIShow));

    private static IEnumerator OpenLoadingUI(Action loadOver)
    {
        TransitionAnima.I.Show();
        Engine.Log.Info("OpenLoadingUI");
        yield return WaitForEndOfFrame.Instance;
        loadOver();
    }

    public void LoadingUIShow()
    {
        Log("LoadingUIOpen");
        SDKToolManager.Instance?.EngineGameStart_Override();
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset("data/config", ConfigLoadOver);
    }

    public void ConfigLoadOver(ResourcesInfo? info)
    {
        if (IsDestory)
        {
            return;
        }
        Log("ConfigLoadOver");
        ConfigMgr.Reset();
        if (ABTestRunTime.I is null)
        {
            CLog.Error("[wurn] 场景 MineGameMain 缺少 ABTestRunTime，A/B 分组读作 A");
        }
        ConfigMgr.Instance.SetConfigABRes(info);
        ConfigMgr.Instance.Initialize();
        IsCanStartGame = true;
        InitGame();
    }

    public void InitGame()
    {
        Log("开始初始化进游戏前的逻辑");
        MnieGameProjectSetting();
        RegisterProcedure();
        RegisterLogicCtr();
        // The sound table is this game's: one a game before (not released through "ExitGame") is forgotten first.
        AudioManager.Instance.ClearNode();
        AudioManager.Instance.InitAudioManager();
        MineGameDefaultProjectSetting();
        GameFrameEntry.GetModule<MineGameLogicModule>().InitCtrl();
        IsCanUpdateResourcesModule = false;
        IsInitialize = true;
        Log("开始游戏");
        AppInfoManager.Instance?.SetGameId(gameId);
        GameFrameEntry.CommonSettings();
        ReportManager.Instance.StartMineGame();
        exitGame = ExitGame;
        MsgDispatcher.AddEventListener(GlobalEventType.ExitGame, exitGame);
        GameFrameEntry.GetModule<ProcedureManager>().StartProcedure<ProcedurePreLoad>();
    }

    public static void MnieGameProjectSetting()
    {
        ReportManager.useReportType = UseReportType.ALL;
        Engine.App.TargetFrameRate = 60;
    }

    public static void RegisterProcedure() =>
        GameFrameEntry.GetModule<ProcedureManager>().Register(new ProcedurePreLoad(), new ProcedureStarGame(), new ProcedureExitGame());

    public static void RegisterLogicCtr()
    {
        var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
        logic.RegisterLogicCtr(Item.ItemControl.I);
        logic.RegisterLogicCtr(LevelControl.I);
        logic.RegisterLogicCtr(GameStateControl.I);
        logic.RegisterLogicCtr(SkinControl.I);
        logic.RegisterLogicCtr(InsertControl.I);
        GameContext.InitCarList();
    }

    /// <summary>The 2D world of the levels: gravity down, every layer colliding with every other.</summary>
    public static void MineGameDefaultProjectSetting()
    {
        Physics2D.Gravity = new System.Numerics.Vector2(0, -9.81f);
        for (var a = 0; a < 32; a++)
        {
            for (var b = a; b < 32; b++)
            {
                Physics2D.IgnoreLayerCollision(a, b, false);
            }
        }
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
            if (!GlobalData.IsReleaseVersion && Input.GetKey(Key.G) && GMUI.Current is null)
            {
                GameFrameEntry.GetModule<UIModule>().Show<GMUI>();
            }
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        Log("OnApplicationFocus：" + (hasFocus ? "True" : "False"));
        if (!EnterGame)
        {
            return;
        }
        if (!GlobalData.IsLookVideo)
        {
            MsgDispatcher.SendMessage(GlobalEventType.GamePause, [!hasFocus]);
        }
        ReportControl.IsCanReport = hasFocus;
        if (!hasFocus)
        {
            UserDataPrefs.OnSave();
            DataManagerPool.Instance.SaveData();
            Log("数据存储完成");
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

    public void ExitGame(object?[]? args)
    {
        Log("客户端逻辑退出完成，开始释放资源");
        AudioManager.Instance.Destroy();
        IsDestory = true;
        EngineObject.Destroy(GameObject);
        UserDataPrefs.OnSave();
        MsgDispatcher.ClearEvent();
        EnterGame = false;
    }
}
