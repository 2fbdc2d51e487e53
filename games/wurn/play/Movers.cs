/*
 * Behaviours for objects placed in a level: they move, react to contacts and pass the outcome to
 * the shared LevelControl. Apart from the wheel handler, the components add any missing collider
 * when they start, and most build their look from primitives there too. After that the physics
 * callbacks drive them, with one event, the end of the drawn line, setting the scooter going.
 * Results go out as a bomb or car blowing up, a restart, or a flag on LevelControl, so a level
 * must be loaded before these callbacks run. Figures also share one static flag so that a single
 * attempt restarts once.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>A scooter that rolls off when the line is done and sets off the bombs it meets.</summary>
public sealed class HuaBanChe : Component, ICollisionHandler2D
{
    /// <summary>
    /// Held in a field because removal on destroy needs the same delegate that was added; it stays
    /// null if the object goes before it has started.
    /// </summary>
    private MsgDispatcher.EventHandler? lineEnd;

    public Rigidbody2D? huaBanCheRig2d;
    /// <summary>
    /// False until the line is done. It gates only the slowdown on forbidden areas, not the bomb
    /// contact.
    /// </summary>
    public bool canMove;

    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider2D>() is null)
        {
            AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.3f);
        }
        huaBanCheRig2d = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        huaBanCheRig2d.Mass = 1f;
        WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1f, 0.15f, 0.4f), new Color(0.2f, 0.7f, 0.6f), "deck");
        foreach (var x in new[] { -0.35f, 0.35f })
        {
            WurnArt.Part(Transform, PrimitiveType.Sphere, new Vector3(x, -0.12f, 0), new Vector3(0.18f, 0.18f, 0.18f), WurnArt.Wheel, "roller");
        }
        // The velocity is set once here and not renewed, so later contacts can slow or stop the
        // scooter.
        lineEnd = _ =>
        {
            if (huaBanCheRig2d is not null)
            {
                huaBanCheRig2d.Velocity = new Vector2(-5, 0);
            }
            canMove = true;
        };
        MsgDispatcher.AddEventListener(GlobalEventType.DrawLineEnd, lineEnd);
    }

    protected override void OnDestroyed()
    {
        if (lineEnd is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        // Tested before the tag and without canMove, so a bomb goes off even if it touches the
        // scooter before the line is done.
        if (other.GetComponent<BombShell>() is { } bomb)
        {
            bomb.Bomb();
            other.SetActive(false);
            // Only the renderers go off; the scooter's object stays active, with its collider and
            // body.
            foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                r.Enabled = false;
            }
            // Run by UpdateManager and static, so the one-second wait does not depend on this
            // component.
            UpdateManager.Instance.StartRoutine(RestartLater());
        }
        else if (other.Tag == WurnTags.Forbidden && canMove && huaBanCheRig2d is not null)
        {
            // Replaces the whole velocity: still leftward, but at 2 instead of 5, and with any
            // vertical speed dropped.
            huaBanCheRig2d.Velocity = new Vector2(-2, 0);
        }
    }

    private static IEnumerator RestartLater()
    {
        yield return new WaitForSeconds(1f);
        LevelControl.I.Restart();
    }
}

/// <summary>A body pushed steadily along +x; touching a "Tag2" pick-up hides it and sets the level's start-up flag.</summary>
public sealed class CarMove : Component, ICollisionHandler2D
{
    public int AD;
    private Rigidbody2D? rig;

    protected override void OnStarted()
    {
        // Set at start, so a value given to the field earlier is overwritten.
        AD = 5;
        if (GetComponent<BoxCollider2D>() is null)
        {
            AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.6f);
            WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.8f, 0.6f, 0.5f), new Color(0.55f, 0.75f, 0.35f), "pusherLook");
        }
        rig = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
    }

    protected override void OnFixedUpdate() => rig?.AddForce(new Vector2(AD, 0));

    /// <summary>
    /// Handling stay as well as enter also catches an object that gains the tag while already
    /// touching. Running twice for one object does no harm, as both effects only set a state.
    /// </summary>
    public void OnCollisionStay2D(Collision2D collision) => PickUp(collision);

    public void OnCollisionEnter2D(Collision2D collision) => PickUp(collision);

    private static void PickUp(Collision2D collision)
    {
        if (collision.GameObject.Tag == WurnTags.PickUp)
        {
            collision.GameObject.SetActive(false);
            LevelControl.I.startup = true;
        }
    }
}

/// <summary>A standing figure: anything but a forbidden area hitting it fails the attempt (one restart per attempt).</summary>
public sealed class PeopleAnimation : Component, ICollisionHandler2D
{
    /// <summary>A figure already caused this attempt's restart (shared by all figures; cleared when an attempt starts).</summary>
    public static bool restartLevel;

    /// <summary>
    /// True until this figure's first counted hit, then false for good, so one figure reacts once.
    /// </summary>
    public bool exitCollider = true;

    /// <summary>
    /// Side of the hit: 0 before any, 1 within the figure's width, 2 from the left, 3 from the
    /// right.
    /// </summary>
    public int AttackL { get; private set; }

    private BoxCollider2D? box;

    protected override void OnStarted()
    {
        restartLevel = false;
        box = GetComponent<BoxCollider2D>() ?? AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 1.4f);
        WurnArt.Part(Transform, PrimitiveType.Cube, new Vector3(0, -0.2f, 0), new Vector3(0.4f, 0.9f, 0.3f), new Color(0.3f, 0.5f, 0.85f), "bodyLook");
        WurnArt.Part(Transform, PrimitiveType.Sphere, new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.4f, 0.4f), new Color(1f, 0.85f, 0.7f), "head");
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var level = LevelControl.I;
        var other = collision.GameObject;
        if (other.Tag == WurnTags.Forbidden || !exitCollider || level.IsWin)
        {
            return;
        }
        level.IsFail = true;
        exitCollider = false;
        if (box is not null)
        {
            // As a trigger the figure no longer blocks bodies, so whatever hit it can pass
            // through.
            box.IsTrigger = true;
        }
        var half = (box?.Size.X ?? 0.5f) / 2;
        var x = other.Transform.Position.X;
        var own = Transform.Position.X;
        // Compares centres, not contact points. With the figure at x = 2 and half = 0.25, a body
        // at 2.4 gives 3, one at 1.6 gives 2 and one at 2.1 gives 1.
        AttackL = x > own + half ? 3 : x < own - half ? 2 : 1;
        // A second figure hit in the same attempt still marks the fail and its side above, but
        // asks for no further restart.
        if (!restartLevel)
        {
            if (Car.Of(other) is YellowCar yellow)
            {
                yellow.isCanBoom = false;
            }
            restartLevel = true;
            level.PeopleDieRestart();
            LogZuq.Log("游戏重开:小人死亡");
        }
    }
}

/// <summary>A zone no line can be drawn in: a solid block on layer 0 with a hatched look.</summary>
public sealed class NoLineMaterial : Component
{
    /// <summary>
    /// Read once at start, so set it before then. If the object brings its own collider, this sizes
    /// only the look.
    /// </summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 MateScale;

    protected override void OnStarted()
    {
        GameObject.Layer = WurnTags.BlockLayer;
        if (GetComponent<BoxCollider2D>() is null)
        {
            var box = AddComponent<BoxCollider2D>();
            box.Size = Size;
            // A trigger: the pen's tests see it (it blocks the stroke), the cars and the line pass through.
            box.IsTrigger = true;
        }
        MateScale = Size * 10;
        var plane = WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(Size, 0.1f), new Color(0.9f, 0.35f, 0.35f, 0.45f), "Plane");
        _ = plane;
    }
}

/// <summary>A level object that steps out of forbidden areas while the finger is down.</summary>
public sealed class BlackLine : Component, ITriggerHandler2D
{
    protected override void OnStarted()
    {
        if (GetComponent<Collider2D>() is null)
        {
            var box = AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.8f, 0.8f);
            box.IsTrigger = true;
            WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.5f), new Color(0.7f, 0.55f, 0.3f), "crateLook");
        }
        if (GetComponent<Rigidbody2D>() is null)
        {
            // Kinematic, so forces and gravity leave it in place and only the steps in Offset move
            // it.
            AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        LogZuq.Log("BlackLine " + other.GameObject.Name + " " + other.GameObject.Tag);
        if (!LevelControl.I.IsCanOffset)
        {
            LogZuq.Log("发生偏移 none");
            return;
        }
        if (other.GameObject.Tag != WurnTags.Forbidden)
        {
            LogZuq.Log("发生偏移:qq");
            return;
        }
        // The area's extent is taken from its local scale, not from its collider's size.
        Offset(other.Transform.Position.XY(), other.Transform.LocalScale.XY());
    }

    /// <summary>One step (0.05) away from the area's centre: up or down above or below it, sideways beside it.</summary>
    public void Offset(Vector2 area, Vector2 scale)
    {
        // Sides are judged in world space but the step is applied in local space, so the two agree
        // only under a parent that is not turned or mirrored.
        var p = Transform.Position;
        var local = Transform.LocalPosition;
        // The band is the area's width plus 1 on each side, and it is tried before the sideways
        // one, so corners resolve vertically. For an area at (0, 0) with scale (2, 2) it spans -2
        // to 2: a piece at (1.5, 0.3) goes up to 0.35, while one at (2.5, 0.3) falls to the next
        // test and moves to x = 2.55.
        if (area.X - (scale.X * 0.5f) - 1 < p.X && p.X < area.X + (scale.X * 0.5f) + 1)
        {
            if (area.Y < p.Y)
            {
                Transform.LocalPosition = local + new Vector3(0, 0.05f, 0);
                LogZuq.Log("发生偏移:up");
            }
            else if (area.Y > p.Y)
            {
                Transform.LocalPosition = local - new Vector3(0, 0.05f, 0);
                LogZuq.Log("发生偏移:down");
            }
            else
            {
                LogZuq.Log("发生偏移:qq");
                return;
            }
        }
        else if (area.Y - (scale.Y * 0.5f) - 1 < p.Y && p.Y < area.Y + (scale.Y * 0.5f) + 1)
        {
            if (area.X < p.X)
            {
                Transform.LocalPosition = local + new Vector3(0.05f, 0, 0);
                LogZuq.Log("发生偏移:right");
            }
            else if (area.X > p.X)
            {
                Transform.LocalPosition = local - new Vector3(0.05f, 0, 0);
                LogZuq.Log("发生偏移:left");
            }
            else
            {
                LogZuq.Log("发生偏移:qq");
                return;
            }
        }
        LogZuq.Log("发生偏移:qq");
    }
}

/// <summary>A yellow car's wheel: in special levels that forbid it, touching the line explodes the car.</summary>
public sealed class WheelCol : Component, ICollisionHandler2D
{
    public YellowCar? Car;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var level = LevelControl.I;
        // The line is recognised by its object's name, so renaming that object would silently turn
        // this rule off.
        if (!level.curlevelisSpecial || collision.GameObject.Name != "DrawLine")
        {
            return;
        }
        if (level.SpecialRow is { NoColliderLine: true })
        {
            Car?.Boom();
        }
    }
}
