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
    private static int? _updateId;
    private static bool _isPauseGame;
    private static MsgDispatcher.EventHandler? exit;
    private static UpdateManager.UpdateHandle? update;

    public static bool isNetOutage { get; private set; }

    /// <summary>The host's answer; a test may stand in for it.</summary>
    public static Func<bool> IsNetOutage { get; set; } = static () => (SDKToolManager.Instance?.GetNetworkingStateStatic() ?? 1) == 0;

    public static void Init(bool isPauseGame)
    {
        if (!LevelControl.I.IsOpenNetOutage() || _updateId is not null)
        {
            return;
        }
        isNetOutage = false;
        _isPauseGame = isPauseGame;
        update = Update;
        _updateId = UpdateManager.AddHandle(update);
        exit = Exit;
        MsgDispatcher.AddEventListener(GlobalEventType.ExitGame, exit);
    }

    private static float sinceCheck;

    public static void Update()
    {
        // The host is asked once a second, not every frame.
        sinceCheck += Engine.Time.UnscaledDeltaTime;
        if (sinceCheck < 1f)
        {
            return;
        }
        sinceCheck = 0;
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
        if (_isPauseGame)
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
        if (_isPauseGame)
        {
            GameFrameEntry.PauseGame(false, true);
        }
    }

    public static void Exit(object?[]? args)
    {
        if (_updateId is null)
        {
            return;
        }
        if (exit is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ExitGame, exit);
        }
        UpdateManager.RemoveHandleById(_updateId.Value);
        _updateId = null;
    }

    /// <summary>A new game start watches afresh (the previous run's handle went with its world).</summary>
    public static void Reset()
    {
        _updateId = null;
        isNetOutage = false;
        // The once-a-second check restarts its count too, so a new run checks on the same frames as the last.
        sinceCheck = 0;
    }
}
