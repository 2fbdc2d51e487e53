using System.Collections;

namespace Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>. The world calls the virtual callbacks in this order:
/// <see cref="OnCreated"/> (once, when the object is first active), <see cref="OnEnabled"/>, <see cref="OnStarted"/>
/// (once, before the component's first update), then each frame <see cref="OnFixedUpdate"/> (per fixed step),
/// <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>; <see cref="OnDisabled"/> when it or its object is switched off,
/// and <see cref="OnDestroyed"/> once at the end.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world of the component's object.</summary>
    public World World => GameObject.World;

    public override string Name
    {
        get => gameObject?.Name ?? base.Name;
        set
        {
            if (gameObject is not null)
            {
                gameObject.Name = value;
            }
        }
    }

    /// <summary>Switching a component off stops its per-frame callbacks (routines keep running, as they belong to the object).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            (gameObject?.World ?? World.Current).OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnabled was called last (so OnDisabled is owed).</summary>
    internal bool EnabledCalled { get; set; }

    internal int Order { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>The object, or null while the component is not attached yet.</summary>
    internal GameObject? AttachedObject => gameObject;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls <paramref name="call"/> when a routine of this component waiting that many seconds would go on (<see cref="RoutineScheduler.After"/>).</summary>
    public void After(float seconds, Action call) => World.Routines.After(this, seconds, call);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedUpdate()
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }
}
