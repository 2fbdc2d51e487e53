namespace GameFrame;

/// <summary>
/// Holds a mini-game's controls in registration order (duplicates allowed): initialises its save records and every
/// control, updates them each frame, and on shutdown releases the save records and disposes every control.
/// </summary>
public class MineGameLogicModule : GameFrameModule
{
    private List<IControl> controls = [];

    public override int Priority => 12;

    public IReadOnlyList<IControl> Controls => controls;

    /// <summary>Adds a control to the frame's update; the module sleeps while it holds none.</summary>
    public void RegisterLogicCtr(IControl control)
    {
        controls.Add(control);
        AwakeWhile(true);
    }

    /// <summary>By index, so a control registered during another's initialisation is initialised in the same pass.</summary>
    public void InitCtrl()
    {
        DataManagerPool.Instance.OnInit();
        for (var i = 0; i < controls.Count; i++)
        {
            controls[i].OnInit();
        }
    }

    public override void OnInit()
    {
        controls = [];
        AwakeWhile(false);
        CompleteInit();
    }

    public override void OnStart()
    {
    }

    public override void OnUpdate(float elapsed, float realElapsed)
    {
        foreach (var control in controls)
        {
            control.Updata(elapsed, realElapsed);
        }
    }

    public override void OnShutdown()
    {
        DataManagerPool.Instance.OnRelease();
        foreach (var control in controls)
        {
            control.OnDispose();
        }
        controls.Clear();
        AwakeWhile(false);
    }
}
