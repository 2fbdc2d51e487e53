using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.NetOutage;

/// <summary>
/// From level 3 on, covers the game with the no-network screen while the host reports no network (when the
/// settings row switches this on); only the screen's retry takes it away again.
/// </summary>
public static class NetOutageControl
{
    // The watch belongs to the world's run: worlds side by side each watch their own.
    private static Watch Run => Engine.World.Current.State<Watch>();

    private sealed class Watch
    {
        public int? UpdateId { get; set; }

        public bool IsPauseGame { get; set; }

        public MsgDispatcher.EventHandler? Exit { get; set; }

        public UpdateManager.UpdateHandle? Update { get; set; }

        public bool IsNetOutage { get; set; }

        public Func<bool> Probe { get; set; } = static () => (SDKToolManager.Instance?.GetNetworkingStateStatic() ?? 1) == 0;

        public float SinceCheck { get; set; }
    }

    public static bool isNetOutage
    {
        get => Run.IsNetOutage;
        private set => Run.IsNetOutage = value;
    }

    /// <summary>The host's answer; a test may stand in for it.</summary>
    public static Func<bool> IsNetOutage
    {
        get => Run.Probe;
        set => Run.Probe = value;
    }

    public static void Init(bool isPauseGame)
    {
        if (!LevelControl.I.IsOpenNetOutage() || Run.UpdateId is not null)
        {
            return;
        }
        isNetOutage = false;
        Run.IsPauseGame = isPauseGame;
        Run.Update = Update;
        Run.UpdateId = UpdateManager.AddHandle(Run.Update);
        Run.Exit = Exit;
        MsgDispatcher.AddEventListener(GlobalEventType.ExitGame, Run.Exit);
    }

    public static void Update()
    {
        // The host is asked once a second, not every frame.
        Run.SinceCheck += Engine.Time.UnscaledDeltaTime;
        if (Run.SinceCheck < 1f)
        {
            return;
        }
        Run.SinceCheck = 0;
        if (!MineGameMain.EnterGame || !LevelControl.IsAlive || LevelControl.I.CurLevelId <= 2 || isNetOutage || !IsNetOutage())
        {
            return;
        }
        isNetOutage = true;
        NetOutageUI.Open();
        LevelControl.I.netOutAge = true;
        if (GameUI.Current is { IsClosed: false })
        {
            LevelControl.I.Relax_ReStart();
            MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
        }
        MsgDispatcher.SendMessage(GlobalEventType.CheckDrawLine);
        if (Run.IsPauseGame)
        {
            GameFrameEntry.PauseGame(true, true);
        }
    }

    /// <summary>The retry: nothing while the network is still missing.</summary>
    public static void CheckNetOutage()
    {
        if (IsNetOutage())
        {
            return;
        }
        isNetOutage = false;
        NetOutageUI.Current?.Close();
        LevelControl.I.netOutAge = false;
        if (Run.IsPauseGame)
        {
            GameFrameEntry.PauseGame(false, true);
        }
    }

    public static void Exit(object?[]? args)
    {
        if (Run.UpdateId is null)
        {
            return;
        }
        if (Run.Exit is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ExitGame, Run.Exit);
        }
        UpdateManager.RemoveHandleById(Run.UpdateId.Value);
        Run.UpdateId = null;
    }

    /// <summary>A new game start watches afresh (the previous run's handle went with its world).</summary>
    public static void Reset()
    {
        Run.UpdateId = null;
        isNetOutage = false;
        // The once-a-second check restarts its count too, so a new run checks on the same frames as the last.
        Run.SinceCheck = 0;
    }
}
