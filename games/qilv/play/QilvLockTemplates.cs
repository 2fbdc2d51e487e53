using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_qilv;

/// <summary>The bow-knot marker of a time challenge: the bow with its video button, and the waiting clock.</summary>
public sealed class Bowkont : Component
{
    public GameObject? bowkontObj;
    public GameObject? clockObj;
}

/// <summary>The drawers a chain keeps shut; its video frees every one of them.</summary>
public sealed class ChainLock : Component
{
    public readonly List<GridEntity> drawers = [];
    public ModelVideoBtn? button;
    public bool isCleared;
}

/// <summary>
/// Lock templates from primitive meshes: "Chain_N" (two crossed strands of links over a drawer's front, a padlock
/// carrying the chain video button, an animator whose state "Take 001" drops it) and "Bowknot" (a bow carrying the
/// bow-knot video button with the clip "Take 001" that unties it, and a clock).
/// </summary>
public static class QilvLockTemplates
{
    public const string TakeClip = "Take 001";
    public const int ChainVideoId = 5;
    public const int BowknotVideoId = 6;

    private static readonly Color Steel = new(0.55f, 0.58f, 0.64f);
    private static readonly Color Brass = new(0.95f, 0.72f, 0.25f);
    private static readonly Color Ribbon = new(0.92f, 0.25f, 0.4f);

    /// <summary>Chain 1 spans drawers up to 4 cells wide, chain 2 the wider ones.</summary>
    public static bool HasChain(string number) => number is "1" or "2";

    public static GameObject Chain(string number)
    {
        var span = number == "2" ? 6.4f : 4.4f;
        var root = new GameObject("Chain_" + number);
        root.AddComponent<ChainLock>();
        var body = new GameObject("chain");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 0, -0.7f);
        foreach (var slope in new[] { 1f, -1f })
        {
            var strand = new GameObject(slope > 0 ? "strandA" : "strandB");
            strand.Transform.SetParent(body.Transform, false);
            strand.Transform.LocalEulerAngles = new Vector3(0, 0, slope * 14f);
            var links = (int)(span / 0.45f);
            for (var i = 0; i < links; i++)
            {
                var x = (-span / 2) + (i * 0.45f) + 0.2f;
                var link = QilvTemplates.Part(PrimitiveType.Cube, "link" + i, strand.Transform, new Vector3(x, 0, 0), i % 2 == 0 ? new Vector3(0.5f, 0.22f, 0.08f) : new Vector3(0.5f, 0.08f, 0.22f), Steel);
                link.Transform.LocalEulerAngles = new Vector3(45, 0, 0);
            }
        }
        var padlock = new GameObject("videoBtn");
        padlock.Transform.SetParent(body.Transform, false);
        padlock.Transform.LocalPosition = new Vector3(0, -0.1f, -0.15f);
        QilvTemplates.Part(PrimitiveType.Cube, "lock", padlock.Transform, Vector3.Zero, new Vector3(0.9f, 0.75f, 0.3f), Brass);
        QilvTemplates.Part(PrimitiveType.Cylinder, "shackle", padlock.Transform, new Vector3(0, 0.5f, 0), new Vector3(0.55f, 0.08f, 0.55f), Steel).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // A small play sign on the lock: this chain opens for a video.
        QilvTemplates.Part(PrimitiveType.Cube, "play", padlock.Transform, new Vector3(0, 0, -0.17f), new Vector3(0.3f, 0.3f, 0.02f), Color.White).Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var button = VideoButton(padlock, ChainVideoId);
        root.GetComponent<ChainLock>()!.button = button;
        body.AddComponent<Animator>().Controller = ChainController;
        return root;
    }

    private static readonly AnimatorController ChainController = new()
    {
        Name = "Chain",
        DefaultState = "Idle",
        States =
        [
            new AnimatorState { Name = "Idle" },
            new AnimatorState { Name = TakeClip, Clip = DropClip() },
        ],
    };

    private static readonly AnimationClip UntieClip = new()
    {
        Name = TakeClip,
        WrapMode = ClipWrapMode.Once,
        Curves =
        [
            new ClipCurve { Property = ClipProperty.Scale, Keys = [Key(0, 1, 1, 1), Key(0.3f, 1.3f, 1.3f, 1.3f), Key(1.2f, 0, 0, 0)] },
            new ClipCurve { Property = ClipProperty.Rotation, Keys = [Key(0, 0, 0, 0), Key(1.2f, 0, 0, 180)] },
        ],
    };

    /// <summary>A copy of a lock template gets its animations again (a copy does not carry an animator's states).</summary>
    public static void Wake(GameObject copy)
    {
        foreach (var animator in copy.GetComponentsInChildren<Animator>(true))
        {
            if (animator.Controller is null)
            {
                animator.Controller = ChainController;
            }
        }
        foreach (var animation in copy.GetComponentsInChildren<Animation>(true))
        {
            if (animation.GetClip(TakeClip) is null)
            {
                animation.AddClip(UntieClip, TakeClip);
            }
        }
    }

    /// <summary>The chain falls and turns away.</summary>
    private static AnimationClip DropClip() => new()
    {
        Name = TakeClip,
        WrapMode = ClipWrapMode.Once,
        Curves =
        [
            new ClipCurve { Property = ClipProperty.Position, Keys = [Key(0, 0, 0, -0.7f), Key(0.4f, 0, 0.5f, -1.2f), Key(1.5f, 0, -14f, -1.6f)] },
            new ClipCurve { Property = ClipProperty.Rotation, Keys = [Key(0, 0, 0, 0), Key(1.5f, 30, 0, 50)] },
        ],
    };

    private static ClipKey Key(float time, float x, float y, float z) => new() { Time = time, Value = [x, y, z] };

    /// <summary>The button reads its row when it first wakes, so it is added asleep and given its id first.</summary>
    private static ModelVideoBtn VideoButton(GameObject go, int videoId)
    {
        go.SetActive(false);
        var button = go.AddComponent<ModelVideoBtn>();
        button.videoID = videoId;
        // The drawer's or basket's own tap presses the button; a collider here would press it a second time.
        button.UseThisMousDwon = false;
        go.SetActive(true);
        return button;
    }

    public static GameObject Bowknot()
    {
        var root = new GameObject("Bowknot");
        var marker = root.AddComponent<Bowkont>();
        var bow = new GameObject("bowkontObj");
        bow.Transform.SetParent(root.Transform, false);
        QilvTemplates.Part(PrimitiveType.Sphere, "knot", bow.Transform, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.4f), Ribbon);
        foreach (var side in new[] { -1f, 1f })
        {
            QilvTemplates.Part(PrimitiveType.Sphere, side < 0 ? "loopL" : "loopR", bow.Transform, new Vector3(side * 0.55f, 0.1f, 0), new Vector3(0.8f, 0.55f, 0.3f), Ribbon)
                .Transform.LocalEulerAngles = new Vector3(0, 0, side * -20f);
            QilvTemplates.Part(PrimitiveType.Cube, side < 0 ? "tailL" : "tailR", bow.Transform, new Vector3(side * 0.3f, -0.55f, 0), new Vector3(0.18f, 0.7f, 0.06f), Ribbon)
                .Transform.LocalEulerAngles = new Vector3(0, 0, side * 25f);
        }
        VideoButton(bow, BowknotVideoId);
        var untie = bow.AddComponent<Animation>();
        untie.PlayAutomatically = false;
        untie.AddClip(UntieClip, TakeClip);
        marker.bowkontObj = bow;
        var clock = new GameObject("clockObj");
        clock.Transform.SetParent(root.Transform, false);
        clock.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        QilvTemplates.Part(PrimitiveType.Cylinder, "face", clock.Transform, Vector3.Zero, new Vector3(1.2f, 0.08f, 1.2f), Color.White).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        QilvTemplates.Part(PrimitiveType.Cylinder, "rim", clock.Transform, new Vector3(0, 0, 0.03f), new Vector3(1.35f, 0.06f, 1.35f), Brass).Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        QilvTemplates.Part(PrimitiveType.Cube, "hour", clock.Transform, new Vector3(0.15f, 0, -0.1f), new Vector3(0.32f, 0.07f, 0.02f), new Color(0.2f, 0.2f, 0.25f));
        QilvTemplates.Part(PrimitiveType.Cube, "minute", clock.Transform, new Vector3(0, 0.22f, -0.1f), new Vector3(0.06f, 0.45f, 0.02f), new Color(0.2f, 0.2f, 0.25f));
        QilvTemplates.Part(PrimitiveType.Cube, "bell", clock.Transform, new Vector3(0, 0.72f, 0), new Vector3(0.3f, 0.14f, 0.14f), Brass);
        marker.clockObj = clock;
        return root;
    }
}
