using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>The one place where engine vectors and the physics library's vectors meet.</summary>
internal static class AetherConvert
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToEngine(this AVector2 v) => new(v.X, v.Y);

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    /// <summary>A transform's place in the physics plane: its x, y and the angle (radians, counter-clockwise) of its right axis.</summary>
    public static (Vector2 Position, float Angle) Frame(Transform t)
    {
        var right = t.Right;
        return (t.Position.XY(), MathF.Atan2(right.Y, right.X));
    }

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2((c * v.X) - (s * v.Y), (s * v.X) + (c * v.Y));
    }
}
