namespace GameFrame;

/// <summary>
/// Per-game singleton base of a control. Nothing here clears the instance: a control that must start afresh in the
/// next game resets its own state in <see cref="OnDispose"/>.
/// </summary>
public abstract class ControlBase<T> : IControl
    where T : ControlBase<T>, new()
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public T? instance;
    }

    protected static T? instance
    {
        get => Run.instance;
        set => Run.instance = value;
    }

    public static T I => instance ??= new T();

    public bool ActiveUpdate { get; set; }

    public virtual void OnInit()
    {
    }

    public virtual void Updata(float elapsed, float realElapsed)
    {
    }

    public virtual void OnDispose()
    {
    }
}
