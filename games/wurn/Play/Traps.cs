/*
 * Provides the common base for traps and the bomb built on it. Starting the component runs
 * onStart, where the bomb gets its collider, weightless body and looks; Excute later runs
 * OnExcute, which turns gravity on and may set the bomb rolling. Afterwards OnUpdate can keep it
 * above the NPC car, while the collision and trigger handlers decide when the explosion is shown.
 * The movement settings are read at firing or later.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>What a button can fire: bombs, cannons and elevators.</summary>
public abstract class TrapBase : Component
{
    public void Excute() => OnExcute();

    public abstract void OnExcute();

    /// <summary>
    /// Traps count as valid unless a subclass overrides this.
    /// </summary>
    public virtual bool Valuedate() => true;

    public virtual void onStart()
    {
    }

    protected override void OnStarted() => onStart();
}

/// <summary>
/// A bomb that hangs until fired (by a button, or in special levels by the line's end): it then falls, rolls or
/// rides on the NPC car. A car that touches it explodes 0.2 s later; dropped into "ZhiDingArea" it counts.
/// </summary>
public sealed class BombShell : TrapBase, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>
    /// Kept so that OnDestroyed can remove the very delegate that was registered; stays null
    /// outside special levels.
    /// </summary>
    private MsgDispatcher.EventHandler? lineEnd;

    public bool rotateMove { get; set; }
    public float rotateMoveSpeed { get; set; }
    public float torqueForce { get; set; } = -150f;
    public bool followNpcCarMove { get; set; }
    public NpcCar? npcCar;
    /// <summary>
    /// Lets the bomb follow the NPC car; cleared on the first contact with something else, and not
    /// set again in this class.
    /// </summary>
    public bool updating = true;
    public Rigidbody2D? rig2D;

    public bool Fired { get; private set; }

    public override void onStart()
    {
        GameObject.Tag = WurnTags.Bomb;
        if (GetComponent<CircleCollider2D>() is null)
        {
            AddComponent<CircleCollider2D>().Radius = 0.35f;
        }
        // Reuses a body already on the object, but mass and gravity are overwritten either way.
        // Zero gravity scale keeps the bomb hanging until it is fired.
        rig2D = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        rig2D.Mass = 0.5f;
        rig2D.GravityScale = 0;
        WurnArt.Part(Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), new Color(0.15f, 0.15f, 0.18f), "bombLook");
        WurnArt.Part(Transform, PrimitiveType.Cube, new Vector3(0.12f, 0.38f, 0), new Vector3(0.08f, 0.2f, 0.08f), new Color(0.95f, 0.45f, 0.2f), "fuse");
        if (LevelControl.I.curlevelisSpecial)
        {
            lineEnd = _ => Excute();
            MsgDispatcher.AddEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }

    protected override void OnDestroyed()
    {
        // Without this the dispatcher would keep calling Excute on a destroyed bomb.
        if (lineEnd is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }

    public override void OnExcute()
    {
        // Set before the body check, so it reads true even when there is no body to move.
        Fired = true;
        if (rig2D is null)
        {
            return;
        }
        rig2D.GravityScale = 1;
        if (rotateMove)
        {
            rig2D.AddTorque(torqueForce);
            // A speed of zero leaves the torque alone to move the bomb.
            if (rotateMoveSpeed > 0)
            {
                rig2D.Velocity = new Vector2(rotateMoveSpeed, 0);
            }
        }
        // Replaces any car assigned earlier with the first one found, or null if the level has
        // none.
        npcCar = GameObject.FindAll<NpcCar>().FirstOrDefault();
    }

    protected override void OnUpdate()
    {
        if (followNpcCarMove && npcCar.IsAlive() && updating && rig2D is not null)
        {
            // Rewrites the position every update, one unit above the car: a car at (3, 2) puts the
            // bomb at (3, 3).
            rig2D.Position = npcCar!.Transform.Position.XY() + new Vector2(0, 1);
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.Tag == WurnTags.Player && Car.Of(other) is YellowCar)
        {
            Bomb();
        }
        // Touching the NPC car itself must not end the ride, so only other contacts do.
        if (followNpcCarMove && Car.Of(other) is not NpcCar)
        {
            updating = false;
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == "ZhiDingArea")
        {
            other.GameObject.SetActive(false);
            GameObject.SetActive(false);
            Bomb();
            GameStatisticsExpansion.AddEventCount(StatisticsEvent.BombInArea, 1);
        }
    }

    /// <summary>
    /// Shows the effect and plays the sound only; hiding the bomb is left to the caller.
    /// </summary>
    public void Bomb()
    {
        WurnFx.Effect(EffectDefine.Boom, Transform.Position);
        WurnFx.Play(AudioDefine.Boom);
    }
}
