using GameFrame;
using Proj_vymo.UI;

namespace Proj_vymo.Player;

/// <summary>The one place where gold and tool counts change, and the soldier skins the battle builds from.</summary>
public sealed partial class PlayerControl : ControlBase<PlayerControl>
{
    private static readonly object[] ToolBoxes = Enum.GetValues<ToolType>().Select(static t => (object)t).ToArray();

    public LocalDataManager? localDataManager;
    public bool isShopUIOn;

    /// <summary>A toast shown when gold or a tool runs short (the host's toast; tests watch it).</summary>
    public static Action<string> Toast
    {
        get => Engine.World.Current.State<Hooks>().Toast;
        set => Engine.World.Current.State<Hooks>().Toast = value;
    }

    // A watcher belongs to the world it was set in.
    private sealed class Hooks
    {
        public Action<string> Toast { get; set; } = static text => SDKToolManager.Instance?.ShowToast(text);
    }

    public override void OnInit()
    {
        localDataManager = LocalDataManager.Instance;
        ListenCarousel();
    }

    public override void OnDispose()
    {
        StopListeningCarousel();
        instance = null;
    }

    /// <summary>
    /// Adds to gold or a tool. Spending more gold, or more of a tool, than is held is refused (toast, false, no
    /// change, no message); otherwise "ToolChange" is sent with the kind.
    /// </summary>
    public bool ChangeToolCount(ToolType tool, int count)
    {
        var data = localDataManager ??= LocalDataManager.Instance;
        if (data is null)
        {
            return false;
        }
        ref var held = ref Held(data.localData, tool, out var known);
        if (known)
        {
            if (count < 0 && held + count < 0)
            {
                Toast(VymoText.Get(tool == ToolType.Gold ? "NoGold" : "NoTool"));
                return false;
            }
            held += count;
        }
        MsgDispatcher.SendMessage(GlobalEventType.ToolChange, ToolBoxes[(int)tool]);
        return true;
    }

    // Where writes to an unknown tool go: scratch, per thread.
    [ThreadStatic]
    private static int none;

    private static ref int Held(LocalData data, ToolType tool, out bool known)
    {
        known = true;
        switch (tool)
        {
            case ToolType.Gold:
                return ref data.goldNum;
            case ToolType.Ice:
                return ref data.iceNum;
            case ToolType.Fire:
                return ref data.fireNum;
            case ToolType.Upgrade:
                return ref data.upgradeNum;
            case ToolType.Support:
                return ref data.supportNum;
            default:
                known = false;
                return ref none;
        }
    }

    /// <summary>The soldier model of a group: group × 1000 + the chosen skin number.</summary>
    public int GetSkinEntityByType(int group)
    {
        var data = localDataManager ??= LocalDataManager.Instance;
        return group switch
        {
            1 => 1000 + (data?.skinNo_normal ?? 0),
            2 => 2000 + (data?.skinNo_defense ?? 0),
            3 => 3000 + (data?.skinNo_attack ?? 0),
            _ => group * 1000,
        };
    }

    /// <summary>The carousel neighbour: g + delta, 0 wraps to 3 and 4 to 1.</summary>
    public static int GetIndex(int g, int delta)
    {
        var n = g + delta;
        return n == 0 ? 3 : n == 4 ? 1 : n;
    }
}
