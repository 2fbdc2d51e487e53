/*
 * Builds the moving and collectable pieces of a level, which give themselves colliders, bodies and
 * looks when they start. A press on a button's cap goes up to the trapButton, which calls Excute
 * on its traps one after another, and each trap answers in its own OnExcute. In special levels
 * bombs, shells and the countdown also listen for the end of the drawn line, and they drop that
 * listener when destroyed. The pieces share state through LevelControl.I: CanShot lets shells fly,
 * and OpenClose tells elevators and their boards which way to go.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>What a button can fire: bombs, cannons and elevators.</summary>
public abstract class TrapBase : Component
{
    /// <summary>
    /// Common entry for the button and for the bomb's line-end listener, so neither needs to know
    /// which kind of trap it fires.
    /// </summary>
    public void Excute() => OnExcute();

    public abstract void OnExcute();

    public virtual bool Valuedate() => true;

    public virtual void onStart()
    {
    }

    /// <summary>
    /// Forwards the engine's start call, so a trap puts its setup in onStart; one that overrides
    /// OnStarted instead must call onStart itself.
    /// </summary>
    protected override void OnStarted() => onStart();
}

/// <summary>
/// A bomb that hangs until fired (by a button, or in special levels by the line's end): it then falls, rolls or
/// rides on the NPC car. A car that touches it explodes 0.2 s later; dropped into "ZhiDingArea" it counts.
/// </summary>
public sealed class BombShell : TrapBase, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>
    /// Kept in a field because removing the listener needs the same delegate that was added; null
    /// means nothing was registered.
    /// </summary>
    private MsgDispatcher.EventHandler? lineEnd;

    public bool rotateMove { get; set; }
    public float rotateMoveSpeed { get; set; }
    public float torqueForce { get; set; } = -150f;
    public bool followNpcCarMove { get; set; }
    public NpcCar? npcCar;
    public bool updating = true;
    public Rigidbody2D? rig2D;

    public bool Fired { get; private set; }

    public override void onStart()
    {
        GameObject.Tag = WurnTags.Bomb;
        // A collider already on the object is kept with its own radius; 0.35 matches the 0.7 wide
        // sphere drawn below.
        if (GetComponent<CircleCollider2D>() is null)
        {
            AddComponent<CircleCollider2D>().Radius = 0.35f;
        }
        rig2D = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        rig2D.Mass = 0.5f;
        // With no gravity the bomb hangs in place until OnExcute sets the scale to 1.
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
        if (lineEnd is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }

    public override void OnExcute()
    {
        // Set before the body check, so a bomb fired without a body still counts as fired.
        Fired = true;
        if (rig2D is null)
        {
            return;
        }
        rig2D.GravityScale = 1;
        if (rotateMove)
        {
            rig2D.AddTorque(torqueForce);
            // Replaces the whole velocity, so the roll starts level and gravity then bends it
            // down; zero or less leaves the torque to do the work.
            if (rotateMoveSpeed > 0)
            {
                rig2D.Velocity = new Vector2(rotateMoveSpeed, 0);
            }
        }
        // Looked up at firing time, so riding normally starts with the shot; with no NPC car in
        // the level the field becomes null and the bomb just falls or rolls.
        npcCar = GameObject.FindAll<NpcCar>().FirstOrDefault();
    }

    protected override void OnUpdate()
    {
        if (followNpcCarMove && npcCar.IsAlive() && updating && rig2D is not null)
        {
            // Rewritten every frame, so while riding the bomb stays one unit above the car's
            // position whatever gravity does to it.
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
        // Touching something other than an NPC car ends the ride for good, since updating is not
        // set back to true in this class. A contact before firing counts too.
        if (followNpcCarMove && Car.Of(other) is not NpcCar)
        {
            updating = false;
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name == "ZhiDingArea")
        {
            // The area is switched off along with the bomb, so one area takes one bomb and the
            // statistic goes up once.
            other.GameObject.SetActive(false);
            GameObject.SetActive(false);
            Bomb();
            GameStatisticsExpansion.AddEventCount(StatisticsEvent.BombInArea, 1);
        }
    }

    /// <summary>
    /// Plays the effect and the sound at the bomb's place; it neither hides nor destroys the bomb,
    /// so its callers do that where needed.
    /// </summary>
    public void Bomb()
    {
        WurnFx.Effect(EffectDefine.Boom, Transform.Position);
        WurnFx.Play(AudioDefine.Boom);
    }
}

/// <summary>A button whose pressable cap fires its traps, in order, at every new contact.</summary>
public sealed class trapButton : Component
{
    /// <summary>
    /// Filled in advance, this array wins and Targets is ignored; otherwise OnStarted fills it from
    /// the names.
    /// </summary>
    public TrapBase[] Pao { get; set; } = [];

    /// <summary>Names of the traps in the scene this button fires (the scene lists them by object name).</summary>
    public string[] Targets { get; set; } = [];

    protected override void OnStarted()
    {
        // A button in the level is what permits ordinary shells to fly: Shell.move sets isShoot
        // just when this flag is true.
        LevelControl.I.CanShot = true;
        if (Pao.Length == 0 && Targets.Length > 0)
        {
            // Names that find no object, or an object without a trap, drop out silently; the rest
            // keep the order of Targets, which is the firing order.
            Pao = [.. Targets.Select(n => GameObject.Find(n)?.GetComponent<TrapBase>()).OfType<TrapBase>()];
        }
        if (GetComponent<BoxCollider2D>() is null)
        {
            AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 0.1f);
        }
        WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1.4f, 0.1f, 0.5f), new Color(0.45f, 0.45f, 0.5f), "base");
        var cap = new GameObject("cap");
        cap.Transform.SetParent(Transform, false);
        // Half the base (0.05) plus half the cap (0.04) gives 0.09, so the cap rests exactly on
        // top of the base.
        cap.Transform.LocalPosition = new Vector3(0, 0.09f, 0);
        cap.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.08f);
        // ButtonElv looks for the trapButton on its direct parent, so the cap must stay an
        // immediate child of this object.
        cap.AddComponent<ButtonElv>();
        WurnArt.Part(cap.Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.9f, 0.08f, 0.4f), new Color(0.9f, 0.25f, 0.25f), "capLook");
    }

    /// <summary>
    /// Counts presses, not traps: one press with three traps adds 1, and a press with no traps adds
    /// 1 as well.
    /// </summary>
    public int Fired { get; private set; }

    public void TrapTrigger()
    {
        Fired++;
        foreach (var trap in Pao)
        {
            trap.Excute();
        }
    }
}

/// <summary>The cap of a button: any contact presses it and fires the button's traps.</summary>
public sealed class ButtonElv : Component, ICollisionHandler2D
{
    public void OnCollisionEnter2D(Collision2D collision)
    {
        Transform.Parent?.GetComponent<trapButton>()?.TrapTrigger();
        // Sinks the cap 0.09 into the base and leaves it there; later contacts still fire the
        // traps again.
        Transform.TweenLocalMove(Vector3.Zero, 0.1f);
    }
}

/// <summary>A cannon: firing it sends its shell off.</summary>
public sealed class Cannon : TrapBase
{
    public Shell? shell;

    public override void onStart()
    {
        // An assigned shell is kept; otherwise one is searched for among the children, and if none
        // is found firing does nothing.
        shell ??= GetComponentInChildren<Shell>();
        WurnArt.Part(Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Color(0.3f, 0.3f, 0.35f), "barrel");
    }

    public override void OnExcute() => Shoot();

    public void Shoot() => shell?.move();
}

/// <summary>
/// A cannon's shell: it waits, then flies straight along its own up axis at 5 units a second until it touches
/// something not tagged "Tag8", and then falls.
/// </summary>
public sealed class Shell : Component, ICollisionHandler2D
{
    private MsgDispatcher.EventHandler? lineEnd;

    public bool moveNoGravity { get; set; }
    /// <summary>
    /// True while the shell may still be driven; the first contact with something not tagged
    /// ShellPass clears it.
    /// </summary>
    public bool mg;
    /// <summary>
    /// True until the launch sound has played, so repeated calls to move stay silent.
    /// </summary>
    public bool isPlay;
    public bool isShoot;
    private Rigidbody2D? rig;

    protected override void OnStarted()
    {
        GameObject.Tag = WurnTags.Bomb;
        if (GetComponent<CircleCollider2D>() is null)
        {
            AddComponent<CircleCollider2D>().Radius = 0.25f;
        }
        rig = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        rig.Mass = 0.3f;
        WurnArt.Part(Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Color(0.2f, 0.2f, 0.22f), "shellLook");
        if (LevelControl.I.curlevelisSpecial)
        {
            lineEnd = _ => move();
            MsgDispatcher.AddEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
        isPlay = true;
        rig.GravityScale = 0;
        mg = true;
        // A shell that flies without gravity grants the permission itself, so it needs no button
        // in the level.
        if (moveNoGravity)
        {
            LevelControl.I.CanShot = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (lineEnd is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }

    /// <summary>
    /// Reached from the cannon or from the line's end. If CanShot is false, isShoot stays unset and
    /// an ordinary shell merely gets gravity and drops.
    /// </summary>
    public void move()
    {
        if (isPlay)
        {
            WurnFx.Play(AudioDefine.Cannon);
            isPlay = false;
        }
        if (LevelControl.I.CanShot)
        {
            isShoot = true;
        }
        if (rig is null)
        {
            return;
        }
        if (moveNoGravity)
        {
            rig.GravityScale = 0;
        }
        else
        {
            // This pull hardly shows in flight, because OnFixedUpdate rewrites the velocity at
            // each physics step.
            rig.GravityScale = 1.4f;
            rig.UseAutoMass = true;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (isShoot && mg && rig is not null)
        {
            // The direction is read from the current rotation at each step: unturned it gives (0,
            // 5), and a quarter turn of +90 degrees about Z gives (-5, 0).
            var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation).XY();
            rig.Velocity = up * 5f;
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Tag != WurnTags.ShellPass)
        {
            // Ends the driven flight without zeroing the velocity, so the shell keeps what the
            // impact left it and falls. move does not set mg again, so a contact before firing
            // also rules out the flight.
            mg = false;
            if (rig is not null)
            {
                rig.GravityScale = 1;
            }
        }
    }
}

/// <summary>An elevator: firing it moves its board (child 1) up or down in 0.4 s; its sound plays once.</summary>
public sealed class Elevator : TrapBase
{
    public bool isPlay = true;
    public Vector3 point;
    public Vector3 point2;

    /// <summary>
    /// The board is found by its place, so reordering the elevator's children changes what moves;
    /// with fewer than two children it is null and firing moves nothing.
    /// </summary>
    public Transform? Board => Transform.ChildCount > 1 ? Transform.GetChild(1) : null;

    public override void onStart()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        // For an unrotated elevator forward is (0, 0, 1), which makes the low point (0, 0, 0) and
        // the high point (0, 0.83, 0), both in the elevator's local space.
        point = new Vector3(forward.X, forward.Y, 0);
        point2 = new Vector3(forward.X, 0.83f, 0);
        // True means the board starts raised and will go down. The flag is shared by the whole
        // level, so with several elevators the last one to start decides for them all.
        LevelControl.I.OpenClose = Board is { } board && board.LocalPosition.Y > 0.5f;
    }

    public override void OnExcute()
    {
        if (isPlay)
        {
            WurnFx.Play(AudioDefine.Elevator);
            isPlay = false;
        }
        // OpenClose is not flipped here, so firing again sends the board to the same end.
        Board?.TweenLocalMove(LevelControl.I.OpenClose ? point : point2, 0.4f);
    }
}

/// <summary>The elevator's board: the line landing on it sinks it a little, and it then settles back to 0.</summary>
public sealed class ElvBoard : Component, ICollisionHandler2D
{
    /// <summary>
    /// True while the board still waits for the line; the first landing under an elevator clears
    /// it, so later landings are ignored.
    /// </summary>
    public bool isStop;

    protected override void OnStarted() => isStop = true;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Name != "DrawLine" || !isStop)
        {
            return;
        }
        // The line landing stops the board wherever the button's move had it.
        Tweens.Kill(Transform);
        var elevator = Transform.Parent?.GetComponent<Elevator>();
        if (elevator is null)
        {
            return;
        }
        isStop = false;
        // A board on its way down just stays where the landing stopped it; the sinking below is
        // for boards that were going up.
        if (LevelControl.I.OpenClose)
        {
            return;
        }
        // At height 0.83 the board sinks to 0.73 and stays. At 0.05 the result is -0.05, so the
        // target becomes 0 and Settle watches over it.
        var sunk = Transform.LocalPosition.Y - SinkStep;
        Transform.TweenLocalMove(new Vector3(elevator.point2.X, sunk > 0 ? sunk : 0f, 0), MoveSeconds).SetDelay(MoveDelay);
        if (sunk <= 0)
        {
            StartRoutine(Settle(elevator));
        }
    }

    public const float SinkStep = 0.1f;
    public const float MoveSeconds = 0.2f;
    public const float MoveDelay = 0.1f;
    /// <summary>
    /// Longer than MoveDelay plus MoveSeconds (0.3), so a move has had time to finish before the
    /// height is checked again.
    /// </summary>
    public const float SettleWait = 0.4f;

    /// <summary>Every 0.4 s, while the board still stands above 0, it is moved back down to 0.</summary>
    private IEnumerator Settle(Elevator elevator)
    {
        while (true)
        {
            yield return new WaitForSeconds(SettleWait);
            if (Transform.LocalPosition.Y <= 0)
            {
                yield break;
            }
            LogZuq.Log("归零");
            Transform.TweenLocalMove(new Vector3(elevator.point2.X, 0, 0), MoveSeconds).SetDelay(MoveDelay);
        }
    }
}

/// <summary>A fuel drum that stays put (drag 100) until the line hits it.</summary>
public sealed class YouTong : Component, ICollisionHandler2D
{
    public Rigidbody2D? youTongRig2d;

    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider2D>() is null)
        {
            AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.9f);
        }
        youTongRig2d = GetComponent<Rigidbody2D>() ?? AddComponent<Rigidbody2D>();
        youTongRig2d.Mass = 1f;
        // The heavy drag holds the drum almost still without making it static, so lowering the
        // drag is enough to free it.
        youTongRig2d.Drag = 100;
        WurnArt.Part(Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.45f, 0.7f), new Color(0.85f, 0.2f, 0.2f), "drum");
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // The line is recognised either by the name of the object hit or by the tag on the
        // collider's own object; the drag then stays at 1.
        if ((collision.GameObject.Name == "DrawLine" || collision.Collider.GameObject.Tag == WurnTags.LineSegment) && youTongRig2d is not null)
        {
            youTongRig2d.Drag = 1;
        }
    }
}

/// <summary>A coin the yellow car collects in special levels.</summary>
public sealed class JinBi : Component
{
    protected override void OnStarted()
    {
        if (GetComponent<CircleCollider2D>() is null)
        {
            var c = AddComponent<CircleCollider2D>();
            c.Radius = 0.35f;
            // Set on the collider added here; one already on the coin keeps its own trigger
            // setting.
            c.IsTrigger = true;
        }
        GameObject.Layer = WurnTags.TriggerLayer;
        // Turns the thin cylinder about X so its round face looks along Z; the turn is on the look
        // child, so the collider is unaffected.
        WurnArt.Part(Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.05f, 0.6f), new Color(1f, 0.82f, 0.2f), "coin").Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }
}

/// <summary>One of a pair of mirrors: the yellow car leaving one the second time comes out of the other.</summary>
public sealed class MagicMirror : Component
{
    protected override void OnStarted()
    {
        if (GetComponent<BoxCollider2D>() is null)
        {
            var c = AddComponent<BoxCollider2D>();
            c.Size = new Vector2(0.4f, 2.2f);
            c.IsTrigger = true;
        }
        GameObject.Layer = WurnTags.TriggerLayer;
        // The alpha of 0.85 makes WurnArt.Colour create a transparent material.
        WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.25f, 2.2f, 0.3f), new Color(0.55f, 0.85f, 1f, 0.85f), "glass");
    }
}

/// <summary>
/// The countdown of timed special levels: it starts with the line, sends the seconds left each second and counts
/// them; run out within a time limit, the level restarts.
/// </summary>
public sealed class CountDown : Component
{
    private MsgDispatcher.EventHandler? lineEnd;

    /// <summary>
    /// Whole seconds left, 7 unless the level's row or Begin sets it; timer holds the part of the
    /// current second.
    /// </summary>
    public float time = 7;
    public float timer;
    public bool countDown;
    public bool withinTimeToPassLevel;
    /// <summary>
    /// The limit checked against the counted seconds, kept apart because time itself runs down.
    /// </summary>
    private int rowTime;

    protected override void OnStarted()
    {
        var row = LevelControl.I.SpecialRow;
        if (row is not null)
        {
            time = row.time;
            rowTime = row.time;
            withinTimeToPassLevel = row.withinTimeToPassLevel;
        }
        if (LevelControl.I.curlevelisSpecial)
        {
            lineEnd = _ => countDown = true;
            MsgDispatcher.AddEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }

    /// <summary>Starts counting (the line's end does this in special levels).</summary>
    public void Begin(float seconds, bool withinTime, int limit)
    {
        time = seconds;
        rowTime = limit;
        withinTimeToPassLevel = withinTime;
        countDown = true;
    }

    protected override void OnUpdate() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!countDown)
        {
            return;
        }
        timer += dt;
        // Must pass 1, not just reach it, and the rest is dropped: steps of 0.25 tick on the
        // fifth, at 1.25. A long frame still takes off a single second.
        if (timer > 1)
        {
            timer = 0;
            time -= 1;
            // The second value tells listeners whether the count is running; at zero they get a
            // true message and then a false one.
            MsgDispatcher.SendMessage(GlobalEventType.CountDown, [time, true]);
            GameStatisticsExpansion.AddEventCount(StatisticsEvent.CountDownTime, 1);
        }
        if (time <= 0)
        {
            countDown = false;
            if (withinTimeToPassLevel)
            {
                // This extra count tips the comparison: from a count of 0, a 7 second limit gives
                // 7 ticks plus 1, and 7 < 8 restarts the level. It has to come before the check.
                GameStatisticsExpansion.AddEventCount(StatisticsEvent.CountDownTime, 1);
                if (rowTime < GameStatisticsExpansion.EventCount(StatisticsEvent.CountDownTime))
                {
                    LevelControl.I.Restart();
                }
            }
            MsgDispatcher.SendMessage(GlobalEventType.CountDown, [time, false]);
        }
    }

    protected override void OnDestroyed()
    {
        // Sent even if the count never ran, so listeners learn it is over when the level goes away
        // midway.
        MsgDispatcher.SendMessage(GlobalEventType.CountDown, [time, false]);
        if (lineEnd is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.DrawLineEnd, lineEnd);
        }
    }
}
