using System.Numerics;
using Engine;

namespace Proj_wurn;

/// <summary>
/// The camera's move to the player's car for the vehicle-skin screen and back, 1 s each way. The level camera is
/// orthographic, so moving nearer alone would not bring the car closer: the view also narrows to
/// <see cref="CloseOrthographicSize"/> on the way in and widens back on the way out.
/// </summary>
public static partial class GameContext
{
    public const float MoveSeconds = 1f;
    public const float CloseOrthographicSize = 4.2f;

    /// <summary>From the car to where the camera looks at it.</summary>
    public static readonly Vector3 CloseOffset = new(2.94f, 0.478f, -4.57f);

    public static CameraPos? cameraPos { get; private set; }

    public static Tween? tweener1 { get; private set; }

    public static Tween? tweener2 { get; private set; }

    public static Action? cb1 { get; private set; }

    // The camera the last move in was on: a move of a camera since destroyed (a level left mid-move) blocks nothing.
    private static Transform? movedCamera;

    private static bool Running(Tween? tween) => tween is { IsKilled: false, IsComplete: false };

    /// <summary>Moves the camera close to a car; nothing without a camera or while a move in still runs.</summary>
    public static void NearCamera(Vector3 target)
    {
        if (WurnCamera is not { } camera || !camera.IsAlive() || (movedCamera == camera && (Running(tweener1) || Running(tweener2))))
        {
            return;
        }
        movedCamera = camera;
        var pose = new CameraPos(camera, target + CloseOffset);
        cameraPos = pose;
        tweener1 = camera.TweenMove(pose.targetPos, MoveSeconds).OnComplete(static () => tweener1 = null).OnKill(static () => tweener1 = null);
        tweener2 = camera.TweenLocalRotate(pose.targetRotation, MoveSeconds).OnComplete(static () => tweener2 = null).OnKill(static () => tweener2 = null);
        if (camera.GetComponent<Camera>() is { Orthographic: true } lens)
        {
            lens.TweenOrthoSize(CloseOrthographicSize, MoveSeconds);
        }
    }

    /// <summary>Moves the camera back where the last move in started; the callback (or the one before) runs at the end.</summary>
    public static void FarCamera(Action? cb)
    {
        if (cb is not null)
        {
            cb1 = cb;
        }
        if (WurnCamera is not { } camera || !camera.IsAlive() || camera != movedCamera || cameraPos is not { } pose)
        {
            // No camera or no move in to undo: nothing moves, and the screen waiting for the end still closes.
            cb1?.Invoke();
            return;
        }
        camera.TweenMove(pose.originPos, MoveSeconds);
        camera.TweenLocalRotate(pose.originRotation, MoveSeconds).OnComplete(static () => cb1?.Invoke());
        if (pose.originSize > 0 && camera.GetComponent<Camera>() is { Orthographic: true } lens)
        {
            lens.TweenOrthoSize(pose.originSize, MoveSeconds);
        }
    }
}
