using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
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

    private const float Unbounded = 100000f;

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

    /// <summary>The nearest hit along the ray (a miss converts to false).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = Cast(origin, direction, distance, layerMask, nearestOnly: true);
        return all.Count > 0 ? all[0] : default;
    }

    /// <summary>Every collider along the ray, one hit each, nearest first (equal distances by creation order).</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        [.. Cast(origin, direction, distance, layerMask, nearestOnly: false)];

    /// <summary>The first collider met going from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers) =>
        Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        OverlapPointAll(point, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var p = point.ToAether();
        return Query(new AABB(p, 0.002f, 0.002f), layerMask, f => f.TestPoint(ref p));
    }

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers) =>
        OverlapCircleAll(center, radius, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        var shape = new CircleShape(MathF.Max(radius, 1e-4f), 0f);
        var xf = new LibraryTransform(center.ToAether(), 0f);
        return Query(new AABB(center.ToAether(), radius * 2f, radius * 2f), layerMask, f => Overlaps(shape, xf, f));
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers) =>
        OverlapBoxAll(point, size, angle, layerMask).FirstOrDefault();

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var half = new Vector2(MathF.Max(size.X, 2e-4f), MathF.Max(size.Y, 2e-4f)) * 0.5f;
        var shape = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f);
        var xf = new LibraryTransform(point.ToAether(), angle * EulerMath.Deg2Rad);
        var reach = half.Length() * 2f;
        return Query(new AABB(point.ToAether(), reach, reach), layerMask, f => Overlaps(shape, xf, f));
    }

    private static bool Overlaps(Shape probe, LibraryTransform probeXf, Fixture fixture)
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

    private static bool Accepts(Fixture fixture, int layerMask, out Collider2D collider)
    {
        collider = (fixture.Tag as Collider2D)!;
        return collider is not null && (layerMask & (1 << collider.GameObject.Layer)) != 0 && (!collider.IsTrigger || QueriesHitTriggers);
    }

    private static Collider2D[] Query(AABB box, int layerMask, Func<Fixture, bool> test)
    {
        var system = System;
        system.Sync();
        var found = new HashSet<Collider2D>();
        system.Space.QueryAABB(f =>
        {
            if (Accepts(f, layerMask, out var c) && !found.Contains(c) && test(f))
            {
                found.Add(c);
            }
            return true;
        }, ref box);
        return [.. found.OrderBy(static c => c.Id)];
    }

    private static List<RaycastHit2D> Cast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool nearestOnly)
    {
        var result = new List<RaycastHit2D>();
        if (direction.LengthSquared() < 1e-12f || !(distance > 0f))
        {
            return result;
        }
        var system = System;
        system.Sync();
        var dir = Vector2.Normalize(direction);
        var length = float.IsPositiveInfinity(distance) ? Unbounded : distance;
        var best = new Dictionary<Collider2D, RaycastHit2D>();
        if (system.QueriesStartInColliders)
        {
            foreach (var inside in OverlapPointAll(origin, layerMask))
            {
                best[inside] = new RaycastHit2D(inside, origin, -dir, 0f, 0f);
            }
        }
        var end = origin + (dir * length);
        system.Space.RayCast((fixture, point, normal, fraction) =>
        {
            if (!Accepts(fixture, layerMask, out var c))
            {
                return -1f;
            }
            var hit = new RaycastHit2D(c, point.ToEngine(), normal.ToEngine(), fraction * length, fraction);
            if (!best.TryGetValue(c, out var known) || known.Distance > hit.Distance)
            {
                best[c] = hit;
            }
            return nearestOnly ? fraction : 1f;
        }, origin.ToAether(), end.ToAether());
        result.AddRange(best.Values.OrderBy(static h => h.Distance).ThenBy(static h => h.Collider!.Id));
        if (nearestOnly && result.Count > 1)
        {
            result.RemoveRange(1, result.Count - 1);
        }
        return result;
    }
}
