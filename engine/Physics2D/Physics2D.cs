using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibraryTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics of the current world: gravity, the layer collision matrix and queries. Queries see enabled colliders
/// whose layer is in the mask (and triggers while <see cref="QueriesHitTriggers"/>); lists come nearest first for rays
/// and in collider creation order for overlaps.
/// </summary>
public static class Physics2D
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = ~0;

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => System.QueriesStartInColliders;
        set => System.QueriesStartInColliders = value;
    }

    internal static Physics2DWorld System => World.Current.GetOrAddSystem<Physics2DWorld>();

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The nearest hit along the ray (a miss converts to false). Allocates nothing.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = Queries.Cast(origin, direction, distance, layerMask, nearest: true);
        var hit = hits.Count > 0 ? hits[0] : default;
        hits.Clear();
        return hit;
    }

    /// <summary>Every collider along the ray, one hit each, nearest first (equal distances by creation order).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Cast(origin, direction, distance, layerMask, nearest: false));

    /// <summary>
    /// The hits of <see cref="RaycastAll"/> into <paramref name="results"/>, in its order; the count written (a full
    /// buffer keeps the nearest). Allocates nothing: the form for per-frame queries.
    /// </summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Cast(origin, direction, distance, layerMask, nearest: false), results);

    /// <summary>The first collider met going from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        First(Queries.Point(point, layerMask));

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Point(point, layerMask));

    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Point(point, layerMask), results);

    /// <summary>The first collider (in creation order) that overlaps the circle. Allocates nothing.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers) =>
        First(Queries.Circle(center, radius, layerMask));

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Circle(center, radius, layerMask));

    /// <summary>
    /// The colliders of <see cref="OverlapCircleAll"/> into <paramref name="results"/>, in creation order; the count
    /// written (a full buffer keeps the first). Allocates nothing.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 center, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Circle(center, radius, layerMask), results);

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) =>
        First(Queries.Box(point, size, angle, layerMask));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Box(point, size, angle, layerMask));

    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Drain(Queries.Box(point, size, angle, layerMask), results);

    [ThreadStatic]
    private static Physics2DQueries? queries;

    private static Physics2DQueries Queries => queries ??= new Physics2DQueries();

    private static T? First<T>(List<T> found)
        where T : class
    {
        var first = found.Count > 0 ? found[0] : null;
        found.Clear();
        return first;
    }

    private static T[] Drain<T>(List<T> found)
    {
        T[] copy = [.. found];
        found.Clear();
        return copy;
    }

    private static int Drain<T>(List<T> found, T[] results)
    {
        var count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        found.Clear();
        return count;
    }

    internal static bool Overlaps(Shape probe, LibraryTransform probeXf, Fixture fixture)
    {
        fixture.Body.GetTransform(out var bodyXf);
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (Collision.TestOverlap(probe, 0, fixture.Shape, child, ref probeXf, ref bodyXf))
            {
                return true;
            }
        }
        return false;
    }

    internal static bool Accepts(Fixture fixture, int layerMask, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null && (layerMask & (1 << collider.GameObject.Layer)) != 0 && (!collider.IsTrigger || QueriesHitTriggers);
    }
}

/// <summary>
/// The 2D queries' working state, kept between calls: the probe shapes, the lists and maps results gather in, and
/// the library callbacks made once, so a query allocates nothing. Each query hands back one of its lists, filled
/// and sorted; the caller copies and clears it.
/// </summary>
internal sealed class Physics2DQueries
{
    private const float Unbounded = 100000f;

    private readonly List<Collider2D> overlaps = [];
    private readonly HashSet<Collider2D> seen = [];
    private readonly List<RaycastHit2D> hits = [];
    private readonly Dictionary<Collider2D, RaycastHit2D> best = [];
    private readonly CircleShape circle = new(1f, 0f);
    private PolygonShape box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private Vector2 boxHalf = new(0.5f);
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly RayCastReportFixtureDelegate rayCallback;
    private Shape? probe;
    private LibraryTransform probeXf;
    private AVector2 point;
    private int mask;
    private float rayLength;
    private bool nearestOnly;

    public Physics2DQueries()
    {
        overlapCallback = OnOverlapCandidate;
        rayCallback = OnRayHit;
    }

    public List<Collider2D> Point(Vector2 at, int layerMask)
    {
        point = at.ToAether();
        probe = null;
        return Overlap(new AABB(point, 0.002f, 0.002f), layerMask);
    }

    public List<Collider2D> Circle(Vector2 center, float radius, int layerMask)
    {
        circle.Radius = MathF.Max(radius, 1e-4f);
        probe = circle;
        probeXf = new LibraryTransform(center.ToAether(), 0f);
        return Overlap(new AABB(center.ToAether(), radius * 2f, radius * 2f), layerMask);
    }

    public List<Collider2D> Box(Vector2 center, Vector2 size, float angle, int layerMask)
    {
        var half = new Vector2(MathF.Max(size.X, 2e-4f), MathF.Max(size.Y, 2e-4f)) * 0.5f;
        if (half != boxHalf)
        {
            // A new shape only when the size changes: per-frame probes mostly keep theirs.
            box = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f);
            boxHalf = half;
        }
        probe = box;
        probeXf = new LibraryTransform(center.ToAether(), angle * EulerMath.Deg2Rad);
        var reach = half.Length() * 2f;
        return Overlap(new AABB(center.ToAether(), reach, reach), layerMask);
    }

    /// <summary>Hits along the ray, nearest first (equal distances by creation order); only the nearest when asked.</summary>
    public List<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool nearest)
    {
        hits.Clear();
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f))
        {
            return hits;
        }
        var system = Physics2D.System;
        var dir = Vector2.Normalize(direction);
        rayLength = float.IsPositiveInfinity(distance) ? Unbounded : distance;
        best.Clear();
        if (system.QueriesStartInColliders)
        {
            foreach (var inside in Point(origin, layerMask))
            {
                best[inside] = new RaycastHit2D(inside, origin, -dir, 0f, 0f);
            }
            overlaps.Clear();
        }
        else
        {
            system.Sync();
        }
        mask = layerMask;
        nearestOnly = nearest;
        var end = origin + (dir * rayLength);
        system.Space.RayCast(rayCallback, origin.ToAether(), end.ToAether());
        foreach (var hit in best.Values)
        {
            hits.Add(hit);
        }
        best.Clear();
        hits.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider!.Id.CompareTo(b.Collider!.Id));
        if (nearest && hits.Count > 1)
        {
            hits.RemoveRange(1, hits.Count - 1);
        }
        return hits;
    }

    private List<Collider2D> Overlap(AABB bounds, int layerMask)
    {
        var system = Physics2D.System;
        system.Sync();
        overlaps.Clear();
        mask = layerMask;
        system.Space.QueryAABB(overlapCallback, ref bounds);
        seen.Clear();
        overlaps.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return overlaps;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (Physics2D.Accepts(fixture, mask, out var c) && !seen.Contains(c) && Matches(fixture))
        {
            seen.Add(c);
            overlaps.Add(c);
        }
        return true;
    }

    private bool Matches(Fixture fixture)
    {
        if (probe is null)
        {
            return fixture.TestPoint(ref point);
        }
        return probe == circle && CircleOverlap.TryTest(probeXf.p, circle.Radius, fixture, out var touches)
            ? touches
            : Physics2D.Overlaps(probe, probeXf, fixture);
    }

    private float OnRayHit(Fixture fixture, AVector2 at, AVector2 normal, float fraction)
    {
        if (!Physics2D.Accepts(fixture, mask, out var c))
        {
            return -1f;
        }
        var hit = new RaycastHit2D(c, at.ToEngine(), normal.ToEngine(), fraction * rayLength, fraction);
        if (!best.TryGetValue(c, out var known) || known.Distance > hit.Distance)
        {
            best[c] = hit;
        }
        return nearestOnly ? fraction : 1f;
    }
}

/// <summary>
/// A circle probe against circle and polygon fixtures worked out directly: the library's general overlap test builds
/// its distance input and proxies anew on every call. Same answer: the gap between the shapes, skins included, under
/// the library's touching tolerance.
/// </summary>
internal static class CircleOverlap
{
    private const float Touching = 10f * Settings.Epsilon;

    /// <summary>Whether the circle touches the fixture; false when the fixture's shape is not one this handles.</summary>
    public static bool TryTest(AVector2 center, float radius, Fixture fixture, out bool touches)
    {
        var shape = fixture.Shape;
        var body = fixture.Body;
        var angle = body.Rotation;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        // The probe's centre in the body's own space.
        var d = center - body.Position;
        var local = new Vector2((cos * d.X) + (sin * d.Y), (-sin * d.X) + (cos * d.Y));
        switch (shape)
        {
            case CircleShape other:
                var gap = Vector2.Distance(local, other.Position.ToEngine()) - radius - other.Radius;
                touches = gap < Touching;
                return true;
            case PolygonShape polygon:
                touches = DistanceToPolygon(local, polygon.Vertices) - radius - polygon.Radius < Touching;
                return true;
            default:
                touches = false;
                return false;
        }
    }

    /// <summary>The distance from a point to a convex polygon (0 inside).</summary>
    private static float DistanceToPolygon(Vector2 point, Vertices vertices)
    {
        var inside = true;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < vertices.Count; i++)
        {
            var a = vertices[i].ToEngine();
            var b = vertices[(i + 1) % vertices.Count].ToEngine();
            var edge = b - a;
            // Counter-clockwise winding: a point to the right of any edge is outside.
            if ((edge.X * (point.Y - a.Y)) - (edge.Y * (point.X - a.X)) < 0f)
            {
                inside = false;
            }
            var t = Math.Clamp(Vector2.Dot(point - a, edge) / MathF.Max(edge.LengthSquared(), 1e-20f), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + (edge * t)));
        }
        return inside ? 0f : nearest;
    }
}
