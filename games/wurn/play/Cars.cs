/*
 * Builds the level's cars from primitive shapes and physics joints, drives them and decides how a
 * run ends. OnStarted builds a car with its motors off; an AddcurCar message enters it in
 * LevelControl's lists, and PlayCar sets it going. The fixed step pushes it, caps its motors and
 * checks for leaving the field or stalling, while contacts lead to Boom or, at its flag, to
 * Complete. isCanBoom is the shared latch: Boom, both checks and the flags act only while it is
 * true. Wheels are objects of their own, not children, so hiding, moving and destroying must reach
 * them separately.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>Points from a wheel back to its car, so contacts with either find the car.</summary>
public sealed class CarPart : Component
{
    public Car? Car;
}

/// <summary>
/// A driven vehicle: a body on two motorised wheel joints, built from its template's look fields when it starts.
/// A car whose local scale x is 1 faces and drives towards -x; -1 turns it round.
/// </summary>
public abstract class Car : Component, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>
    /// Bounds for the car's own position, not its edges. The test is strict, so a car at exactly 6
    /// is still inside.
    /// </summary>
    public const float FieldLeft = -10f;
    public const float FieldRight = 6f;

    /// <summary>A car still short of its flag that moves less than this in <see cref="StallSeconds"/> is stuck.</summary>
    public const float StallDistance = 0.1f;
    public const float StallSeconds = 3f;

    /// <summary>
    /// The point WatchStall measures from. It follows the car only once the car is StallDistance
    /// away or while the watch does not apply, so slow movement adds up instead of being judged
    /// step by step.
    /// </summary>
    private Vector2 stallFrom;
    private float stalled;

    /// <summary>
    /// Both handlers are kept so that OnDestroyed can remove the very delegates that were added; a
    /// fresh lambda would not match.
    /// </summary>
    private MsgDispatcher.EventHandler? addcurCar;
    private MsgDispatcher.EventHandler? showGas;
    private Routine? delayedBoom;

    public WheelJoint2D? wheel1;
    public WheelJoint2D? wheel4;
    public Rigidbody2D? rig;
    public GameObject? Effect1;
    public GameObject? Effect2;
    /// <summary>
    /// The size of the push force used in OnFixedUpdate; motoForce below is, despite its name, the
    /// turning speed given to the wheel motors.
    /// </summary>
    public float speed = 30f;
    public float motoForce = 1000f;
    public JointMotor2D motospeed1;
    public JointMotor2D motospeed2;
    public bool isCanBoom = true;
    public bool AddForce;
    public bool complete;
    public readonly List<GameObject> gasList = [];
    public readonly List<GameObject> Wheels = [];

    /// <summary>Colour of the body, from the template.</summary>
    public string BodyColour { get; set; } = "#F2C230";

    public string RoofColour { get; set; } = "#FFFFFF";

    /// <summary>Greatest torque of a wheel motor (the template's tuning).</summary>
    public float WheelTorque { get; set; } = 10f;

    public bool IsCanBoom => isCanBoom;

    public bool Exploded { get; private set; }

    public static Car? Of(GameObject? go) => go?.GetComponent<Car>() ?? go?.GetComponent<CarPart>()?.Car;

    protected override void OnStarted()
    {
        // Build comes first because everything after it uses the joints, body and children it
        // makes. The motors then stay off until PlayCar.
        Build();
        Init();
        complete = false;
        SetMotors(false);
        isCanBoom = true;
        AddForce = false;
        if (wheel1 is not null)
        {
            motospeed1 = wheel1.Motor;
        }
        if (wheel4 is not null)
        {
            motospeed2 = wheel4.Motor;
        }
        // The two exhaust puffs are found by place, as the last two children. Build adds them last
        // for this reason; a child added after them would be taken for a puff and hidden.
        Effect1 = Transform.ChildCount >= 2 ? Transform.GetChild(Transform.ChildCount - 2).GameObject : null;
        Effect2 = Transform.ChildCount >= 1 ? Transform.GetChild(Transform.ChildCount - 1).GameObject : null;
        Effect1?.SetActive(false);
        Effect2?.SetActive(false);
        addcurCar = _ => AddcurCar();
        showGas = ShowGas;
        MsgDispatcher.AddEventListener(GlobalEventType.AddcurCar, addcurCar);
        MsgDispatcher.AddEventListener(GlobalEventType.ShowGas, showGas);
        // The trails must be collected before PlayGas, which looks them up in gasList by name.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name.Contains("tuowei", StringComparison.Ordinal))
            {
                gasList.Add(child);
            }
        }
        PlayGas();
    }

    protected override void OnDestroyed()
    {
        if (addcurCar is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.AddcurCar, addcurCar);
        }
        if (showGas is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.ShowGas, showGas);
        }
        if (LevelControl.IsAlive)
        {
            LevelControl.I.mCurLevelCar.Remove(this);
        }
        // The wheels do not go with the car, so they are destroyed here; IsAlive skips those
        // already gone.
        foreach (var wheel in Wheels)
        {
            if (wheel.IsAlive())
            {
                EngineObject.Destroy(wheel);
            }
        }
    }

    /// <summary>Facing: true when the car drives towards -x.</summary>
    public bool FacesLeft => Transform.LocalScale.X >= 0;

    private void Build()
    {
        // The body doubles as the mark that the car is built, so a second call adds nothing.
        if (rig is not null)
        {
            return;
        }
        var body = WurnArt.Parse(BodyColour, new Color(0.95f, 0.76f, 0.19f));
        var roof = WurnArt.Parse(RoofColour, Color.White);
        var chassis = AddComponent<BoxCollider2D>();
        chassis.Size = new Vector2(1.6f, 0.45f);
        chassis.Friction = 0.4f;
        var cabin = AddComponent<BoxCollider2D>();
        cabin.Size = new Vector2(0.8f, 0.35f);
        cabin.Offset = new Vector2(0.1f, 0.38f);
        rig = AddComponent<Rigidbody2D>();
        rig.Mass = 6f;
        WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(1.6f, 0.45f, 0.6f), body, "body");
        WurnArt.Part(Transform, PrimitiveType.Cube, new Vector3(0.1f, 0.38f, 0), new Vector3(0.8f, 0.35f, 0.55f), roof, "cabin");
        WurnArt.Part(Transform, PrimitiveType.Cube, new Vector3(-0.18f, 0.4f, -0.3f), new Vector3(0.3f, 0.22f, 0.02f), new Color(0.55f, 0.8f, 0.95f), "window");
        WurnArt.Part(Transform, PrimitiveType.Sphere, new Vector3(-0.78f, 0.05f, -0.2f), new Vector3(0.12f, 0.12f, 0.05f), new Color(1f, 0.97f, 0.7f), "lamp");
        var sign = Transform.LocalScale.X < 0 ? -1f : 1f;
        var scaleY = MathF.Abs(Transform.LocalScale.Y);
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            var wheel = new GameObject(GameObject.Name + (x < 0 ? " wheel1" : " wheel4")) { Layer = GameObject.Layer };
            // TransformPoint brings in the car's place, turn and scale. The wheel inherits no
            // scale of its own, hence the sizes below are multiplied by scaleY by hand.
            wheel.Transform.Position = Transform.TransformPoint(new Vector3(x, -0.3f, 0));
            var circle = wheel.AddComponent<CircleCollider2D>();
            circle.Radius = 0.3f * scaleY;
            circle.Friction = 1f;
            var wheelBody = wheel.AddComponent<Rigidbody2D>();
            wheelBody.Mass = 0.6f;
            wheel.AddComponent<CarPart>().Car = this;
            // A cylinder stands along y; the quarter turn about x lays its axis along z, so the
            // tyre shows its round face in the plane the car drives in.
            WurnArt.Part(wheel.Transform, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.1f, 0.6f) * scaleY, WurnArt.Wheel, "tyre").Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            WurnArt.Part(wheel.Transform, PrimitiveType.Cube, new Vector3(0, 0, -0.07f), new Vector3(0.3f, 0.08f, 0.02f) * scaleY, WurnArt.Hub, "hub");
            var joint = AddComponent<WheelJoint2D>();
            joint.ConnectedBody = wheelBody;
            joint.Suspension = new JointSuspension2D(0.8f, 6f, 90f);
            joint.Motor = new JointMotor2D(MotorSpeed(), WheelTorque);
            Wheels.Add(wheel);
            // wheel1 is the wheel on the world's -x side of an upright car, whichever way it
            // faces. At scale 1 that is local x -0.55; at scale -1 local 0.55 lands there, and
            // 0.55 * -1 is below 0 as well.
            if (x * sign < 0)
            {
                wheel1 = joint;
            }
            else
            {
                wheel4 = joint;
            }
            OnWheelBuilt(wheel);
        }
        var exhaust = new Color(0.8f, 0.8f, 0.85f, 0.8f);
        WurnArt.Part(Transform, PrimitiveType.Sphere, new Vector3(0.95f, -0.05f, 0), new Vector3(0.18f, 0.18f, 0.18f), exhaust, "Effect1");
        WurnArt.Part(Transform, PrimitiveType.Sphere, new Vector3(1.1f, 0.02f, 0), new Vector3(0.12f, 0.12f, 0.12f), exhaust, "Effect2");
    }

    /// <summary>
    /// Called once for each wheel, after its joint is in place, so a subclass can add its own
    /// components to the wheel.
    /// </summary>
    protected virtual void OnWheelBuilt(GameObject wheel)
    {
    }

    /// <summary>
    /// The motor speed for the car's facing. The engine turns positive speeds counter-clockwise, and a car driving
    /// towards -x rolls counter-clockwise.
    /// </summary>
    public float MotorSpeed() => Transform.LocalScale.X switch
    {
        1f => motoForce,
        -1f => -motoForce,
        _ => wheel1?.Motor.MotorSpeed ?? motoForce,
    };

    public virtual void Init()
    {
        rig ??= GetComponent<Rigidbody2D>();
        SpeedCap();
    }

    public virtual void AddcurCar()
    {
        // The Contains checks keep a repeated message from entering the same car twice.
        var level = LevelControl.I;
        if (!level.mCurLevelCar.Contains(this))
        {
            level.mCurLevelCar.Add(this);
        }
        if (IsWinCar && !level.mWinCar.Contains(this))
        {
            level.mWinCar.Add(this);
        }
    }

    /// <summary>
    /// False keeps a car out of mWinCar and also off the stall watch, so it may stand still without
    /// restarting the level.
    /// </summary>
    protected virtual bool IsWinCar => true;

    /// <summary>
    /// Switches the motors without touching their stored speed, so turning them on again resumes
    /// with the last one set.
    /// </summary>
    protected void SetMotors(bool on)
    {
        if (wheel1 is not null)
        {
            wheel1.UseMotor = on;
        }
        if (wheel4 is not null)
        {
            wheel4.UseMotor = on;
        }
    }

    /// <summary>Both motors on at the speed of the car's facing.</summary>
    protected void MotorStep()
    {
        if (wheel1 is null || wheel4 is null)
        {
            return;
        }
        // At a scale x other than 1 or -1, MotorSpeed gives back wheel1's present speed, so wheel1
        // keeps its own and wheel4 takes it over. The with expressions leave the torque limit as
        // it was.
        var s = MotorSpeed();
        wheel1.Motor = wheel1.Motor with { MotorSpeed = s };
        wheel4.Motor = wheel4.Motor with { MotorSpeed = s };
        SetMotors(true);
    }

    /// <summary>
    /// Opens a new run: clears the level's outcome flags and arms isCanBoom again. The motors come
    /// on whatever isPlay says; it decides only the steady push.
    /// </summary>
    public virtual void PlayCar(bool isPlay)
    {
        LogZuq.Log("重启小车");
        PlayGas();
        var level = LevelControl.I;
        level.VictoryLock = false;
        level.IsWin = false;
        level.IsReStart = false;
        level.IsFail = false;
        isCanBoom = true;
        if (wheel1 is null || wheel4 is null)
        {
            LogZuq.Log("轮子为空");
        }
        SetMotors(true);
        AddForce = isPlay;
    }

    public virtual void ReStartData()
    {
        LevelControl.I.IsWin = false;
        LevelControl.I.IsReStart = false;
    }

    /// <summary>The wheels may not spin away: a motor beyond 3000 is brought back to 1000.</summary>
    private void SpeedCap()
    {
        if (wheel1 is null || wheel4 is null || (LevelControl.I.curlevelisSpecial && LevelControl.I.SpecialRow is { CarNeedMove: false }))
        {
            return;
        }
        var mirrored = Transform.LocalScale.X == -1f;
        Cap(wheel1, mirrored);
        Cap(wheel4, mirrored);
    }

    private static void Cap(WheelJoint2D joint, bool mirrored)
    {
        // Speeds carry the sign of the facing, so a mirrored car is tested on the negative side:
        // -3500 becomes -1000, while -2900 stays. The wheel's spin is also zeroed, so that it
        // starts afresh at the lower speed.
        var beyond = mirrored ? joint.Motor.MotorSpeed < -3000 : joint.Motor.MotorSpeed > 3000;
        if (beyond && joint.UseMotor)
        {
            joint.Motor = new JointMotor2D(mirrored ? -1000 : 1000, joint.Motor.MaxMotorTorque);
            joint.ConnectedBody!.AngularVelocity = 0;
        }
    }

    protected virtual bool Pushes => AddForce;

    protected override void OnFixedUpdate()
    {
        if (rig is null)
        {
            return;
        }
        SpeedCap();
        if (Pushes)
        {
            // Rotation holds no mirroring, so the facing has to be read from the scale. An
            // unrotated car with speed 30 is pushed by (-30, 0) at scale 1 and by (30, 0) at scale
            // -1.
            var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation).XY();
            rig.AddForce(Transform.LocalScale.X == 1f ? -right * speed : right * speed);
        }
        var level = LevelControl.I;
        if (!level.IsWin && isCanBoom)
        {
            OutOfField(level);
        }
        // Tested again because OutOfField may just have ended the run; without this, one step
        // could restart the level twice.
        if (!level.IsWin && isCanBoom)
        {
            WatchStall(level);
        }
    }

    /// <summary>
    /// A round must end: from the line's end on, a car wedged short of its flag (in a slot, on a see-sawing line,
    /// parked on a line that holds a bomb for good) restarts the level as leaving the field does.
    /// </summary>
    private void WatchStall(LevelControl level)
    {
        var p = Transform.Position.XY();
        // Any of these starts the count afresh from the present place. A car creeping 0.04 a
        // second covers 0.1 in 2.5 s and goes on; at 0.03 a second it has made only 0.09 after 3 s
        // and counts as stuck.
        if (!IsWinCar || complete || !level.readyGo || Vector2.Distance(p, stallFrom) >= StallDistance)
        {
            stallFrom = p;
            stalled = 0;
            return;
        }
        stalled += Time.DeltaTime;
        if (stalled >= StallSeconds)
        {
            level.IsReStart = true;
            // Closes the latch so that the next fixed step does not restart the level again.
            isCanBoom = false;
            level.Restart();
            LogZuq.Log("游戏重开:小车卡住");
        }
    }

    protected virtual void OutOfField(LevelControl level)
    {
        var p = Transform.Position;
        // Depth is tested before the sides, so a car that is out both ways explodes. Boom must run
        // before isCanBoom is cleared, since it does nothing once that is false.
        if (p.Y < -10)
        {
            level.IsReStart = true;
            Boom();
            isCanBoom = false;
            LogZuq.Log("游戏重开:小车落入深渊");
        }
        else if (p.X > FieldRight || p.X < FieldLeft)
        {
            level.IsReStart = true;
            isCanBoom = false;
            level.Restart();
            LogZuq.Log("游戏重开:小车越过边境");
        }
    }

    /// <summary>Explodes the car: hidden, effect and sound, the level restarts after 1 s.</summary>
    public virtual void Boom()
    {
        if (!isCanBoom || LevelControl.I.IsWin)
        {
            return;
        }
        Exploded = true;
        MsgDispatcher.SendMessage(GlobalEventType.ShieldSkipBtn_Boom);
        WurnFx.Vibrate(1);
        Hide();
        WurnFx.Effect(EffectDefine.Boom, Transform.Position);
        WurnFx.Play(AudioDefine.Boom);
        LevelControl.I.Restart();
        LogZuq.Log("游戏重开:小车爆炸");
    }

    /// <summary>Hides the car and its wheels.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        foreach (var wheel in Wheels)
        {
            wheel.SetActive(false);
        }
    }

    /// <summary>Moves the car and its wheels to a point, keeping their places relative to each other.</summary>
    public void Teleport(Vector3 to)
    {
        // The shift has to be taken before the car moves, or it would be zero and the wheels would
        // stay behind. Going from x 2 to -4 gives -6, which takes a wheel at 1.45 to -4.55. Bodies
        // and transforms are shifted alike; velocities are kept.
        var delta = to - Transform.Position;
        if (rig is not null)
        {
            rig.Position += delta.XY();
        }
        Transform.Position = to;
        foreach (var wheel in Wheels)
        {
            if (wheel.GetComponent<Rigidbody2D>() is { } body)
            {
                body.Position += delta.XY();
            }
            wheel.Transform.Position += delta;
        }
    }

    /// <summary>
    /// Z is a quaternion part, the sine of half the angle for a turn about z alone. The limit of
    /// 0.75 is thus passed at about 97 degrees: a car on its side (0.71) is not upside down, one on
    /// its roof (1) is.
    /// </summary>
    public bool IsUpsideDown => MathF.Abs(Transform.Rotation.Z) > 0.75f;

    public virtual void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (other.Tag != WurnTags.RoofSafe && IsUpsideDown)
        {
            Boom();
        }
        if (other.Tag == WurnTags.Bomb)
        {
            LogZuq.Log("碰撞boom");
            if (other.GetComponent<BombShell>() is not null)
            {
                // Assigned once and not cleared, so further shells do not start a second
                // countdown. The bomb itself is hidden at once in either case.
                delayedBoom ??= UpdateManager.Instance.StartRoutine(BoomLater());
            }
            else
            {
                Boom();
            }
            other.SetActive(false);
        }
    }

    private IEnumerator BoomLater()
    {
        yield return new WaitForSeconds(0.2f);
        // Boom checks the latch again here, so a car that reached its flag during the 0.2 s is
        // spared.
        Boom();
    }

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<NowTest>() is not null)
        {
            Boom();
        }
    }

    public void Complete()
    {
        // Also ends the stall watch, so a car resting at its flag does not restart the level. Only
        // the push stops here; the motors stay as they are.
        complete = true;
        LevelControl.I.IsReStart = true;
        AddForce = false;
        LevelControl.I.CheckWin();
    }

    public void ShowGas(object?[]? args)
    {
        var id = args is { Length: > 0 } && args[0] is int i ? i : 0;
        // Clearing first leaves at most one trail showing. An id of 0, a missing or non-int
        // argument and an id without a row therefore all mean no trail.
        CloseAllGas();
        if (id == 0 || !ConfigMgr.Instance.dicCarGas.TryGetValue(id, out var row))
        {
            return;
        }
        gasList.FirstOrDefault(g => g.Name == row.GasName)?.SetActive(true);
    }

    public void PlayGas()
    {
        // Ids 2000 to 2999 are the trail skins. Each ShowGas call replaces the one before, so the
        // last such id wins; with none chosen, the trails stay as they are.
        foreach (var id in Skin.SkinControl.I.ChoosedSkins)
        {
            if (id is >= 2000 and <= 2999)
            {
                ShowGas([id]);
            }
        }
    }

    public void CloseAllGas()
    {
        foreach (var gas in gasList)
        {
            gas.SetActive(false);
        }
    }
}

/// <summary>The player's car: its goal is the yellow flag ("Tag5").</summary>
public sealed class YellowCar : Car
{
    public bool isEnterMirror = true;
    public int exitcount;

    /// <summary>
    /// On a special level whose row says the car need not move, AddForce may be set and still gives
    /// no push. Without a row the push works as usual.
    /// </summary>
    protected override bool Pushes => AddForce && !(LevelControl.I.curlevelisSpecial && LevelControl.I.SpecialRow is { CarNeedMove: false });

    public override void PlayCar(bool isPlay)
    {
        base.PlayCar(isPlay);
        // The base only switches the motors on; this also sets their speed for the present facing,
        // which a mirror may have changed.
        MotorStep();
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        var level = LevelControl.I;
        if (!level.curlevelisSpecial)
        {
            return;
        }
        var other = collision.GameObject;
        // The branches exclude one another, so a contact has one result. Touching the drawn line
        // is fatal only where the level's row asks for it.
        if (other.Name == "DrawLine" && level.SpecialRow is { NoColliderLine: true })
        {
            Boom();
        }
        else if (Of(other) is NpcCar)
        {
            // Of also resolves wheels, so touching the black car's wheel counts as touching the
            // car.
            Boom();
        }
        else if (other.Name == "wurn_youtong" || other.GetComponent<YouTong>() is not null)
        {
            other.SetActive(false);
            GameStatisticsExpansion.AddEventCount(StatisticsEvent.YouTong, 1);
        }
        else if (other.Name == "wurn_HBC" || other.GetComponent<HuaBanChe>() is not null)
        {
            other.SetActive(false);
            GameStatisticsExpansion.AddEventCount(StatisticsEvent.HuaBanChe, 1);
        }
    }

    protected override void OnWheelBuilt(GameObject wheel) => wheel.AddComponent<WheelCol>().Car = this;

    /// <summary>Leaving a mirror the second time takes the car out of the other mirror (once per car).</summary>
    public void OnTriggerExit2D(Collider2D other)
    {
        var mirror = other.GetComponent<MagicMirror>();
        if (mirror is null)
        {
            return;
        }
        exitcount++;
        // Exits from any mirror count together and are not reset: the first does nothing, the
        // second makes the jump.
        if (exitcount < 2 || !isEnterMirror)
        {
            return;
        }
        // Spent before the search, so exits caused by the jump itself cannot send the car back;
        // with no other mirror the chance is used up too.
        isEnterMirror = false;
        var target = GameObject.FindAll<MagicMirror>().LastOrDefault(m => m != mirror);
        if (target is null)
        {
            return;
        }
        // Only the signs of the quaternions' y parts are compared. If they match, the car comes
        // out turned round and at rest; if they differ, it keeps its facing and velocity.
        var sameFacing = MathF.Sign(mirror.Transform.Rotation.Y) == MathF.Sign(target.Transform.Rotation.Y);
        if (sameFacing && rig is not null)
        {
            rig.Velocity = Vector2.Zero;
            rig.AngularVelocity = 0;
            var s = Transform.LocalScale;
            Transform.LocalScale = s with { X = -s.X };
            // Must follow the flip, because MotorSpeed reads the new scale to choose the
            // direction.
            MotorStep();
        }
        // One unit to the side of the target mirror: with the mirror at x 3, the car appears at 4
        // if its y part is negative, otherwise at 2.
        var to = target.Transform.Position + new Vector3(target.Transform.Rotation.Y < 0 ? 1 : -1, 0, 0);
        Teleport(to);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        var level = LevelControl.I;
        // The ActiveSelf test keeps a coin already hidden from being counted again when another
        // collider of the car enters it.
        if (level.curlevelisSpecial && other.GetComponent<JinBi>() is not null && other.GameObject.ActiveSelf)
        {
            other.GameObject.SetActive(false);
            GameStatisticsExpansion.AddEventCount(StatisticsEvent.JinBi, 1);
            return;
        }
        if (other.GameObject.Tag == WurnTags.YellowGoal && !level.IsFail && isCanBoom)
        {
            // Cleared before the message goes out, so a second collider entering the flag scores
            // nothing and later contacts cannot explode the car. On special levels only the event
            // is counted, without Complete.
            isCanBoom = false;
            WurnFx.Play(AudioDefine.Goal);
            MsgDispatcher.SendMessage(GlobalEventType.Relax_GameVictory, [FalgColor.Yellow]);
            if (level.curlevelisSpecial)
            {
                GameStatisticsExpansion.AddEventCount(StatisticsEvent.colliderqizi, 1);
            }
            else
            {
                Complete();
            }
        }
    }
}

/// <summary>A second car some levels also bring home; its goal is the blue flag ("Tag9").</summary>
public sealed class BluCar : Car
{
    /// <summary>
    /// Leaves out the base, so the level's outcome flags and isCanBoom stay as they are. MotorStep
    /// both sets the speed and switches the motors on.
    /// </summary>
    public override void PlayCar(bool isPlay)
    {
        Effect1?.SetActive(true);
        Effect2?.SetActive(true);
        AddForce = isPlay;
        MotorStep();
    }

    protected override void OutOfField(LevelControl level)
    {
        var p = Transform.Position;
        // The drop limit is -45 instead of the base's -10, and a fall restarts the level without
        // an explosion.
        if (p.Y < -45 || p.X > FieldRight || p.X < FieldLeft)
        {
            LogZuq.Log(p.Y < -45 ? "游戏重开:小车落入深渊" : "游戏重开:小车越过边境");
            level.IsReStart = true;
            isCanBoom = false;
            level.Restart();
        }
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        var level = LevelControl.I;
        if (other.GameObject.Tag == WurnTags.BlueGoal && !level.IsFail && isCanBoom)
        {
            isCanBoom = false;
            WurnFx.Play(AudioDefine.Goal);
            MsgDispatcher.SendMessage(GlobalEventType.Relax_GameVictory, [FalgColor.Blue]);
            Complete();
        }
    }
}

/// <summary>The black car: it only drives, and stops at a "Tag10" marker or another car.</summary>
public sealed class NpcCar : Car
{
    protected override bool IsWinCar => false;

    /// <summary>
    /// The black car moves by one impulse at the start and by its motors, so AddForce has no effect
    /// on it.
    /// </summary>
    protected override bool Pushes => false;

    /// <summary>
    /// Left empty so that this car may leave the field without restarting the level.
    /// </summary>
    protected override void OutOfField(LevelControl level)
    {
    }

    public override void PlayCar(bool isPlay)
    {
        if (isPlay && rig is not null)
        {
            var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation).XY();
            // A single kick at the start, along the facing. With isPlay false this is skipped and
            // the motors are switched off below, so the car rolls to a stop.
            rig.AddForce(Transform.LocalScale.X == 1f ? -right * speed : right * speed, ForceMode2D.Impulse);
        }
        Effect1?.SetActive(true);
        Effect2?.SetActive(true);
        if (wheel1 is not null && wheel4 is not null)
        {
            SetMotors(isPlay);
            AddForce = isPlay;
            if (isPlay)
            {
                MotorStep();
            }
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.GameObject;
        // The test against this car keeps its own wheels from stopping it. The base is not called,
        // so bombs and landing on its roof do not explode it.
        if (other.Tag == WurnTags.NpcStop || (Of(other) is { } car && car != this))
        {
            PlayCar(false);
        }
    }

    /// <summary>
    /// Empty in place of the base's check, so a NowTest trigger does not explode this car.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
    }
}

/// <summary>A trigger that explodes any car entering it (a test piece).</summary>
public sealed class NowTest : Component
{
}
