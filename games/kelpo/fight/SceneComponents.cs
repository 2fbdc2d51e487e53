using System.Numerics;
using Engine;

namespace Proj_kelpo.Fight;

/// <summary>Keeps a health bar facing one way whatever its fighter's turn: it undoes its parent's world rotation.</summary>
public sealed class HPAdapt : Component
{
    protected override void OnUpdate()
    {
        if (Transform.Parent is { } parent)
        {
            Transform.LocalRotation = EulerMath.FromEuler(-EulerMath.ToEuler(parent.Rotation));
        }
    }
}

/// <summary>Scrolling scenery: moves left at 0.3 units a second and wraps from -moveArea back to moveArea.</summary>
public sealed class SceneMoveDriver : Component
{
    public const float Speed = 0.3f;

    public float moveArea = 9f;

    /// <summary>Kept for the scenes that set it; the speed is fixed.</summary>
    public float moveSpeed;

    protected override void OnUpdate() => Step(Time.DeltaTime);

    internal void Step(float dt)
    {
        Transform.Position += -Transform.Right * (Speed * dt);
        if (Transform.Position.X < -moveArea)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(moveArea, p.Y, p.Z);
        }
    }
}
