using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}

/// <summary>
/// A shape for queries and rigid-body touches (no collision response), on the object's layer. Shapes follow the transform's position,
/// rotation and scale. A ray that starts inside a shape does not hit it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger is reported by queries unless they are told to ignore triggers.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest hit of the ray within <paramref name="maxDistance"/>, if any.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when it is inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    protected bool Hit(Vector3 point, Vector3 normal, float distance, out RaycastHit hit)
    {
        hit = new RaycastHit(this, point, Mesh.SafeNormal(normal), distance);
        return true;
    }
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in local space, turned and scaled with the transform.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => new Bounds(LocalCenter, LocalSize * 0.5f).Transformed(Transform.LocalToWorldMatrix);

    protected virtual Vector3 LocalCenter => Center;

    protected virtual Vector3 LocalSize => Size;

    /// <summary>
    /// Slab test in the box's own space: the ray is carried there whole (origin as a point, direction as a vector, not
    /// renormalised), so the ray parameter found there is the world distance.
    /// </summary>
    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false;
        }
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = LocalSize * 0.5f;
        var min = LocalCenter - half;
        var max = LocalCenter + half;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min[axis] || oa > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - oa) / da;
            var t2 = (max[axis] - oa) / da;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        return Hit(ray.GetPoint(tEnter), worldNormal, tEnter, out hit);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return Transform.Position;
        }
        var half = LocalSize * 0.5f;
        var local = Vector3.Clamp(Vector3.Transform(point, toLocal), LocalCenter - half, LocalCenter + half);
        return Vector3.Transform(local, toWorld);
    }
}

/// <summary>A box around the bounds of a mesh (the object's mesh filter's unless one is set).</summary>
public sealed class MeshCollider : BoxCollider
{
    public Mesh? SharedMesh { get; set; }

    protected override Vector3 LocalCenter => MeshBounds.Center;

    protected override Vector3 LocalSize => MeshBounds.Size;

    private Bounds MeshBounds => (SharedMesh ?? GetComponent<MeshFilter>()?.SharedMesh)?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);
}

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius));

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        if (!Shapes3D.RayCapsule(ray, c, c, WorldRadius, out var t) || t > maxDistance)
        {
            return false;
        }
        var p = ray.GetPoint(t);
        return Hit(p, p - c, t, out hit);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = WorldCenter;
        return Shapes3D.ClosestOnCapsule(point, c, c, WorldRadius);
    }
}

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z) of total <see cref="Height"/>; the height
/// scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction { get; set; } = 1;

    public override Bounds Bounds
    {
        get
        {
            var (a, b, r) = WorldSegment();
            return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    /// <summary>The two centres of the end spheres and the radius, in world space.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var axisIndex = Math.Clamp(Direction, 0, 2);
        var s = Vector3.Abs(Transform.LossyScale);
        var radius = Radius * axisIndex switch
        {
            0 => MathF.Max(s.Y, s.Z),
            1 => MathF.Max(s.X, s.Z),
            _ => MathF.Max(s.X, s.Y),
        };
        var halfStraight = MathF.Max(0f, (Height * s[axisIndex] * 0.5f) - radius);
        var localAxis = Vector3.Zero;
        localAxis[axisIndex] = 1f;
        var axis = Transform.TransformDirection(localAxis);
        var center = Transform.TransformPoint(Center);
        return (center - (axis * halfStraight), center + (axis * halfStraight), radius);
    }

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (a, b, r) = WorldSegment();
        if (!Shapes3D.RayCapsule(ray, a, b, r, out var t) || t > maxDistance)
        {
            return false;
        }
        var p = ray.GetPoint(t);
        return Hit(p, p - Shapes3D.ClosestOnSegment(p, a, b), t, out hit);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b, r) = WorldSegment();
        return Shapes3D.ClosestOnCapsule(point, a, b, r);
    }
}

/// <summary>Exact shape tests shared by the colliders and queries.</summary>
internal static class Shapes3D
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    public static Vector3 ClosestOnCapsule(Vector3 p, Vector3 a, Vector3 b, float radius)
    {
        var q = ClosestOnSegment(p, a, b);
        var d = p - q;
        var len = d.Length();
        return len <= radius ? p : q + (d * (radius / len));
    }

    /// <summary>The entry distance of a ray into a capsule (a sphere when a = b); no hit when the origin is inside.</summary>
    public static bool RayCapsule(Ray ray, Vector3 a, Vector3 b, float r, out float t)
    {
        t = 0f;
        var ro = ray.Origin;
        var rd = ray.Direction;
        if (Vector3.Distance(ro, ClosestOnSegment(ro, a, b)) <= r)
        {
            return false;
        }
        var ba = b - a;
        var oa = ro - a;
        var baba = Vector3.Dot(ba, ba);
        var best = float.PositiveInfinity;
        if (baba > 1e-12f)
        {
            var bard = Vector3.Dot(ba, rd);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(rd, oa);
            var oaoa = Vector3.Dot(oa, oa);
            var qa = baba - (bard * bard);
            var qb = (baba * rdoa) - (baoa * bard);
            var qc = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
            var h = (qb * qb) - (qa * qc);
            if (qa > 1e-9f && h >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + (tc * bard);
                if (tc >= 0f && y > 0f && y < baba)
                {
                    best = tc;
                }
            }
        }
        foreach (var end in new[] { a, b })
        {
            if (RaySphere(ro, rd, end, r, out var ts))
            {
                best = MathF.Min(best, ts);
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }
        t = best;
        return true;
    }

    private static bool RaySphere(Vector3 ro, Vector3 rd, Vector3 c, float r, out float t)
    {
        t = 0f;
        var oc = ro - c;
        var b = Vector3.Dot(oc, rd);
        var cc = Vector3.Dot(oc, oc) - (r * r);
        var h = (b * b) - cc;
        if (h < 0f)
        {
            return false;
        }
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    /// <summary>
    /// The smallest distance between a segment and a convex collider. Distance to a convex set is convex along a
    /// segment, so a golden-section search over the segment finds the minimum.
    /// </summary>
    public static float SegmentDistance(Collider collider, Vector3 a, Vector3 b)
    {
        float F(float s)
        {
            var p = Vector3.Lerp(a, b, s);
            return Vector3.Distance(p, collider.ClosestPoint(p));
        }
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            return F(0f);
        }
        const float Phi = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - (Phi * (hi - lo));
        var x2 = lo + (Phi * (hi - lo));
        float f1 = F(x1), f2 = F(x2);
        for (var i = 0; i < 60 && hi - lo > 1e-7f; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Phi * (hi - lo));
                f1 = F(x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Phi * (hi - lo));
                f2 = F(x2);
            }
        }
        return MathF.Min(MathF.Min(f1, f2), MathF.Min(F(0f), F(1f)));
    }
}
