using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;

namespace Proj_qilv;

/// <summary>
/// One product: a block of whole drawer cells whose origin is the centre of its corner cell, its collider spanning
/// -0.5 to Size - 0.5. It waits in its basket or lies in one drawer; its model is made by its path.
/// </summary>
public sealed class ItemEntity : Component
{
    public string Token = string.Empty;
    public Vector3 LocalPosInItemGroup, LocalRotInItemGroup;
    public int SizeX = 2, SizeY = 2, SizeZ = 2;
    public GameObject? ModelObjParent;
    public GameObject? ModelObj;
    public Cell inGridPos;
    public ItemGroupEntity? ItemGroupEntity;
    public Vector3 initPos, oriRotate;
    public Vector3 rotate = new(0, 0, 2);
    public GameObject? template;
    public string ResPath = string.Empty;
    [NonSerialized]
    private Sequence? sequence;
    [NonSerialized]
    private Sequence? pulse;
    private BlockShape? shape;

    /// <summary>The product's cells; its size comes from its template.</summary>
    public BlockShape Shape => shape is { } s && s.SizeX == SizeX && s.SizeY == SizeY && s.SizeZ == SizeZ ? s : shape = BlockShape.Of(SizeX, SizeY, SizeZ);

    public Cell[] allLocalPoints => Shape.allLocalPoints;

    public Cell[] bottomLocalPoints => Shape.bottomLocalPoints;

    public BoxCollider? collider => GetComponent<BoxCollider>();

    public void LoadModel(string resPath, Action? callBack = null)
    {
        if (ResPath == resPath && ModelObj is not null)
        {
            callBack?.Invoke();
            return;
        }
        ResPath = resPath;
        if (ModelObjParent is null)
        {
            return;
        }
        pulse?.Kill();
        pulse = null;
        foreach (var child in ModelObjParent.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.GameObject);
        }
        OnModelInit(QilvTemplates.ProductModel(resPath));
        callBack?.Invoke();
    }

    public void OnModelInit(GameObject go)
    {
        go.Transform.SetParent(ModelObjParent!.Transform, false);
        ModelObj = go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject : go;
        initPos = oriRotate = ModelObj.Transform.LocalEulerAngles;
        // The placing pulse is made with the model, paused, so that a drop in play makes none.
        MakePulse(ModelObj.Transform).Pause();
    }

    private Sequence MakePulse(Transform t)
    {
        pulse?.Kill();
        pulse = Tweens.Sequence();
        pulse.Append(t.TweenScale(1.2f, 0.2f)).Append(t.TweenScale(1f, 0.2f)).SetTarget(t).SetAutoKill(false);
        return pulse;
    }

    /// <summary>
    /// The placing pulse: every tween of the model stops, it shrinks to 0.8 and swells to 1.2 and back to 1. The pulse
    /// is made with the model and played again on every drop (a product placed, recalled and placed again).
    /// </summary>
    public void SetPlaceScale()
    {
        if (ModelObj is null)
        {
            return;
        }
        var t = ModelObj.Transform;
        var kept = pulse is { IsKilled: false } && pulse.Target == t ? pulse : null;
        kept?.SetTarget(PulseAside);
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.8f);
        if (kept is not null)
        {
            kept.SetTarget(t);
            kept.Restart();
            return;
        }
        MakePulse(t);
    }

    // Stands in as the kept pulse's target while the model's other tweens are killed by target.
    private static readonly object PulseAside = new();

    /// <summary>The recall wobble: on while recall mode is on, back to rest otherwise.</summary>
    public void Shake(bool isShake)
    {
        if (ModelObj is null)
        {
            return;
        }
        sequence?.Kill();
        sequence = null;
        var t = ModelObj.Transform;
        if (!isShake)
        {
            t.LocalEulerAngles = initPos;
            return;
        }
        sequence = Tweens.Sequence();
        sequence.Append(t.TweenLocalRotate(oriRotate + rotate, 0.05f)).Append(t.TweenLocalRotate(oriRotate - rotate, 0.05f))
            .SetDelay(QilvRandom.Next(0f, 0.1f)).SetLoops(-1, LoopType.Yoyo);
    }

    public void SetPosAndRotInItemGroup()
    {
        Transform.LocalPosition = LocalPosInItemGroup;
        Transform.LocalEulerAngles = LocalRotInItemGroup;
    }

    public void SetBoxCollider(bool isOpen)
    {
        if (collider is { } box)
        {
            box.Enabled = isOpen;
        }
    }

    protected override void OnDestroyed()
    {
        sequence?.Kill();
        pulse?.Kill();
    }
}

/// <summary>
/// A basket of identical products in the scrolling row; element 0 of its list is the next product to place.
/// </summary>
public sealed partial class ItemGroupEntity : Component
{
    public float OffsetX;
    public int SizeX = 3, SizeY = 3, SizeZ = 3;
    public GameObject? BindItemEntityTemplate;
    public GameObject? ModelObj;
    public readonly List<ItemEntity> All_itemEntities = [];
    public bool isLimitChallenge = true;
    public float shakeTime = 0.5f, shakeDertaTime = 0.1f;
    public bool isUnlockChain = true;
    private bool shaking;

    public void SetItem(string resPath, int count, Vector3[] localPosArray, Vector3[] localRotArray, string token, bool _isLimitChallenge)
    {
        isUnlockChain = true;
        isLimitChallenge = true;
        bowknot = null;
        bowknotRoot = null;
        var pool = PoolControl.I;
        for (var i = 0; i < count; i++)
        {
            if (!pool.HasPool(BindItemEntityTemplate!))
            {
                pool.CreatePool(BindItemEntityTemplate, 0);
            }
            var go = pool.Spawn(BindItemEntityTemplate!, Transform);
            go.SetActive(true);
            go.Transform.LocalScale = Vector3.One;
            var item = go.GetComponent<ItemEntity>()!;
            item.LoadModel(resPath);
            item.ItemGroupEntity = this;
            item.Token = token;
            item.LocalPosInItemGroup = localPosArray[i];
            item.LocalRotInItemGroup = localRotArray[i];
            item.SetPosAndRotInItemGroup();
            item.template = BindItemEntityTemplate;
            All_itemEntities.Add(item);
            item.SetBoxCollider(false);
        }
        if (ProcessControl.I.ABProcess_IsAddLimitChallenge())
        {
            isLimitChallenge = _isLimitChallenge;
        }
    }

    public void SetLocalPosition(bool needTween)
    {
        Transform.LocalRotation = Quaternion.Identity;
        var target = new Vector3(OffsetX, 0, 0);
        if (!needTween)
        {
            Transform.LocalPosition = target;
            return;
        }
        Transform.TweenLocalMove(target, 0.5f).OnComplete(() => MoveControl.Instance?.SetItemCenter());
    }

    public void OnDeselect() => Transform.TweenScale(1f, 0.2f);

    /// <summary>
    /// Five short swings of the empty basket about z, one every <see cref="shakeDertaTime"/> seconds, each from where
    /// the last left it, then back to rest. One swing tween and one wait are kept for every shake and aimed again:
    /// the first swing moves on the frame of the shake while its wait counts from the next frame, each later swing
    /// starts on the frame after the one before ends (the frames a routine waiting between new tweens took).
    /// </summary>
    public void Shake()
    {
        if (ModelObj is null || shaking)
        {
            return;
        }
        shaking = true;
        var t = ModelObj.Transform;
        swingRest = t.LocalEulerAngles;
        swingAngle = new Vector3(0, 0, 3);
        swingTime = 0f;
        if (swingTime < shakeTime)
        {
            Swing(t, first: true);
            return;
        }
        EndShake(t);
    }

    private void Swing(Transform t, bool first)
    {
        swingAngle.Z = -swingAngle.Z;
        swingSeconds = shakeDertaTime;
        firstSwing = first;
        var end = EulerMath.FromEuler(swingRest + swingAngle);
        if (swingTween?.Target == t && swingTween.Reaim(end, swingSeconds))
        {
            return;
        }
        swingTween = (Tweener<Quaternion>)t.TweenLocalRotate(swingRest + swingAngle, swingSeconds);
        swingTween.SetAutoKill(false).OnStart(SwingStarted).OnComplete(SwingEnded);
    }

    // The first swing's wait starts in the tween update of the shake's frame, so it counts from the next frame on.
    private void SwingStarted()
    {
        if (!firstSwing)
        {
            return;
        }
        if (firstSwingWait is null || !firstSwingWait.Reaim(1f, swingSeconds))
        {
            firstSwingWait = Tweens.Delay(swingSeconds).SetTarget(this).OnComplete(SwingWaited);
        }
    }

    private void SwingEnded()
    {
        if (!firstSwing)
        {
            SwingWaited();
        }
    }

    private void SwingWaited()
    {
        if (swingTween?.Target is not Transform t)
        {
            return;
        }
        // Whatever else moves the model stops between swings.
        swingTween.SetTarget(SwingAside);
        Tweens.Kill(t);
        swingTween.SetTarget(t);
        swingTime += swingSeconds;
        if (swingTime < shakeTime)
        {
            Swing(t, first: false);
            return;
        }
        swingTween.Kill();
        EndShake(t);
    }

    private void EndShake(Transform t)
    {
        t.LocalEulerAngles = Vector3.Zero;
        shaking = false;
    }

    // Stands in as the swing's target while the model's other tweens are killed by target.
    private static readonly object SwingAside = new();
    [NonSerialized]
    private Tweener<Quaternion>? swingTween;
    [NonSerialized]
    private Tweener<float>? firstSwingWait;
    private Vector3 swingRest, swingAngle;
    private float swingTime, swingSeconds;
    private bool firstSwing;
}

/// <summary>A basket and its 0-based place in the row.</summary>
public sealed record GroupIndex(ItemGroupEntity entity, int index);

/// <summary>Product places inside a basket, one element per product.</summary>
public sealed class ItemGroupInfo
{
    public Vector3[] LocalPosArray = [];
    public Vector3[] localRotArray = [];
}

/// <summary>Product layouts of the baskets by key "type_count".</summary>
public sealed class ItemGroupInfoSO
{
    public List<string> keys = [];
    public List<ItemGroupInfo> values = [];
}

/// <summary>The game's seeded random draws (wobble delays, praise pictures, coin paths), so runs repeat.</summary>
public static class QilvRandom
{
    // Each world draws from its own stream, so a run repeats whatever runs beside it.
    private sealed class Stream
    {
        public Random Random { get; set; } = new(33);
    }

    private static Random random => Engine.World.Current.State<Stream>().Random;

    public static void Reset() => Engine.World.Current.State<Stream>().Random = new Random(33);

    public static float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    public static int Next(int maxExclusive) => random.Next(maxExclusive);
}
