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

    public static CameraPos? cameraPos => Run.CameraPos;

    public static Tween? tweener1 => Run.Tweener1;

    public static Tween? tweener2 => Run.Tweener2;

    public static Action? cb1 => Run.Cb1;

    private static bool Running(Tween? tween) => tween is { IsKilled: false, IsComplete: false };

    /// <summary>Moves the camera close to a car; nothing without a camera or while a move in still runs.</summary>
    public static void NearCamera(Vector3 target)
    {
        if (WurnCamera is not { } camera || !camera.IsAlive() || (Run.MovedCamera == camera && (Running(Run.Tweener1) || Running(Run.Tweener2))))
        {
            return;
        }
        Run.MovedCamera = camera;
        var pose = new CameraPos(camera, target + CloseOffset);
        Run.CameraPos = pose;
        Run.Tweener1 = camera.TweenMove(pose.targetPos, MoveSeconds).OnComplete(static () => Run.Tweener1 = null).OnKill(static () => Run.Tweener1 = null);
        Run.Tweener2 = camera.TweenLocalRotate(pose.targetRotation, MoveSeconds).OnComplete(static () => Run.Tweener2 = null).OnKill(static () => Run.Tweener2 = null);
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
            Run.Cb1 = cb;
        }
        if (WurnCamera is not { } camera || !camera.IsAlive() || camera != Run.MovedCamera || Run.CameraPos is not { } pose)
        {
            // No camera or no move in to undo: nothing moves, and the screen waiting for the end still closes.
            Run.Cb1?.Invoke();
            return;
        }
        camera.TweenMove(pose.originPos, MoveSeconds);
        camera.TweenLocalRotate(pose.originRotation, MoveSeconds).OnComplete(static () => Run.Cb1?.Invoke());
        if (pose.originSize > 0 && camera.GetComponent<Camera>() is { Orthographic: true } lens)
        {
            lens.TweenOrthoSize(pose.originSize, MoveSeconds);
        }
    }
}
