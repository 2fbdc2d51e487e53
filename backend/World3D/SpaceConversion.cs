using System.Numerics;

namespace Engine.Backend.Raylib;

/// <summary>
/// The one place where the engine's left-handed space (x right, y up, z forward) meets raylib's right-handed one:
/// z is mirrored. The picture on screen stays the same, so the engine's front faces still wind clockwise there while
/// the GPU keeps counter-clockwise ones: triangles are sent in reverse order (<see cref="Corner"/>).
/// </summary>
public static class SpaceConversion
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Which index of an engine triangle goes out as corner <paramref name="k"/> (0, 2, 1).</summary>
    public static int Corner(int k) => k == 0 ? 0 : 3 - k;

    /// <summary>A raylib camera looking the way the engine camera looks.</summary>
    public static Raylib_cs.Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Raylib_cs.Camera3D
        {
            Position = ToRaylib(position),
            Target = ToRaylib(position + t.Forward),
            Up = ToRaylib(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective,
        };
    }

    /// <summary>The projection for the camera's own viewport (raylib's default uses the whole target's aspect).</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        var aspect = camera.Aspect;
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            var right = top * aspect;
            return Raylib_cs.Raymath.MatrixOrtho(-right, right, -top, top, camera.NearClipPlane, camera.FarClipPlane);
        }
        return Raylib_cs.Raymath.MatrixPerspective(camera.FieldOfView * EulerMath.Deg2Rad, aspect, camera.NearClipPlane, camera.FarClipPlane);
    }
}
