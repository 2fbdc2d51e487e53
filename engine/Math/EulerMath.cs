/*
 * Converts between Euler angles in degrees and quaternions, and builds rotations from a viewing
 * direction. FromEuler multiplies three axis rotations, and ToEuler reads the angles back from
 * elements of the matching rotation matrix, so both depend on the same axis order. ToEuler passes
 * its angles through Wrap to bring them into one turn.
 */
using System.Numerics;

namespace Engine;

/// <summary>Euler angles (degrees; z applied first, then x, then y) and look rotations.</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The right-hand factor acts first, so this order gives z, then x, then y; changing it
        // would break ToEuler.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Angles in 0..360 that rebuild <paramref name="q"/> through <see cref="FromEuler(Vector3)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var r02 = 2 * ((x * z) + (w * y));
        var r12 = 2 * ((y * z) - (w * x));
        var r22 = 1 - (2 * ((x * x) + (y * y)));
        var r10 = 2 * ((x * y) + (w * z));
        var r11 = 1 - (2 * ((x * x) + (z * z)));
        // For this axis order -r12 is the sine of the x angle; rounding can push it just past 1,
        // where Asin gives NaN.
        var sinX = Math.Clamp(-r12, -1f, 1f);
        float ax, ay, az;
        ax = MathF.Asin(sinX);
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Within about 0.26 degrees of x = ±90, y and z turn about the same line, so z is set
            // to 0 and y takes the whole turn: (90, 30, 10) comes back as (90, 20, 0).
            var r00 = 1 - (2 * ((y * y) + (z * z)));
            var r20 = 2 * ((x * z) - (w * y));
            ay = MathF.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Wrap(ax * Rad2Deg), Wrap(ay * Rad2Deg), Wrap(az * Rad2Deg));
    }

    /// <summary>The rotation whose forward (z) axis points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // Here up is parallel to forward or zero, so a world axis well away from forward
            // replaces it.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics transforms row vectors, so the rows are the rotated x, y and z axes.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }
        // Values a hair below a full turn become 0, so -0.0001 gives 0, while -90 gives 270.
        return d >= 359.9995f ? 0f : d;
    }
}
