using System.Reflection;

namespace GameFrame;

/// <summary>Base of every framework module held by <c>GameFrameEntry</c>; higher priority runs earlier.</summary>
public abstract class GameFrameModule
{
    /// <summary>Set by the module itself once its initialisation has finished; only such modules are shut down.</summary>
    public bool IsInitialized;

    /// <summary>Stored before initialisation starts; the module invokes it when initialisation has finished.</summary>
    public Action? InitCompleted;

    public virtual int Priority => 0;

    public abstract void OnInit();

    public abstract void OnStart();

    /// <summary>
    /// Whether the frame's update calls the module. A module sleeps while its update and late update would change
    /// nothing, and whatever gives it work wakes it, so a frame costs nothing for it until then. A module that has no
    /// update or late update of its own sleeps from the start.
    /// </summary>
    public bool IsAwake { get; private set; }

    protected GameFrameModule()
    {
        var type = GetType();
        IsAwake = Overrides(type, nameof(OnUpdate), [typeof(float), typeof(float)]) || Overrides(type, nameof(OnLateUpdate), []);
    }

    public virtual void OnUpdate(float elapsed, float realElapsed)
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public abstract void OnShutdown();

    /// <summary>
    /// Keeps the module in the frame's update while it has work and takes it out otherwise: call it whenever what
    /// the module works on changed, and only with false while its update would do nothing.
    /// </summary>
    protected void AwakeWhile(bool hasWork)
    {
        if (IsAwake != hasWork)
        {
            IsAwake = hasWork;
            GameFrameEntry.ModulesChanged();
        }
    }

    private static bool Overrides(Type type, string name, Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, parameters)?.DeclaringType != typeof(GameFrameModule);

    /// <summary>Marks the module initialised and reports completion to whoever started the initialisation.</summary>
    protected void CompleteInit()
    {
        IsInitialized = true;
        InitCompleted?.Invoke();
    }
}
