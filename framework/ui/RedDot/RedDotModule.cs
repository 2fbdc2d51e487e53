using System.Reflection;
using Engine;

namespace GameFrame;

/// <summary>Details a game passes with a red-dot notification; games derive their own. Null is allowed.</summary>
public class RedDotArgsBase
{
}

/// <summary>Decides whether the badge of one red-dot type is due.</summary>
public abstract class RedDotTriggerBase
{
    public virtual bool ShowRedDot(RedDotArgsBase? args) => false;
}

/// <summary>Declares a trigger class: the mini-game it is active in and the red-dot type it answers for.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RedDotTrigger(string gameName, int redDotType) : Attribute
{
    public string GameName { get; } = gameName;

    public int RedDotType { get; } = redDotType;
}

/// <summary>
/// The red-dot module (priority 25): triggers, one per red-dot type, decide whether a badge is due; badge components
/// listen to one or more types. <see cref="NotifyAll"/> asks each badge of a type again and redraws the badges whose
/// answer changed, so a parent badge listening to its children's types is lit while any of them is.
/// </summary>
public class RedDotModule : GameFrameModule
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public List<(string GameName, int Type, string Name, Func<RedDotTriggerBase> Create)> Declared = [];
        public bool scanned;
    }

    private static List<(string GameName, int Type, string Name, Func<RedDotTriggerBase> Create)> Declared => Run.Declared;

    private readonly Dictionary<int, RedDotTriggerBase> triggers = [];
    private readonly Dictionary<int, List<RedDotItemBase>> items = [];
    private readonly HashSet<int> unknownLogged = [];

    public override int Priority => ModulePriority.RedDotModule;

    public IReadOnlyDictionary<int, RedDotTriggerBase> Triggers => triggers;

    /// <summary>Declares a trigger in code (as the <see cref="RedDotTrigger"/> attribute does on a class).</summary>
    public static void DeclareTrigger(string gameName, int redDotType, Func<RedDotTriggerBase> create, string? name = null) =>
        Declared.Add((gameName, redDotType, name ?? redDotType.ToString(System.Globalization.CultureInfo.InvariantCulture), create));

    public override void OnInit()
    {
        triggers.Clear();
        items.Clear();
        unknownLogged.Clear();
        CLog.Log("初始化RedDotModule完成");
        CompleteInit();
    }

    /// <summary>Registers the triggers declared for the running mini-game; a second trigger of a type replaces the first.</summary>
    public override void OnStart()
    {
        ScanDeclarations();
        foreach (var (gameName, type, name, create) in Declared)
        {
            CLog.Log(name);
            if (gameName != AppSetting.MineGameName)
            {
                continue;
            }
            if (triggers.ContainsKey(type))
            {
                CLog.Warning(string.Format("RedDotModule---注册红点触发器时，检测到有红点类型【{0}】有重复的触发器，程序将使用最新的触发器", type));
            }
            triggers[type] = create();
        }
    }

    public override void OnShutdown()
    {
    }

    /// <summary>A trigger for one type, set directly (tests and screens that build their triggers themselves).</summary>
    public void SetTrigger(int type, RedDotTriggerBase trigger) => triggers[type] = trigger;

    public void Register(int[]? types, RedDotItemBase item)
    {
        if (types is null)
        {
            return;
        }
        foreach (var type in types)
        {
            Register(type, item);
        }
    }

    public void Register(int type, RedDotItemBase item)
    {
        if (!items.TryGetValue(type, out var list))
        {
            list = [];
            items[type] = list;
        }
        list.Add(item);
    }

    /// <summary>Removes the item from the first list that holds it; other lists keep it until it is skipped as destroyed.</summary>
    public void Unregister(RedDotItemBase item)
    {
        foreach (var list in items.Values)
        {
            if (list.Remove(item))
            {
                return;
            }
        }
    }

    /// <summary>True at the first type whose trigger answers true; a type without a trigger is logged once and answers false.</summary>
    public bool Check(int[]? types, RedDotArgsBase? args)
    {
        if (types is null)
        {
            return false;
        }
        foreach (var type in types)
        {
            if (Check(type, args))
            {
                return true;
            }
        }
        return false;
    }

    public bool Check(int type, RedDotArgsBase? args)
    {
        if (triggers.TryGetValue(type, out var trigger))
        {
            return trigger.ShowRedDot(args);
        }
        if (unknownLogged.Add(type))
        {
            CLog.Warning("RedDotModule---红点类型【" + type + "】没有注册触发器");
        }
        return false;
    }

    /// <summary>Asks every badge of the type again; only badges whose answer changed are redrawn.</summary>
    public void NotifyAll(int type, RedDotArgsBase? args)
    {
        if (!items.TryGetValue(type, out var list))
        {
            return;
        }
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (!item.IsAlive())
            {
                continue;
            }
            var show = Check(item.redDotTypes, args);
            if (show != item.isShow)
            {
                item.RefreshRedDot(show);
                item.isShow = show;
            }
        }
    }

    /// <summary>Trigger classes carrying <see cref="RedDotTrigger"/> in the loaded game code, in the order their assembly lists them.</summary>
    private static void ScanDeclarations()
    {
        if (Run.scanned)
        {
            return;
        }
        Run.scanned = true;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || assembly.GetName().Name is not { } name || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal))
            {
                continue;
            }
            Type[] types;
            try
            {
                types = assembly.GetExportedTypes();
            }
            catch (Exception)
            {
                continue;
            }
            foreach (var type in types)
            {
                if (type.GetCustomAttribute<RedDotTrigger>() is { } declaration && typeof(RedDotTriggerBase).IsAssignableFrom(type) && !type.IsAbstract)
                {
                    DeclareTrigger(declaration.GameName, declaration.RedDotType, () => (RedDotTriggerBase)Activator.CreateInstance(type)!, type.FullName);
                }
            }
        }
    }
}

/// <summary>
/// A badge on a UI object: it names its red-dot types when created, registers them, checks itself when first
/// enabled and unregisters when destroyed.
/// </summary>
public abstract class RedDotItemBase : Component
{
    public int[]? redDotTypes;
    public bool isShow;
    private bool checkedOnce;

    public void CheckRedDot()
    {
        var show = GameFrameEntry.GetModule<RedDotModule>().Check(redDotTypes, null);
        RefreshRedDot(show);
        isShow = show;
    }

    public abstract void SaveRedDotTyoes();

    public abstract void RefreshRedDot(bool show);

    protected override void OnCreated()
    {
        SaveRedDotTyoes();
        GameFrameEntry.GetModule<RedDotModule>().Register(redDotTypes, this);
    }

    protected override void OnEnabled()
    {
        if (!checkedOnce)
        {
            checkedOnce = true;
            CheckRedDot();
        }
    }

    protected override void OnDestroyed() => GameFrameEntry.HaveModule<RedDotModule>()?.Unregister(this);
}

/// <summary>The plain badge: shows its <see cref="Dot"/> object (or its own graphic) while any of its <see cref="Types"/> is due.</summary>
public sealed class RedDotBadge : RedDotItemBase
{
    public int[] Types { get; set; } = [];

    public GameObject? Dot { get; set; }

    public override void SaveRedDotTyoes() => redDotTypes = Types;

    public override void RefreshRedDot(bool show)
    {
        if (Dot.IsAlive())
        {
            Dot.SetActive(show);
        }
        else if (GetComponent<Graphic>() is { } graphic)
        {
            graphic.Enabled = show;
        }
    }
}
