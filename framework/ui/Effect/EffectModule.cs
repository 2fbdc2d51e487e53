using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The visual-effect module (priority 20): the table "EffectConfig", the running effects by instance number, and the
/// three roots effects hang under when the caller gives no parent ("__WorldEffectRoot" in the world, "_UIEffectRoot"
/// on the UI canvas, "_LineEffectRoot" under the UI root with a canvas of its own on top). A shown effect of a plain
/// kind (not a line or a fly) that comes to its natural end is kept with its instance, switched off under
/// "__KeptEffects", and the next show of its id starts it again instead of loading a new instance (the effects of
/// a busy level allocate nothing then); it gets a new instance number as any show does. <see cref="Prepare"/> loads
/// such instances ahead of the first shows. Any other ended or closed effect destroys its instance.
/// </summary>
public class EffectModule : GameFrameModule
{
    public const string TableName = "EffectConfig";
    public const string WorldRootName = "__WorldEffectRoot";
    public const string UIRootName = "_UIEffectRoot";
    public const string LineRootName = "_LineEffectRoot";
    public const string TopLayer = "Top";
    public const int LineRootSortingOrder = 100;

    public const string KeptRootName = "__KeptEffects";

    private readonly Dictionary<int, BaseEffect> m_effects = [];
    private readonly Dictionary<int, Stack<BaseEffect>> m_kept = [];
    private readonly List<BaseEffect> m_stepped = [];
    private readonly Dictionary<int, int> m_preparing = [];
    private int m_generation;
    private Transform? m_keptRoot;
    private Routine? m_stepper;
    private Dictionary<int, EffectData> m_effectDatas = [];
    private bool m_isReadData;
    private Transform? m_worldRoot;
    private Transform? m_uiRoot;
    private RectTransform? m_lineRoot;

    public override int Priority => 20;

    public IReadOnlyDictionary<int, BaseEffect> Running => m_effects;

    public bool IsReadData => m_isReadData;

    public override void OnInit()
    {
        SortingLayers.Define(TopLayer);
        m_effectDatas = [];
        CompleteInit();
    }

    public override void OnStart()
    {
    }

    /// <summary>Closes every effect without completion reports, forgets the table and destroys the roots.</summary>
    public override void OnShutdown()
    {
        foreach (var effect in m_effects.Values)
        {
            effect.Dispose();
        }
        m_effects.Clear();
        m_effectDatas.Clear();
        m_stepper?.Stop();
        m_stepper = null;
        m_stepped.Clear();
        m_kept.Clear();
        m_preparing.Clear();
        m_generation++;
        DestroyRoot(ref m_keptRoot);
        DestroyRoot(ref m_worldRoot);
        DestroyRoot(ref m_uiRoot);
        var line = (Transform?)m_lineRoot;
        DestroyRoot(ref line);
        m_lineRoot = null;
    }

    /// <summary>Reads the effect table once; a config bundle not loaded yet leaves it for a later call.</summary>
    public void ReadEffectData()
    {
        if (m_isReadData)
        {
            return;
        }
        if (ConfigRead.configRes is null)
        {
            CLog.Error("Effect:配置文件AB资源为null");
            return;
        }
        CLog.Log("Effect:设置特效数据");
        foreach (var row in ConfigRead.readConfigList<EffectData>(TableName) ?? [])
        {
            if (!m_effectDatas.TryAdd(row.id, row))
            {
                CLog.Error(string.Format("表[EffectConfig]中有相同键({0})", row.id));
            }
        }
        m_isReadData = true;
    }

    public void SetEffectData(Dictionary<int, EffectData> datas)
    {
        m_effectDatas = datas;
        m_isReadData = true;
    }

    /// <summary>The row of an id, without a log line when the table lacks it.</summary>
    public EffectData? FindEffectData(int id) => m_effectDatas.GetValueOrDefault(id);

    public EffectData? GetEffectDataById(int id)
    {
        if (m_effectDatas.TryGetValue(id, out var row))
        {
            return row;
        }
        CLog.Error(string.Format("未找到ID[{0}]为的特效", id) + " (" + TableName + ")");
        return null;
    }

    /// <summary>
    /// Makes the effect of the id (not registered): a line from the parent's world position to the target under the
    /// line root, a fly or UI effect under the parent or the UI root, any other kind under the parent or the world root.
    /// With an order other than −1 it is sorted on the named layer ("Top" for layer id −1). Null when the id is unknown,
    /// a line has no parent, or the kind is not of the requested class.
    /// </summary>
    public T? CreateEffect<T>(int id, Vector3 position, Vector3 rotation, Vector3 target, float time, Transform? parent, int sortingLayerId, int sortingOrder)
        where T : BaseEffect
    {
        ReadEffectData();
        if (GetEffectDataById(id) is not { } row)
        {
            return null;
        }
        BaseEffect effect;
        switch (row.type)
        {
            case (int)EffectType.Line:
                if (parent is null)
                {
                    CLog.Error("Effect:线特效需要起点 ID[" + id + "]");
                    return null;
                }
                effect = new LineEffect(row, position, rotation, parent.Position, target, GetLineRoot());
                break;
            case (int)EffectType.Fly:
                effect = new FlyEffect(row, position, rotation, target, time, parent ?? GetUIRoot());
                break;
            case (int)EffectType.Normal:
                effect = new UIEffect(row, position, rotation, parent ?? GetUIRoot());
                break;
            default:
                effect = new BaseEffect(row, position, rotation, parent ?? GetWorldRoot());
                break;
        }
        if (sortingOrder != -1)
        {
            effect.SetOrder(LayerName(sortingLayerId), sortingOrder);
        }
        if (effect is T typed)
        {
            return typed;
        }
        CLog.Error("Effect:特效ID[" + id + "]不是" + typeof(T).Name);
        effect.Dispose();
        return null;
    }

    /// <summary>The short form: the int lands in the layer id while the order stays −1, so no sorting is applied.</summary>
    public T? CreateEffect<T>(int id, Transform? parent, int sortingLayerId)
        where T : BaseEffect => CreateEffect<T>(id, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f, parent, sortingLayerId, -1);

    public int Show(int id, Transform? parent) => ShowEffect(id, Vector3.Zero, Vector3.Zero, Vector3.Zero, 0f, parent, -1, -1);

    public int Show(int id, Vector3 position, Transform? parent, int sortingLayerId, int sortingOrder) =>
        ShowEffect(id, position, Vector3.Zero, Vector3.Zero, 0f, parent, sortingLayerId, sortingOrder);

    public int Show(int id, Vector3 position, Vector3 rotation, Transform? parent, int sortingLayerId, int sortingOrder) =>
        ShowEffect(id, position, rotation, Vector3.Zero, 0f, parent, sortingLayerId, sortingOrder);

    public int Show(int id, Vector3 position, Vector3 rotation, Vector3 target, float time, Transform? parent, int sortingLayerId, int sortingOrder) =>
        ShowEffect(id, position, rotation, target, time, parent, sortingLayerId, sortingOrder);

    public BaseEffect? Get(int uid) => m_effects.GetValueOrDefault(uid);

    public double GetEffectDuration(int uid) => m_effects.TryGetValue(uid, out var effect) ? effect.Config.duration : 0;

    public void Close(int uid)
    {
        if (m_effects.Remove(uid, out var effect))
        {
            effect.Stop();
        }
    }

    public void CloseAll()
    {
        foreach (var effect in m_effects.Values)
        {
            effect.Stop();
        }
        m_effects.Clear();
    }

    /// <summary>
    /// A world position of the UI as a point of the line root's rectangle; (0, 0) when it cannot be converted. The
    /// projection is the UI's own: through the UI camera for a camera canvas, none for an overlay canvas.
    /// </summary>
    public Vector2 WorldToRectLocalPoint(Vector3 world)
    {
        var root = GetLineRoot();
        var camera = root.GetComponent<Canvas>()?.EventCamera;
        var screen = UIGeometry.WorldToScreenPoint(camera, world);
        var result = Vector2.Zero;
        if (UIGeometry.ScreenPointToLocalPointInRectangle(root, screen, camera, out var local))
        {
            result = local;
        }
        return result;
    }

    public Transform GetWorldRoot()
    {
        if (!m_worldRoot.IsAlive())
        {
            var root = new GameObject(WorldRootName);
            GameObject.KeepAcrossScenes(root);
            m_worldRoot = root.Transform;
        }
        return m_worldRoot;
    }

    public Transform GetUIRoot()
    {
        if (!m_uiRoot.IsAlive())
        {
            var root = new GameObject(UIRootName);
            root.Transform.SetParent(UISurface.CanvasObject?.Transform, false);
            m_uiRoot = root.Transform;
        }
        return m_uiRoot;
    }

    public RectTransform GetLineRoot()
    {
        if (!m_lineRoot.IsAlive())
        {
            var root = new GameObject(LineRootName);
            root.Transform.SetParent(UISurface.UIRoot, false);
            m_lineRoot = root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            canvas.SortingOrder = LineRootSortingOrder;
            canvas.SortingLayerName = TopLayer;
        }
        return m_lineRoot;
    }

    private static string LayerName(int sortingLayerId)
    {
        if (sortingLayerId == -1)
        {
            return TopLayer;
        }
        var layers = SortingLayers.All;
        return sortingLayerId >= 0 && sortingLayerId < layers.Count ? layers[sortingLayerId] : SortingLayers.DefaultName;
    }

    private static void DestroyRoot(ref Transform? root)
    {
        if (root.IsAlive())
        {
            GlobalEngineAPI.Destroy(root.GameObject);
        }
        root = null;
    }

    private int ShowEffect(int id, Vector3 position, Vector3 rotation, Vector3 target, float time, Transform? parent, int sortingLayerId, int sortingOrder)
    {
        ReadEffectData();
        if (FindEffectData(id) is { } row && IsKeptKind(row) && TakeKept(id, row, position, rotation, parent) is { } again)
        {
            if (sortingOrder != -1)
            {
                again.SetOrder(LayerName(sortingLayerId), sortingOrder);
            }
            Register(again);
            return again.UID;
        }
        if (CreateEffect<BaseEffect>(id, position, rotation, target, time, parent, sortingLayerId, sortingOrder) is not { } effect)
        {
            return 0;
        }
        if (IsKeptKind(effect.Config))
        {
            effect.m_keeper = this;
        }
        Register(effect);
        return effect.UID;
    }

    // Made once: a delegate per shown effect would allocate on every hit.
    private Action<BaseEffect>? completeCall;

    private void Register(BaseEffect effect)
    {
        m_effects[effect.UID] = effect;
        effect.onComplete = completeCall ??= OnEffectComplete;
    }

    // Lines and flies move and stretch their instance; only the plain kinds come back as they were shown.
    private static bool IsKeptKind(EffectData row) => row.type is not ((int)EffectType.Line or (int)EffectType.Fly);

    private BaseEffect? TakeKept(int id, EffectData row, Vector3 position, Vector3 rotation, Transform? parent)
    {
        if (!m_kept.TryGetValue(id, out var kept))
        {
            return null;
        }
        var under = parent ?? (row.type == (int)EffectType.Normal ? GetUIRoot() : GetWorldRoot());
        while (kept.TryPop(out var effect))
        {
            effect.Config = row;
            if (effect.Reuse(position, rotation, under, Time.FrameCount))
            {
                m_stepped.Add(effect);
                if (m_stepper is not { IsFinished: false })
                {
                    m_stepper = UpdateManager.Instance.StartRoutine(StepKept());
                }
                return effect;
            }
        }
        return null;
    }

    /// <summary>
    /// Loads instances of a plain kind's id ahead of its shows until <paramref name="count"/> wait in the keeping
    /// (those still loading count), so that a level's shows take kept instances instead of loading new ones in play.
    /// Lines, flies and ids the table lacks are left alone.
    /// </summary>
    public void Prepare(int id, int count)
    {
        ReadEffectData();
        if (FindEffectData(id) is not { } row || !IsKeptKind(row))
        {
            return;
        }
        var have = (m_kept.TryGetValue(id, out var kept) ? kept.Count : 0) + m_preparing.GetValueOrDefault(id);
        for (; have < count; have++)
        {
            _ = PrepareOne(row);
        }
    }

    /// <summary>How many instances of the id wait in the keeping.</summary>
    public int KeptCount(int id) => m_kept.TryGetValue(id, out var kept) ? kept.Count : 0;

    private async Task PrepareOne(EffectData row)
    {
        var generation = m_generation;
        m_preparing[row.id] = m_preparing.GetValueOrDefault(row.id) + 1;
        GameObject instance;
        try
        {
            instance = await GameFrameEntry.GetModule<AssetbundleModule>().LoadTemplate(BaseEffect.FolderOf(row));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CLog.Error("Effect:特效加载失败 ID[" + row.id + "] [" + BaseEffect.FolderOf(row) + "]: " + ex.Message);
            return;
        }
        finally
        {
            if (generation == m_generation)
            {
                m_preparing[row.id]--;
            }
        }
        // The module was shut down meanwhile: nothing keeps the instance any more.
        if (generation != m_generation)
        {
            GlobalEngineAPI.Destroy(instance);
            return;
        }
        if (BaseEffect.Ahead(row, instance, this, GetKeptRoot()) is { } effect)
        {
            Keep(effect);
        }
    }

    /// <summary>A kept effect at its natural end: parked for the next show of its id.</summary>
    internal void TakeBack(BaseEffect effect)
    {
        if (!effect.Park(GetKeptRoot()))
        {
            return;
        }
        m_stepped.Remove(effect);
        Keep(effect);
    }

    /// <summary>A kept effect shown again and closed: parked at once; one closed before it played still reports its end then.</summary>
    internal void Closed(BaseEffect effect)
    {
        var waiting = effect.m_keptStage == BaseEffect.KeptStage.Waiting;
        effect.Park(GetKeptRoot());
        if (waiting)
        {
            effect.m_keptStage = BaseEffect.KeptStage.Waiting;
            return;
        }
        m_stepped.Remove(effect);
        Keep(effect);
    }

    private void Keep(BaseEffect effect)
    {
        if (effect.m_kept is null)
        {
            return;
        }
        if (!m_kept.TryGetValue(effect.Config.id, out var kept))
        {
            kept = new Stack<BaseEffect>();
            m_kept[effect.Config.id] = kept;
        }
        kept.Push(effect);
    }

    // Once a frame, where the effects' own routines run: each kept effect shown again plays two frames after its show
    // and ends on the first frame after its play at which its duration has passed, as a first show does.
    private System.Collections.IEnumerator StepKept()
    {
        while (true)
        {
            var frame = Time.FrameCount;
            for (var i = 0; i < m_stepped.Count; i++)
            {
                var effect = m_stepped[i];
                switch (effect.m_keptStage)
                {
                    case BaseEffect.KeptStage.Waiting when frame >= effect.m_shownFrame + 2:
                        var closed = effect.IsDisposed;
                        effect.PlayKept(frame);
                        if (closed)
                        {
                            m_stepped.RemoveAt(i--);
                            Keep(effect);
                        }
                        break;
                    case BaseEffect.KeptStage.Playing when frame > effect.m_playFrame && !(Time.SinceStart < effect.m_until - 1e-6f):
                        m_stepped.RemoveAt(i--);
                        effect.End();
                        break;
                }
            }
            yield return null;
        }
    }

    private Transform GetKeptRoot()
    {
        if (!m_keptRoot.IsAlive())
        {
            var root = new GameObject(KeptRootName);
            GameObject.KeepAcrossScenes(root);
            root.SetActive(false);
            m_keptRoot = root.Transform;
        }
        return m_keptRoot;
    }

    private void OnEffectComplete(BaseEffect effect)
    {
        if (m_effects.TryGetValue(effect.UID, out var running) && running == effect)
        {
            m_effects.Remove(effect.UID);
        }
    }
}
