using System.Numerics;
using Engine;

namespace Proj_vymo.Battle;

/// <summary>Swings one object around another, <see cref="speed"/> degrees a second about <see cref="axis"/>, its z turn kept at 0.</summary>
public sealed class RotateAround : Component
{
    public Transform? centerObj;
    public Transform? roateObj;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 axis = Vector3.UnitY;
    public float speed = 10f;

    protected override void OnUpdate()
    {
        if (centerObj is null)
        {
            return;
        }
        var moved = roateObj ?? Transform;
        moved.RotateAround(centerObj.Position, axis, speed * Time.DeltaTime);
        rotation = moved.Rotation;
        // Written back with z zeroed and not normalised again, so the swing never rolls the object over.
        moved.Rotation = new Quaternion(rotation.X, rotation.Y, 0f, rotation.W);
    }
}

/// <summary>
/// Spins an object about its own axes. The turn per frame is fixed when it starts: <see cref="RotateAxis"/> × that
/// frame's time × <see cref="RotateSpeed"/>, in Euler degrees; later frame times do not change it.
/// </summary>
public sealed class RotateAxisOfSelf : Component
{
    public float RotateSpeed = 1f;
    public Vector3 RotateAxis = new(0, 30, 0);
    private bool fixedTurn;

    public void InitInfo(float speed, Vector3 axis)
    {
        RotateSpeed = speed;
        RotateAxis = axis * Time.DeltaTime * speed;
        fixedTurn = true;
    }

    protected override void OnStarted()
    {
        if (!fixedTurn)
        {
            InitInfo(RotateSpeed, RotateAxis);
        }
    }

    protected override void OnUpdate() => Transform.Rotate(RotateAxis);
}
