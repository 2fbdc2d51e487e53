using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// One shown effect: loads an instance of its template, places it under its parent, sorts its renderers and canvases,
/// shows it and ends it after the row's duration, reporting the end through <see cref="onComplete"/>. Used as it is
/// for scene effects. Instance numbers come from one counter for the process and are never reused.
/// </summary>
public class BaseEffect
{
    private static readonly object s_uidLock = new();

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public int s_uidCounter;
    }

    public int UID;
    public EffectData Config = null!;
    protected Transform? m_parent;
    protected Vector3 m_pos;
    protected Vector3 m_rot;
    public GameObject? gameObject;
    protected bool m_isActive = true;
    protected bool m_IsLoad = true;
    protected bool m_isDispose;
    public Action<BaseEffect>? onComplete;
    protected int m_sortingOrder = -1;
    protected string m_sortingLayerName = string.Empty;
    protected bool m_isOrderDirty;

    // Each nested canvas's own order as the template authored it, taken once per loaded instance, so that applying
    // an order again sets the same result instead of adding the offset another time.
    private GameObject? m_ordersTakenFrom;
    private readonly Dictionary<Canvas, int> m_authoredCanvasOrders = [];
    private readonly List<Renderer> m_renderers = [];
    private readonly List<Canvas> m_canvases = [];

    // Set by the effect module for the effects it shows and may keep: at its natural end such an effect goes back to
    // the module with its instance, switched off, and a later show of the same id starts it again (see Reuse).
    internal EffectModule? m_keeper;

    /// <summary>The instance while the effect waits in the module's keeping (its <see cref="gameObject"/> is null then).</summary>
    internal GameObject? m_kept;

    // The life of a kept effect shown again, stepped by the module once a frame: shown, then played two frames later
    // (as a first show's load and wait take), then ended once its duration has passed.
    internal KeptStage m_keptStage;
    internal int m_shownFrame;
    internal int m_playFrame;
    internal float m_until;
    private Vector3 m_instanceScale;
    private readonly List<ParticleEmitter> m_emitters = [];

    internal enum KeptStage
    {
        None,
        Waiting,
        Playing,
        Running,
    }

    public BaseEffect(EffectData config, Vector3 position, Vector3 rotation, Transform? parent)
    {
        lock (s_uidLock)
        {
            Run.s_uidCounter++;
            UID = Run.s_uidCounter;
        }
        m_pos = position;
        m_rot = rotation;
        Config = config;
        m_parent = parent;
        Begin();
    }

    /// <summary>Defaults and parent only: no instance number, no loading.</summary>
    public BaseEffect(Transform? parent)
    {
        m_parent = parent;
    }

    public bool IsLoaded => m_IsLoad;

    public bool IsDisposed => m_isDispose;

    public string SortingLayerName => m_sortingLayerName;

    public int SortingOrder => m_sortingOrder;

    /// <summary>The template instance, or null while it has not arrived or once it is destroyed.</summary>
    protected GameObject? Instance => gameObject.IsAlive() ? gameObject : null;

    /// <summary>The template's path: "Effect/" + the kind's folder + the row's name.</summary>
    public string getEffectFolder() => FolderOf(Config);

    /// <summary>The template's path of a row: "Effect/" + the kind's folder + the row's name.</summary>
    public static string FolderOf(EffectData row) => "Effect/" + row.type switch
    {
        0 => "UI/",
        1 => "Fly/",
        2 => "Line/",
        3 => "Scene/",
        _ => string.Empty,
    } + row.res;

    /// <summary>
    /// An effect made ahead of its first show from a loaded instance of its template: parked at once under
    /// <paramref name="holder"/> for <paramref name="keeper"/> to hand out, with room for its particles, as an effect
    /// that played and ended would wait. It takes no instance number and starts no routine until it is shown.
    /// </summary>
    internal static BaseEffect? Ahead(EffectData row, GameObject instance, EffectModule keeper, Transform holder)
    {
        var effect = new BaseEffect(parent: null) { Config = row, m_keeper = keeper, gameObject = instance };
        effect.m_instanceScale = instance.Transform.LocalScale;
        if (!effect.Park(holder))
        {
            return null;
        }
        foreach (var emitter in effect.m_emitters)
        {
            emitter.ReserveParticles();
        }
        // Room for every renderer of the instance, shown or not, so that its first show's sorting grows no list.
        instance.GetComponentsInChildren(effect.m_renderers, includeInactive: true);
        effect.m_renderers.Clear();
        return effect;
    }

    /// <summary>Starts the life routine: load the template, wait for it (or for a close), then play.</summary>
    public virtual void Start() => Begin();

    // The constructor starts the effect through this, so that no override runs before the subclass is built.
    private void Begin()
    {
        _ = LoadEffectObject();
        UpdateManager.Instance.StartRoutine(Life());
    }

    /// <summary>Waits, checked once a frame from the next one on, until the template is in or the effect was closed.</summary>
    public virtual IEnumerator Await()
    {
        yield return null;
        yield return new WaitUntil(() => m_IsLoad || m_isDispose);
    }

    /// <summary>Shows the effect and, with a positive duration, ends it after that much scaled game time.</summary>
    public virtual void Play() => UpdateManager.Instance.StartRoutine(PlayBase());

    public void Stop() => Dispose();

    public virtual void Dispose()
    {
        if (m_keptStage != KeptStage.None && m_keeper is { } keeper)
        {
            // A kept effect shown again ends in the module's keeping, not destroyed.
            m_isDispose = true;
            keeper.Closed(this);
            return;
        }
        m_isDispose = true;
        if (gameObject.IsAlive())
        {
            GlobalEngineAPI.Destroy(gameObject);
        }
    }

    /// <summary>Once loaded: without an order of its own the effect takes the nearest canvas' layer and the order above it.</summary>
    public virtual void SetComponent()
    {
        if (Instance is not { } instance)
        {
            return;
        }
        if (m_sortingOrder == -1)
        {
            if (instance.GetComponentInParent<Canvas>() is { } canvas)
            {
                m_sortingLayerName = canvas.SortingLayerName;
                m_sortingOrder = canvas.SortingOrder + 1;
            }
            SetOrder(m_sortingLayerName, m_sortingOrder);
        }
        else if (m_isOrderDirty)
        {
            SetOrder(m_sortingLayerName, m_sortingOrder);
        }
    }

    /// <summary>
    /// Puts every renderer of the active objects of the instance on the layer and order, and every canvas on the layer
    /// and order plus its own order (so nested canvases keep their offsets); before loading it is kept for later.
    /// </summary>
    public void SetOrder(string layerName, int order)
    {
        m_sortingLayerName = layerName;
        m_sortingOrder = order;
        if (Instance is not { } instance)
        {
            m_isOrderDirty = true;
            return;
        }
        instance.GetComponentsInChildren(m_renderers);
        foreach (var renderer in m_renderers)
        {
            renderer.SortingLayerName = layerName;
            renderer.SortingOrder = order;
        }
        m_renderers.Clear();
        if (m_ordersTakenFrom != instance)
        {
            m_authoredCanvasOrders.Clear();
            m_ordersTakenFrom = instance;
        }
        instance.GetComponentsInChildren(m_canvases);
        foreach (var canvas in m_canvases)
        {
            if (!m_authoredCanvasOrders.TryGetValue(canvas, out var own))
            {
                own = canvas.SortingOrder;
                m_authoredCanvasOrders[canvas] = own;
            }
            canvas.SortingLayerName = layerName;
            canvas.SortingOrder = order + own;
        }
        m_canvases.Clear();
        m_isOrderDirty = false;
    }

    public void SetActive(bool active)
    {
        Instance?.SetActive(active);
        m_isActive = active;
    }

    public void SetPosition(Vector3 localPosition)
    {
        m_pos = localPosition;
        if (Instance is { } instance)
        {
            instance.Transform.LocalPosition = localPosition;
        }
    }

    /// <summary>Sets the world position once the instance exists (waiting for it, checked once a frame).</summary>
    public void SetWorldPosition(Vector3 position) => UpdateManager.Instance.StartRoutine(PlaceWhenLoaded(position));

    /// <summary>The shortest turn of the up axis onto a direction.</summary>
    protected static Quaternion UpTo(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var to = Vector3.Normalize(direction);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, to), -1f, 1f);
        if (dot < -0.999999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        }
        var axis = Vector3.Cross(Vector3.UnitY, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    protected void Complete() => onComplete?.Invoke(this);

    /// <summary>The base play: with no instance (closed while loading) it reports its end at once.</summary>
    protected IEnumerator PlayBase()
    {
        if (Instance is not { } instance)
        {
            Dispose();
            Complete();
            yield break;
        }
        instance.SetActive(m_isActive);
        if (Config.duration > 0)
        {
            yield return new WaitForSeconds((float)Config.duration);
            if (!m_isDispose)
            {
                End();
            }
        }
    }

    /// <summary>The natural end: told as ever, then a kept effect goes back to the module with its instance.</summary>
    internal void End()
    {
        if (m_keeper is { } keeper && Instance is not null)
        {
            m_isDispose = true;
            Complete();
            keeper.TakeBack(this);
            return;
        }
        Dispose();
        Complete();
    }

    /// <summary>Switched off and parked under <paramref name="holder"/>; the record lets go of its instance meanwhile.</summary>
    internal bool Park(Transform holder)
    {
        if (Instance is not { } instance)
        {
            gameObject = null;
            m_keptStage = KeptStage.None;
            return false;
        }
        if (m_emitters.Count == 0)
        {
            instance.GetComponentsInChildren(m_emitters);
        }
        instance.SetActive(false);
        instance.Transform.SetParent(holder, false);
        m_kept = instance;
        gameObject = null;
        m_keptStage = KeptStage.None;
        return true;
    }

    /// <summary>
    /// Shows a parked effect again, as a new show would place and sort its fresh instance: a new instance number,
    /// the instance under <paramref name="parent"/> at the pose, on, its particles started afresh, sorted as a loaded
    /// template is. False when the parked instance is gone.
    /// </summary>
    internal bool Reuse(Vector3 position, Vector3 rotation, Transform? parent, int frame)
    {
        if (!m_kept.IsAlive())
        {
            m_kept = null;
            return false;
        }
        lock (s_uidLock)
        {
            Run.s_uidCounter++;
            UID = Run.s_uidCounter;
        }
        var instance = m_kept;
        m_kept = null;
        m_pos = position;
        m_rot = rotation;
        m_parent = parent;
        m_isActive = true;
        m_IsLoad = true;
        m_isDispose = false;
        m_sortingOrder = -1;
        m_sortingLayerName = string.Empty;
        m_isOrderDirty = false;
        onComplete = null;
        gameObject = instance;
        instance.Transform.SetParent(m_parent, false);
        instance.Transform.LocalPosition = m_pos;
        instance.Transform.LocalEulerAngles = m_rot;
        instance.Transform.LocalScale = m_instanceScale;
        instance.SetActive(true);
        foreach (var emitter in m_emitters)
        {
            emitter.Stop(clear: true);
            if (emitter.PlayOnAwake)
            {
                emitter.Play();
            }
        }
        SetComponent();
        m_keptStage = KeptStage.Waiting;
        m_shownFrame = frame;
        return true;
    }

    /// <summary>The kept effect's play, two frames after its show: on (or as set meanwhile), its end timed.</summary>
    internal void PlayKept(int frame)
    {
        m_playFrame = frame;
        if (Instance is not { } instance)
        {
            m_keptStage = KeptStage.None;
            Complete();
            return;
        }
        instance.SetActive(m_isActive);
        if (Config.duration > 0)
        {
            m_until = Time.SinceStart + (float)Config.duration;
            m_keptStage = KeptStage.Playing;
        }
        else
        {
            m_keptStage = KeptStage.Running;
        }
    }

    private IEnumerator Life()
    {
        yield return Await();
        Play();
    }

    private async Task LoadEffectObject()
    {
        m_IsLoad = false;
        GameObject instance;
        try
        {
            instance = await GameFrameEntry.GetModule<AssetbundleModule>().LoadTemplate(getEffectFolder());
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CLog.Error("Effect:特效加载失败 ID[" + Config.id + "] [" + getEffectFolder() + "]: " + ex.Message);
            return;
        }
        // Closed while loading: the instance has nothing to show for, so it goes at once.
        if (m_isDispose)
        {
            GlobalEngineAPI.Destroy(instance);
            return;
        }
        gameObject = instance;
        m_instanceScale = instance.Transform.LocalScale;
        instance.Transform.SetParent(m_parent, false);
        instance.Transform.LocalPosition = m_pos;
        instance.Transform.LocalEulerAngles = m_rot;
        SetComponent();
        m_IsLoad = true;
    }

    private IEnumerator PlaceWhenLoaded(Vector3 position)
    {
        yield return new WaitUntil(() => gameObject.IsAlive());
        gameObject!.Transform.Position = position;
    }
}

/// <summary>An effect on the UI.</summary>
public class UIEffect(EffectData config, Vector3 position, Vector3 rotation, Transform? parent) : BaseEffect(config, position, rotation, parent)
{
    public override void Dispose() => base.Dispose();
}

/// <summary>An effect that turns towards a target, moves there over its fly time and ends when it arrives.</summary>
public class FlyEffect : BaseEffect
{
    protected Vector3 m_targetPos;
    protected float m_flyTime;

    public FlyEffect(EffectData config, Vector3 position, Vector3 rotation, Vector3 target, float time, Transform? parent)
        : base(config, position, rotation, parent)
    {
        m_targetPos = target;
        m_flyTime = time;
    }

    public override void Play()
    {
        if (Instance is not { } instance)
        {
            return;
        }
        instance.SetActive(m_isActive);
        var t = instance.Transform;
        t.Rotation = UpTo(m_targetPos - t.Position) * t.Rotation;
        t.TweenMove(m_targetPos, m_flyTime).OnComplete(OnFlyComplete);
    }

    private void OnFlyComplete()
    {
        Stop();
        Complete();
    }
}

/// <summary>
/// A band stretched from a start point to a target: its template spans 256 units along its up axis at scale 1, so its
/// y scale becomes the distance (in the line root's units) divided by 256.
/// </summary>
public class LineEffect : BaseEffect
{
    public const float TemplateLength = 256f;

    protected Vector3 m_targetPos;
    protected Vector3 m_startPos;

    public LineEffect(EffectData config, Vector3 position, Vector3 rotation, Vector3 start, Vector3 target, Transform? parent)
        : base(config, position, rotation, parent)
    {
        m_startPos = start;
        m_targetPos = target;
    }

    /// <summary>
    /// The base play runs first (it shows the instance and schedules its own end after the duration), then the
    /// line's own, which stretches it and ends it once more after the same time.
    /// </summary>
    public override void Play()
    {
        var hadInstance = Instance is not null;
        UpdateManager.Instance.StartRoutine(PlayBase());
        if (hadInstance)
        {
            UpdateManager.Instance.StartRoutine(PlayLine());
        }
    }

    private IEnumerator PlayLine()
    {
        if (Instance is not { } instance)
        {
            yield break;
        }
        var t = instance.Transform;
        t.Rotation = UpTo(m_targetPos - m_startPos) * t.Rotation;
        var module = GameFrameEntry.GetModule<EffectModule>();
        var d = Vector2.Distance(module.WorldToRectLocalPoint(m_startPos), module.WorldToRectLocalPoint(m_targetPos));
        var scale = t.LocalScale;
        t.LocalScale = new Vector3(scale.X, d / TemplateLength, scale.Z);
        t.Position = m_startPos;
        instance.SetActive(m_isActive);
        if (Config.duration > 0)
        {
            yield return new WaitForSeconds((float)Config.duration);
            Stop();
            Complete();
        }
    }
}
