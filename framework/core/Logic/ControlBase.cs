namespace GameFrame;

/// <summary>
/// Per-game singleton base of a control. Nothing here clears the instance: a control that must start afresh in the
/// next game resets its own state in <see cref="OnDispose"/>.
/// </summary>
public abstract class ControlBase<T> : IControl
    where T : ControlBase<T>, new()
{
    protected static T? instance;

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
