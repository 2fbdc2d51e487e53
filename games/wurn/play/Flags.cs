using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.Play;

public enum FalgColor
{
    Yellow = 0,
    Blue = 1,
}

/// <summary>
/// A goal flag: pole and cloth, and a goal trigger the car of its colour detects (the flag detects nothing itself).
/// When "Relax_GameVictory" names its colour, the cloth makes three whole turns in 1 s.
/// </summary>
public abstract class Flag : Component
{
    private MsgDispatcher.EventHandler? victory;

    public Vector3 endRotation { get; private set; }

    protected abstract FalgColor Colour { get; }

    /// <summary>The part that spins.</summary>
    public Transform? Cloth { get; private set; }

    public bool Spun { get; private set; }

    protected override void OnCreated()
    {
        endRotation = new Vector3(0, 1080, 0);
        victory = flagRo;
        MsgDispatcher.AddEventListener(GlobalEventType.Relax_GameVictory, victory);
    }

    protected override void OnStarted()
    {
        GameObject.Tag = Colour == FalgColor.Yellow ? WurnTags.YellowGoal : WurnTags.BlueGoal;
        if (GetComponent<BoxCollider2D>() is null)
        {
            var goal = AddComponent<BoxCollider2D>();
            goal.Size = new Vector2(1.2f, 4.2f);
            goal.IsTrigger = true;
        }
        var colour = Colour == FalgColor.Yellow ? new Color(1f, 0.8f, 0.15f) : new Color(0.25f, 0.55f, 0.95f);
        var look = new GameObject("flagLook");
        look.Transform.SetParent(Transform, false);
        WurnArt.Part(look.Transform, PrimitiveType.Cube, new Vector3(0, 1f, 0), new Vector3(0.08f, 2f, 0.08f), new Color(0.9f, 0.9f, 0.92f), "pole");
        WurnArt.Part(look.Transform, PrimitiveType.Cube, new Vector3(-0.35f, 1.65f, 0), new Vector3(0.7f, 0.5f, 0.05f), colour, "cloth");
        Cloth = look.Transform;
        Init();
    }

    public virtual void Init()
    {
    }

    public virtual void flagRo(object?[]? args)
    {
        if (args is { Length: > 0 } && args[0] is FalgColor colour && colour == Colour && Cloth is not null && !Spun)
        {
            Spun = true;
            Cloth.TweenLocalRotate(endRotation, 1f, RotateMode.FastBeyond360);
        }
    }

    protected override void OnDestroyed()
    {
        if (victory is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Relax_GameVictory, victory);
        }
    }
}

/// <summary>The yellow car's flag.</summary>
public sealed class FlagRotate : Flag
{
    protected override FalgColor Colour => FalgColor.Yellow;
}

/// <summary>The blue car's flag.</summary>
public sealed class BuleFlagRotate : Flag
{
    protected override FalgColor Colour => FalgColor.Blue;
}

/// <summary>
/// Puts the flag's goal trigger beside the pole (away from the field's middle) and a small forbidden area "Ban" on
/// the flag. Ban sits on layer 2, which the pen's obstacle tests never see, so the area does not stop a stroke.
/// </summary>
public sealed class FlagPosition : Component
{
    public GameObject? Ban { get; private set; }

    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider2D>() is { } own)
        {
            own.Offset = Transform.LocalPosition.X > 0 ? new Vector2(1.6f, 2f) : new Vector2(-1.6f, 2f);
        }
        Ban = new GameObject("Ban") { Tag = WurnTags.Forbidden, Layer = WurnTags.TriggerLayer };
        Ban.Transform.Position = Transform.LocalPosition;
        var box = Ban.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 1.36f);
        box.IsTrigger = true;
    }
}
