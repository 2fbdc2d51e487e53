/*
 * Takes the game from the loading screen into a running level through procedures linked by their
 * type arguments. Entering ProcedureStarGame switches input off, prepares the stored data and UI,
 * and starts loading the play scene; the load's callback then shows the main UI and starts the
 * level. A step watch runs beside the load: begun before it, checked on every update, and ended by
 * the callback or on leaving, so a failed or stalled load reaches the error view.
 */
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;
using Proj_qilv.Rank;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv.Procedure;

/// <summary>Shows the loading screen before the game is played.</summary>
public sealed class ProcedurePreLoad : PreLoadProcedureBase<ProcedureStarGame>
{
    protected override void PreLoading() => ModuleHelp.UIModule.Show<LoadingUI>();
}

public sealed class ProcedureStarGame : PlayProcedureBase<ProcedureExitGame>
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GlobalData.CheckNewDay();
        StarGame();
    }

    private void StarGame()
    {
        LevelControl.I.SetInput(false);
        RankControl.I.CheckOpenEvDayRankRefreshUI();
        // The stored flag turns from 0 to 1 here, so Vibration is set to 0 on the first start
        // alone and a later choice is not overwritten.
        if (UserDataPrefs.GetInt("UserFirstSetUpGame") == 0)
        {
            UserDataPrefs.SetInt("UserFirstSetUpGame", 1);
            GlobalData.Vibration = 0;
        }
        ModuleHelp.UIModule.Show<MaskRayUI>();
        Engine.Log.Info("显示主UI");
        GotoScene();
        InitGameManager();
    }

    /// <summary>
    /// Starts the play scene's load. Tests put a load that never answers here, to see the stall become the error view.
    /// </summary>
    internal static Func<string, LoadAssetCompleteHandler, ResLoader?> LoadScene
    {
        get => Engine.World.Current.State<SceneLoad>().Start;
        set => Engine.World.Current.State<SceneLoad>().Start = value;
    }

    // A load a test puts in place belongs to its world.
    private sealed class SceneLoad
    {
        public Func<string, LoadAssetCompleteHandler, ResLoader?> Start { get; set; } = DefaultLoadScene;
    }

    internal static ResLoader? DefaultLoadScene(string scene, LoadAssetCompleteHandler done) =>
        GameFrameEntry.GetModule<ResourcesModule>().LoadScene(scene, done, false, null);

    private readonly StartupStepWatch sceneWatch = new();

    private void GotoScene()
    {
        var scene = ProcessControl.I.ABProcess_IsFridge() ? "Main" : "Hzp";
        // Begun before the load is requested, so a callback that answers during the call ends this
        // watch and cannot be followed by a late Begin.
        sceneWatch.Begin("场景 " + scene);
        ResLoader? loader = null;
        // The variable is declared on its own line because the callback captures it to read the
        // state and error text.
        loader = LoadScene(scene, _ =>
        {
            if (loader?.State == LoadState.State_Error)
            {
                sceneWatch.Fail("加载失败 " + loader.ErrorText);
                return;
            }
            sceneWatch.End();
            LoadFinished();
        });
    }

    protected override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapsed, float realElapsed)
    {
        base.OnUpdate(procedureOwner, elapsed, realElapsed);
        sceneWatch.Check();
    }

    private static void LoadFinished()
    {
        ModuleHelp.UIModule.Show<MainUI>();
        Proj_qilv.Debug.GMWindow.CreateIfTestBuild();
        LevelControl.I.StartGame();
        MoveControl.Instance?.SetFieldOfView();
    }

    private static void InitGameManager()
    {
        // Release versions leave here, so the level jump is registered in other versions only.
        if (GlobalData.IsReleaseVersion)
        {
            return;
        }
        DebugCostomControl.AddFunction("跳到指定关卡", SkipLevel);
    }

    /// <summary>A debug jump: exactly one whole number jumps to that level.</summary>
    public static void SkipLevel(string text)
    {
        // Empty pieces are dropped, so " 12 " jumps to level 12, while "1 2", "abc" and blank text
        // do nothing.
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1 && int.TryParse(parts[0], out var level))
        {
            LevelControl.I.GMSkipLevel(level);
        }
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        // Clears the awaited step, so a load still running when the procedure is left cannot time
        // out later.
        sceneWatch.End();
        base.OnLeave(procedureOwner, isShutdown);
    }
}

public sealed class ProcedureExitGame : ExitProcedureBase;
