/*
 * Checks the camera's mapping between world and screen, its viewport and aspect, and how cameras
 * are found and ordered. The window is fixed at 800 x 600, so expected pixels can be worked out by
 * hand. MakeCamera and AssertClose are shared helpers, and the effects tests build their cameras
 * with the former too.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Angles are in degrees. The third camera is turned 200 degrees about y and so looks back
    /// towards negative z, which is why its point lies behind it in world z.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> Views => new()
    {
        // orthographic, camera position, camera euler, world point in view
        { false, new(0, 0, -10), Vector3.Zero, new(1.5f, -0.5f, 3f) },
        { false, new(0, 11.41f, -18.19f), new(36, 0, 0), new(-2f, 0f, 1.8f) },
        { false, new(3, 2, 1), new(10, 200, 5), new(2f, 1f, -4f) },
        { true, new(0, 0, -10), Vector3.Zero, new(-3f, 2f, 0f) },
        { true, new(5, 5, 5), new(45, 30, 0), new(5.5f, 4f, 6f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldToScreenToRayHitsTheSamePoint(bool orthographic, Vector3 position, Vector3 euler, Vector3 point)
    {
        var camera = MakeCamera(orthographic, position, euler);
        var target = new GameObject("target").AddComponent<SphereCollider>();
        target.Radius = 0.01f;
        target.Transform.Position = point;

        var screen = camera.WorldToScreenPoint(point);
        // Z is the depth in front of the camera, and ScreenToWorldPoint needs it to undo the
        // projection.
        Assert.True(screen.Z > 0);
        AssertClose(point, camera.ScreenToWorldPoint(screen), 1e-3f);

        var ray = camera.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(ray, out var hit, 1000f));
        Assert.Same(target, hit.Collider);
        // The ray stops at the front of the sphere, up to its radius of 0.01 from the centre, so
        // the tolerance is a little wider than that.
        Assert.True(Vector3.Distance(point, hit.Point) < 0.02f);
    }

    [Fact]
    public void ViewportAndAspectFollowTheWindow()
    {
        var camera = MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The rect is in fractions of the window: half of 800 from x 400 on. The view's middle is
        // therefore 400 + 200 = 600.
        Assert.Equal(new Rect(400, 0, 400, 600), camera.PixelRect);
        Assert.Equal(400f / 600f, camera.Aspect, 4);

        // The view's centre is the middle of its own rectangle; the origin lies straight ahead.
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(600f, centre.X, 3);
        Assert.Equal(300f, centre.Y, 3);

        // The rect is not set again; the aspect has to follow from the new width, half of 1200
        // over 600.
        host.World.ScreenWidth = 1200;
        Assert.Equal(600f / 600f, camera.Aspect, 4);
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        var camera = MakeCamera(true, new Vector3(0, 0, -10), Vector3.Zero);
        camera.OrthographicSize = 3f;
        // Screen y grows upwards: the top edge of the view is 600 and the bottom edge 0.
        Assert.Equal(600f, camera.WorldToScreenPoint(new Vector3(0, 3, 0)).Y, 3);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0, -3, 0)).Y, 3);
        // Half the width is half the height times the aspect: 3 * 800 / 600 = 4 units.
        var right = camera.WorldToScreenPoint(new Vector3(3f * 800 / 600, 0, 0));
        Assert.Equal(800f, right.X, 2);
    }

    [Fact]
    public void MainIsTheTaggedCameraAndAllCamerasComeByDepth()
    {
        var back = MakeCamera(false, Vector3.Zero, Vector3.Zero);
        back.Depth = 5;
        var front = MakeCamera(true, Vector3.Zero, Vector3.Zero);
        front.Depth = -1;
        front.GameObject.Tag = "MainCamera";
        Assert.Same(front, Camera.Main);
        // Lower depth comes first, although this camera was made second.
        Assert.Equal([front, back], Camera.AllCameras);
    }

    internal static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
