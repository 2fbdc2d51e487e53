using System.Numerics;

namespace Engine;

public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}

/// <summary>
/// Queries against the 3D colliders of the world (enabled colliders on active objects whose layer is in the mask). The only
/// 3D motion is the small <see cref="Rigidbody"/> for thrown things, without collision response.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = ~0;

    /// <summary>Whether queries in the running world report trigger colliders when not told otherwise.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.Current.State<Settings>().QueriesHitTriggers;
        set => World.Current.State<Settings>().QueriesHitTriggers = value;
    }

    private sealed class Settings
    {
        public bool QueriesHitTriggers { get; set; } = true;
    }

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        var found = false;
        var list = CandidateList(layerMask, triggers);
        foreach (var collider in list)
        {
            if (collider.Raycast(ray, maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        list.Clear();
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray hits, one hit each, nearest first (equal distances keep the colliders' creation order).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        foreach (var collider in Candidates(layerMask, triggers))
        {
            if (collider.Raycast(ray, maxDistance, out var h))
            {
                hits.Add(h);
            }
        }
        return [.. hits.Select(static (h, i) => (h, i)).OrderBy(static p => p.h.Distance).ThenBy(static p => p.i).Select(static p => p.h)];
    }

    /// <summary>
    /// Every collider the ray hits into <paramref name="results"/>, nearest first (equal distances in creation order);
    /// the count written. A full buffer keeps the nearest hits. Allocates nothing: the form for per-frame queries.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var count = 0;
        var candidates = CandidateList(layerMask, triggers);
        foreach (var collider in candidates)
        {
            if (!collider.Raycast(ray, maxDistance, out var h))
            {
                continue;
            }
            // Insertion after every hit at most as near keeps equal distances in creation order.
            var at = count;
            while (at > 0 && results[at - 1].Distance > h.Distance)
            {
                at--;
            }
            if (at >= results.Length)
            {
                continue;
            }
            var last = Math.Min(count, results.Length - 1);
            for (var i = last; i > at; i--)
            {
                results[i] = results[i - 1];
            }
            results[at] = h;
            count = Math.Min(count + 1, results.Length);
        }
        candidates.Clear();
        return count;
    }

    /// <summary>The first collider met going from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var length = Vector3.Distance(start, end);
        if (length < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Raycast(new Ray(start, end - start), out hit, length, layerMask, triggers);
    }

    /// <summary>The colliders that touch or lie within the sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Drain(Overlaps(new OverlapShape(center, center, radius), layerMask, triggers));

    /// <summary>
    /// The colliders of <see cref="OverlapSphere"/> into <paramref name="results"/>, in creation order; the count
    /// written (a full buffer keeps the first). Allocates nothing.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Drain(Overlaps(new OverlapShape(center, center, radius), layerMask, triggers), results);

    /// <summary>The colliders that touch or lie within the capsule around the segment from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Drain(Overlaps(new OverlapShape(point0, point1, radius), layerMask, triggers));

    /// <summary>The colliders of <see cref="OverlapCapsule"/> into <paramref name="results"/>, in creation order; the count written. Allocates nothing.</summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Drain(Overlaps(new OverlapShape(point0, point1, radius), layerMask, triggers), results);

    /// <summary>Whether any collider touches or lies within the sphere. Allocates nothing.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = Overlaps(new OverlapShape(center, center, radius), layerMask, triggers);
        var any = found.Count > 0;
        found.Clear();
        return any;
    }

    /// <summary>A sphere (both ends at one point) or a capsule: the points within <see cref="Radius"/> of the segment.</summary>
    private readonly record struct OverlapShape(Vector3 Start, Vector3 End, float Radius)
    {
        public bool Touches(Collider c) => Start == End
            ? Vector3.Distance(Start, c.ClosestPoint(Start)) <= Radius
            : Shapes3D.SegmentDistance(c, Start, End) <= Radius;
    }

    /// <summary>The candidates the shape touches, in creation order, in the kept list (the caller clears it).</summary>
    private static List<Collider> Overlaps(OverlapShape shape, int layerMask, QueryTriggerInteraction triggers)
    {
        var list = CandidateList(layerMask, triggers);
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (shape.Touches(list[i]))
            {
                list[kept++] = list[i];
            }
        }
        list.RemoveRange(kept, list.Count - kept);
        return list;
    }

    private static Collider[] Drain(List<Collider> found)
    {
        Collider[] copy = [.. found];
        found.Clear();
        return copy;
    }

    private static int Drain(List<Collider> found, Collider[] results)
    {
        var count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        found.Clear();
        return count;
    }

    private static Collider[] Candidates(int layerMask, QueryTriggerInteraction triggers)
    {
        var list = CandidateList(layerMask, triggers);
        Collider[] copy = [.. list];
        list.Clear();
        return copy;
    }

    [ThreadStatic]
    private static List<Collider>? candidates;

    /// <summary>The colliders a query looks at, in creation order, in a list kept for it (the caller clears it when done).</summary>
    private static List<Collider> CandidateList(int layerMask, QueryTriggerInteraction triggers)
    {
        var hitTriggers = triggers == QueryTriggerInteraction.Collide ||
                          (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        var list = candidates ??= [];
        list.Clear();
        var all = LiveColliders.Current;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.Enabled && (layerMask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger))
            {
                list.Add(c);
            }
        }
        return list;
    }
}

/// <summary>
/// Pointer presses on 3D colliders, seen through the cameras: a component on the collider's object gets the press, the
/// release (on the object pressed, wherever the pointer is) and a click when the release is over the same collider.
/// </summary>
public interface IColliderPointerHandler
{
    void OnColliderPointerDown()
    {
    }

    void OnColliderPointerUp()
    {
    }

    void OnColliderClick()
    {
    }
}

/// <summary>Turns the primary button into collider pointer callbacks; cameras install it when enabled.</summary>
public sealed class ColliderPointerSystem : IEngineSystem
{
    private Collider? pressed;

    public int Order => -100;

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (Input.GetMouseButtonDown(0))
        {
            // A press the UI took is not also a press on the world behind it.
            pressed = EventSystem.IsClaimedByUI(0) ? null : Pick(Input.MousePosition);
            if (pressed is not null)
            {
                Send(pressed, static h => h.OnColliderPointerDown());
            }
        }
        if (Input.GetMouseButtonUp(0) && pressed is not null)
        {
            var target = pressed;
            pressed = null;
            if (target.IsDestroyed)
            {
                return;
            }
            Send(target, static h => h.OnColliderPointerUp());
            if (Pick(Input.MousePosition) == target)
            {
                Send(target, static h => h.OnColliderClick());
            }
        }
    }

    /// <summary>The collider under a screen point: cameras that draw to the window, highest depth first; the first hit wins.</summary>
    public static Collider? Pick(Vector2 screen)
    {
        // Picked on every press and release: the cameras go into a pooled list.
        var cameras = ListPool<Camera>.Take();
        try
        {
            Camera.CollectCameras(cameras);
            for (var i = cameras.Count - 1; i >= 0; i--)
            {
                var camera = cameras[i];
                if (camera.TargetTexture is not null || !camera.PixelRect.Contains(screen))
                {
                    continue;
                }
                var ray = camera.ScreenPointToRay(screen);
                if (Physics.Raycast(ray, out var hit, camera.FarClipPlane - camera.NearClipPlane, camera.CullingMask & Physics.DefaultRaycastLayers))
                {
                    return hit.Collider;
                }
            }
            return null;
        }
        finally
        {
            ListPool<Camera>.Return(cameras);
        }
    }

    private static void Send(Collider collider, Action<IColliderPointerHandler> call)
    {
        var handlers = ListPool<IColliderPointerHandler>.Take();
        try
        {
            collider.GameObject.GetComponents(handlers);
            foreach (var handler in handlers)
            {
                if (handler is not Component { IsActiveAndEnabled: false })
                {
                    Deliver(handler, call);
                }
            }
        }
        finally
        {
            ListPool<IColliderPointerHandler>.Return(handlers);
        }
    }

    /// <summary>One handler's call; a failing handler is logged and the others still get theirs.</summary>
    private static void Deliver(IColliderPointerHandler handler, Action<IColliderPointerHandler> call)
    {
        try
        {
            call(handler);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
