using System.Numerics;

namespace Engine;

/// <summary>Conversions between rectangle space, world space and screen pixels (origin bottom-left).</summary>
public static class UIGeometry
{
    /// <summary>The screen-space bounding box of a rectangle on a canvas.</summary>
    public static Rect ScreenRect(RectTransform rt, Canvas? canvas)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var s = canvas is null ? new Vector2(c.X, c.Y) : canvas.WorldToScreen(c);
            minX = Math.Min(minX, s.X);
            minY = Math.Min(minY, s.Y);
            maxX = Math.Max(maxX, s.X);
            maxY = Math.Max(maxY, s.Y);
        }
        return Rect.MinMax(minX, minY, maxX, maxY);
    }

    /// <summary>Where a pointer presses a UI object: the screen centre of its rectangle, with this frame's layout.</summary>
    public static Vector2 ScreenCentre(GameObject go)
    {
        UISystem.Ensure().PrepareLayout(force: true);
        return go.Transform is RectTransform rt ? ScreenRect(rt, go.GetComponentInParent<Canvas>()).Center : Vector2.Zero;
    }

    /// <summary>
    /// The rectangle as drawn: its unrotated screen rectangle around its projected centre, and its turn about the
    /// view axis in degrees (counter-clockwise).
    /// </summary>
    public static (Rect Rect, float Rotation) ScreenPlacement(RectTransform rt, Canvas? canvas)
    {
        var r = rt.Rect;
        var c = new Vector3(r.Center, 0);
        Vector2 Project(Vector3 local)
        {
            var w = rt.TransformPoint(local);
            return canvas is null ? new Vector2(w.X, w.Y) : canvas.WorldToScreen(w);
        }
        var center = Project(c);
        var right = Project(c + new Vector3(Math.Max(r.Width, 1f) / 2f, 0, 0)) - center;
        var up = Project(c + new Vector3(0, Math.Max(r.Height, 1f) / 2f, 0)) - center;
        var angle = MathF.Atan2(right.Y, right.X) * EulerMath.Rad2Deg;
        if (MathF.Abs(angle) < 0.01f)
        {
            return (ScreenRect(rt, canvas), 0f);
        }
        var width = r.Width <= 0 ? 0 : right.Length() * 2f * (r.Width / Math.Max(r.Width, 1f));
        var height = r.Height <= 0 ? 0 : up.Length() * 2f * (r.Height / Math.Max(r.Height, 1f));
        return (new Rect(center.X - (width / 2f), center.Y - (height / 2f), width, height), angle);
    }

    /// <summary>Screen pixels per canvas unit at a transform (font sizes and slice borders scale by it).</summary>
    public static float PixelScale(Transform t, Canvas? canvas)
    {
        var a = t.TransformPoint(Vector3.Zero);
        var b = t.TransformPoint(Vector3.UnitY);
        if (canvas is null)
        {
            return Vector3.Distance(a, b);
        }
        return Vector2.Distance(canvas.WorldToScreen(a), canvas.WorldToScreen(b));
    }

    /// <summary>World point -> screen pixels through a camera (null: the point's x and y are already pixels).</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// A screen point in the rectangle's local space (origin at its pivot): the point where the screen ray meets the
    /// rectangle's plane. False when the ray runs parallel to the plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rt, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rt, screenPoint, camera, out var world))
        {
            return false;
        }
        var local = rt.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rt, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        if (camera is null)
        {
            // Overlay: the screen is the plane z = the rectangle's depth.
            var origin = new Vector3(screenPoint, rt.Position.Z - 1f);
            return RayPlane(origin, Vector3.UnitZ, rt, out world);
        }
        var near = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0.01f));
        var far = camera.ScreenToWorldPoint(new Vector3(screenPoint, 1f));
        var dir = far - near;
        if (dir.LengthSquared() < 1e-12f)
        {
            world = near;
            return false;
        }
        return RayPlane(near, Vector3.Normalize(dir), rt, out world);
    }

    /// <summary>A rectangle scaled to nothing (a view hidden by a zero scale) contains no point.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rt, Vector2 screenPoint, Camera? camera) =>
        rt.LossyScale is { X: not 0f, Y: not 0f } && ScreenPointToLocalPointInRectangle(rt, screenPoint, camera, out var p) && rt.Rect.Contains(p);

    private static bool RayPlane(Vector3 origin, Vector3 dir, RectTransform rt, out Vector3 hit)
    {
        var normal = rt.TransformDirection(Vector3.UnitZ);
        var point = rt.Position;
        var denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-8f)
        {
            hit = origin;
            return false;
        }
        var t = Vector3.Dot(point - origin, normal) / denom;
        hit = origin + (dir * t);
        return true;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.XMin, b.XMin);
        var y0 = Math.Max(a.YMin, b.YMin);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
