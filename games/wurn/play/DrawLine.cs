using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>
/// The pen on the level camera: one stroke per attempt, sampled every <see cref="SampleDistance"/> screen units,
/// kept out of obstacles by sliding along their edges, built into short segments while the finger moves; on
/// release the stroke becomes one falling body and "DrawLineEnd" starts the cars.
/// </summary>
public sealed class DrawLine : Component
{
    public const float SampleDistance = 20f;
    public const float PenDepth = 24f;

    public const float LineMass = 0.5f;
    public const float LineGravityScale = 6f;
    public const float LineDrag = 12f;

    /// <summary>The thinnest piece a line can land on (a shelf); the ground is 2 thick.</summary>
    public const float ThinnestPiece = 0.4f;

    private MsgDispatcher.EventHandler? checkDrawLine;

    public GameObject? curLine;
    public Color LineColor = WurnArt.Line;
    public readonly List<Vector3> ListPos = [];
    public GameObject? curColliderObj;
    public BoxCollider2D? curColliderObj2D;
    public bool isDraw = true;
    public readonly List<GameObject> listLine = [];
    public Vector2 lastMousePos;
    public Vector2 mousePos;
    public Vector2 beforeMoupos;
    public Vector3 inputPos;
    public Vector3 lastPos;
    public readonly List<Vector2> intersecList = [];
    public readonly List<float> intersPosList = [];
    public readonly List<(Vector2 A, Vector2 B)> xAxieBaseEdges = [];
    public int mask1 = 1;
    public float yy = 0.12f;
    public float zz = 0.15f;
    public int audioId = -1;
    public bool clickcollider;
    public bool firstEnterCollider;
    public float vibratetimer;
    public float vibratetime = 0.1f;

    // The finger as the input manager reported it this frame; the stroke is still built in this component's update,
    // where the level's pieces have already moved for the frame.
    private PenPhase penPhase;
    private Vector2 penAt;
    private int penFrame = -1;
    private InputManager.OnTouchHandle? penDown, penHeld, penUp;

    /// <summary>What the finger did in a frame, from the input manager's touch events.</summary>
    internal enum PenPhase
    {
        None,
        Down,
        Held,
        Up,
    }

    public Camera? Camera { get; private set; }

    protected override void OnCreated()
    {
        GameContext.WurnCamera = Transform;
    }

    protected override void OnStarted()
    {
        mask1 = 1 << WurnTags.BlockLayer;
        // The stroke's points take the room earlier strokes needed as the level opens, not sample by sample.
        ListPos.EnsureCapacity(StrokePieces.Current.PointRoom);
        Camera = GetComponent<Camera>();
        if (Camera is not null)
        {
            LevelCamera.SetUp(Camera);
        }
        var setting = ConfigMgr.Instance.Setting;
        yy = (float)setting.LineY;
        zz = (float)setting.LineZ;
        checkDrawLine = CheckDrawLine;
        MsgDispatcher.AddEventListener(GlobalEventType.CheckDrawLine, checkDrawLine);
        penDown = (x, y) => Pen(PenPhase.Down, x, y);
        penHeld = (x, y) => Pen(PenPhase.Held, x, y);
        penUp = (x, y) => Pen(PenPhase.Up, x, y);
        InputManager.AddTouchBeginListener(penDown);
        InputManager.AddTouchHoldListener(penHeld);
        InputManager.AddTouchMoveListener(penHeld);
        InputManager.AddTouchEndListener(penUp);
    }

    private void Pen(PenPhase phase, float x, float y)
    {
        penPhase = phase;
        penAt = new Vector2(x, y);
        penFrame = Time.FrameCount;
    }

    protected override void OnDestroyed()
    {
        if (checkDrawLine is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.CheckDrawLine, checkDrawLine);
        }
        if (penDown is not null)
        {
            InputManager.RemoveTouchBeginListener(penDown);
            InputManager.RemoveTouchHoldListener(penHeld!);
            InputManager.RemoveTouchMoveListener(penHeld!);
            InputManager.RemoveTouchEndListener(penUp!);
        }
        RemoveAudio();
        // The level's lines go with it: their segments are kept for the strokes of the levels to come.
        foreach (var line in listLine)
        {
            if (line.IsAlive() && line.GetComponent<LinePieces>() is { } pieces)
            {
                pieces.Going = true;
            }
        }
        if (GameContext.WurnCamera == Transform)
        {
            GameContext.WurnCamera = null;
        }
    }

    public void CheckDrawLine(object?[]? args)
    {
        if (listLine.Count == 0 && curLine.IsAlive())
        {
            EngineObject.Destroy(curLine!);
            curLine = null;
        }
    }

    private Vector2 ScreenToWorld(Vector2 screen)
    {
        inputPos = new Vector3(screen, PenDepth);
        return Camera is null ? screen : LevelCamera.OnPlayPlane(Camera, screen);
    }

    protected override void OnUpdate()
    {
        var phase = penFrame == Time.FrameCount ? penPhase : PenPhase.None;
        penPhase = PenPhase.None;
        var level = LevelControl.I;
        if (listLine.Count > 0 || level.netOutAge)
        {
            return;
        }
        if (level.shieldHit)
        {
            RemoveAudio();
            ListPos.Clear();
            return;
        }
        StrokeRecorder.Frame(this, phase, penAt);
        switch (phase)
        {
            case PenPhase.Down:
                TouchDown(level, penAt);
                break;
            case PenPhase.Held when level.IsCanDraw:
                Hold(level, penAt);
                break;
            case PenPhase.Up:
                TouchUp(level);
                break;
        }
    }

    private void TouchDown(LevelControl level, Vector2 screen)
    {
        if (!level.IsStartGame || !level.IsCanDraw)
        {
            return;
        }
        if (listLine.Count == 0 && curLine.IsAlive())
        {
            EngineObject.Destroy(curLine!);
            curLine = null;
            LogZuq.Log("游戏出错重启");
            return;
        }
        clickcollider = false;
        firstEnterCollider = false;
        level.IsCanOffset = true;
        lastPos = new Vector3(screen, 0);
        var world = ScreenToWorld(screen);
        if (Physics2D.OverlapCircle(world, 0.01f) is not null)
        {
            clickcollider = true;
        }
        audioId = WurnFx.Play(AudioDefine.Draw);
        beforeMoupos = screen;
        // Presses over the UI never come here: they are the UI's.
        isDraw = true;
        ListPos.Clear();
        MsgDispatcher.SendMessage(GlobalEventType.StopTipAnim);
        CreatLine();
    }

    /// <summary>The stroke object of this attempt, showing the world's stroke mesh emptied for it.</summary>
    public void CreatLine()
    {
        curLine = new GameObject("DrawLine") { Layer = WurnTags.LineLayer };
        var stroke = StrokeMesh.Current;
        stroke.Clear();
        curLine.AddComponent<MeshFilter>().SharedMesh = stroke.Mesh;
        curLine.AddComponent<MeshRenderer>().SharedMaterial = LineMaterial;
    }

    private Material LineMaterial => LevelControl.I.XianMaterial ?? WurnArt.Colour(LineColor);

    private void Hold(LevelControl level, Vector2 screen)
    {
        if (curLine is null || !curLine.IsAlive())
        {
            return;
        }
        if (!isDraw)
        {
            RemoveAudio();
            return;
        }
        vibratetimer += Time.DeltaTime;
        if (Vector2.Distance(screen, new Vector2(lastPos.X, lastPos.Y)) < SampleDistance)
        {
            return;
        }
        lastPos = new Vector3(screen, 0);
        if (level.shieldHit)
        {
            RemoveAudio();
            ListPos.Clear();
            return;
        }
        if (vibratetimer > vibratetime)
        {
            vibratetimer = 0;
            if (ListPos.Count >= 3)
            {
                WurnFx.Vibrate(0);
            }
        }
        mousePos = ScreenToWorld(screen);
        var toFinger = mousePos - lastMousePos;
        var free = toFinger.LengthSquared() < 1e-12f || !Physics2D.Raycast(lastMousePos, Vector2.Normalize(toFinger), toFinger.Length() + 0.05f, mask1);
        if (free && clickcollider)
        {
            firstEnterCollider = true;
        }
        if (ListPos.Count > 0)
        {
            Slide();
        }
        if (clickcollider && !firstEnterCollider)
        {
            return;
        }
        ListPos.Add(new Vector3(mousePos, 0));
        lastMousePos = mousePos;
        if (ListPos.Count > 1 && level.hideBgmapSlid)
        {
            level.hideBgmapSlid = false;
            MsgDispatcher.SendMessage(GlobalEventType.HideBgmapSlid, [false]);
        }
        if (ListPos.Count < 2)
        {
            return;
        }
        var e = ListPos[^1].XY();
        var s = ListPos[^2].XY();
        var d = Vector2.Distance(e, s);
        level.lineLength += d;
        if (level.OpenLengthLimit())
        {
            var max = level.curLevelConfig is LevelConfig row ? row.MaxLineLength : double.MaxValue;
            if (max <= level.lineLength)
            {
                return;
            }
            // The meter reads the length from the level: a sample carries no argument, so nothing is boxed for it.
            MsgDispatcher.SendMessage(GlobalEventType.DrawLineLength);
        }
        if (d > 1.5f && Physics2D.Raycast(e, Vector2.Normalize(s - e), d, mask1))
        {
            return;
        }
        BuildSegment(s, e, d);
    }

    /// <summary>Keeps the pen outside obstacles: it slides along the edge it ran into, or stops 0.01 short of it.</summary>
    private void Slide()
    {
        var delta = mousePos - lastMousePos;
        var distance = delta.Length();
        if (distance < 1e-6f)
        {
            return;
        }
        var dir = delta / distance;
        var hit = Physics2D.Raycast(lastMousePos, dir, distance, mask1);
        if (!hit)
        {
            return;
        }
        var touch = lastMousePos + (dir * (hit.Distance - 0.01f));
        AddEdges(hit.Collider!);
        intersecList.Clear();
        intersPosList.Clear();
        foreach (var (a, b) in xAxieBaseEdges)
        {
            if (!IsIntersection(lastMousePos, mousePos, a, b, out var x))
            {
                continue;
            }
            Vector2 candidate;
            if (MathF.Abs(a.X - b.X) < 0.01f)
            {
                candidate = new Vector2(touch.X, Math.Clamp(mousePos.Y, MathF.Min(a.Y, b.Y) - 0.01f, MathF.Max(a.Y, b.Y) + 0.01f));
            }
            else
            {
                var edge = Vector2.Normalize(b - a);
                var theta = MathF.Acos(Math.Clamp(edge.X, -1f, 1f)) * (180f / MathF.PI);
                var t = MathF.Tan(theta * 0.017453292f);
                candidate = new Vector2(
                    Math.Clamp(mousePos.X, MathF.Min(a.X, b.X) - 0.01f, MathF.Max(a.X, b.X) + 0.01f),
                    Math.Clamp(touch.Y + ((mousePos.X - touch.X) * t), MathF.Min(a.Y, b.Y) - 0.01f, MathF.Max(a.Y, b.Y) + 0.01f));
            }
            intersecList.Add(candidate);
            intersPosList.Add(Vector2.Distance(x, lastMousePos));
        }
        var target = lastMousePos;
        if (intersecList.Count == 1)
        {
            target = intersecList[0];
        }
        else if (intersecList.Count > 1)
        {
            for (var i = 0; i + 1 < intersecList.Count; i++)
            {
                target = intersPosList[i + 1] < intersPosList[i] ? intersecList[i + 1] : intersecList[i];
            }
        }
        var toTarget = target - touch;
        var g = toTarget.Length();
        if (g < 1e-6f)
        {
            mousePos = target;
            return;
        }
        var dir2 = toTarget / g;
        var second = Physics2D.Raycast(touch, dir2, g, mask1);
        mousePos = !second || second.Distance > g ? target : touch + (dir2 * (second.Distance - 0.01f));
    }

    private void AddEdges(Collider2D collider)
    {
        if (collider is BoxCollider2D)
        {
            var b = collider.Bounds;
            Vector2 min = b.Min.XY(), max = b.Max.XY();
            xAxieBaseEdges.Add((new(min.X, min.Y), new(min.X, max.Y)));
            xAxieBaseEdges.Add((new(min.X, max.Y), new(max.X, max.Y)));
            xAxieBaseEdges.Add((new(max.X, max.Y), new(max.X, min.Y)));
            xAxieBaseEdges.Add((new(max.X, min.Y), new(min.X, min.Y)));
        }
        else if (collider is PolygonCollider2D { Points.Length: 3 } polygon)
        {
            var p = polygon.Points;
            var t = collider.Transform;
            var pos = t.Position.XY();
            var scale = t.LocalScale;
            var euler = t.LocalEulerAngles;
            for (var k = 0; k < 3; k++)
            {
                var a = Rotate(new Vector2((p[k].X * scale.X) + pos.X, (p[k].Y * scale.Y) + pos.Y), pos, euler);
                var n = p[(k + 1) % 3];
                var b = Rotate(new Vector2((n.X * scale.X) + pos.X, (n.Y * scale.Y) + pos.Y), pos, euler);
                xAxieBaseEdges.Add((a, b));
            }
        }
    }

    /// <summary>pivot + (rotation by euler) x (point - pivot), in the plane.</summary>
    public static Vector2 Rotate(Vector2 point, Vector2 pivot, Vector3 euler)
    {
        var q = EulerMath.FromEuler(euler);
        var v = Vector3.Transform(new Vector3(point - pivot, 0), q);
        return pivot + v.XY();
    }

    /// <summary>Whether segment p1-p2 crosses segment p3-p4, and where.</summary>
    public static bool IsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 point)
    {
        point = default;
        if (MathF.Max(p1.X, p2.X) < MathF.Min(p3.X, p4.X) || MathF.Max(p3.X, p4.X) < MathF.Min(p1.X, p2.X)
            || MathF.Max(p1.Y, p2.Y) < MathF.Min(p3.Y, p4.Y) || MathF.Max(p3.Y, p4.Y) < MathF.Min(p1.Y, p2.Y))
        {
            return false;
        }
        var a = p2 - p1;
        var b = p3 - p4;
        var c = p1 - p3;
        var f = (a.Y * b.X) - (a.X * b.Y);
        if (f == 0)
        {
            return false;
        }
        var d = (b.Y * c.X) - (b.X * c.Y);
        if (f > 0 ? d < 0 || d > f : d > 0 || d < f)
        {
            return false;
        }
        var e = (a.X * c.Y) - (a.Y * c.X);
        if (f > 0 ? e < 0 || e > f : e > 0 || e < f)
        {
            return false;
        }
        point = p1 + (a * d / f);
        return true;
    }

    private void BuildSegment(Vector2 s, Vector2 e, float d)
    {
        var m = (e + s) / 2;
        var angle = MathF.Atan2(e.Y - s.Y, e.X - s.X) * (180f / MathF.PI);
        var pieces = StrokePieces.Current;
        var solid = pieces.TakeSegment(curLine!.Transform, new Vector3(m, 0), angle, new Vector2(0.8f * d, 0.075f));
        var segment = solid.GameObject;
        // The segment's slab goes into the line's one stroke mesh, not a mesh and renderer of its own.
        StrokeMesh.Current.Add(this, d, segment.Transform.LocalToWorldMatrix);
        if (curLine.GetComponent<MeshRenderer>() is { } look)
        {
            look.SharedMaterial = LineMaterial;
        }
        // The stroke's presence while it is drawn; it goes at commit, where the solid box takes over.
        pieces.TakeSensor(segment.Transform, solid.Size);
        curColliderObj = segment;
        curColliderObj2D = solid;
    }

    /// <summary>The release: the stroke becomes the line body (nothing when drawing was switched off meanwhile).</summary>
    private void TouchUp(LevelControl level)
    {
        if (!level.IsCanDraw)
        {
            return;
        }
        MusicAndShake();
        level.IsCanOffset = false;
        StrokePieces.Current.KeepPointRoom(ListPos);
        if (curLine is null || !curLine.IsAlive() || !isDraw)
        {
            return;
        }
        if (level.shieldHit)
        {
            ListPos.Clear();
            return;
        }
        if (ListPos.Count >= 1)
        {
            MsgDispatcher.SendMessage(GlobalEventType.DisplaySkinUI, [false]);
            MsgDispatcher.SendMessage(GlobalEventType.DrawLineEnd);
        }
        if (curLine.Transform.ChildCount == 0)
        {
            EngineObject.Destroy(curLine);
            curLine = null;
            return;
        }
        // The line keeps a mesh of its own; the stroke mesh serves the next stroke.
        (curLine.GetComponent<MeshFilter>() ?? curLine.AddComponent<MeshFilter>()).SharedMesh = StrokeMesh.Current.Commit();
        (curLine.GetComponent<MeshRenderer>() ?? curLine.AddComponent<MeshRenderer>()).SharedMaterial = LineMaterial;
        for (var i = 0; i < curLine.Transform.ChildCount; i++)
        {
            var segment = curLine.Transform.GetChild(i);
            if (segment.GetComponent<BoxCollider2D>() is { } solid)
            {
                solid.Enabled = true;
            }
            // Nothing reads a committed line's sensors; kept, each would be one more pair tested every step. The next
            // stroke takes them again.
            if (segment.Find(BridgeName)?.GameObject.GetComponent<BoxCollider2D>() is { } bridge)
            {
                StrokePieces.Current.ParkSensor(bridge);
            }
        }
        listLine.Add(curLine);
        var body = curLine.AddComponent<Rigidbody2D>();
        body.Mass = LineMass;
        body.GravityScale = LineGravityScale;
        body.Drag = LineDrag;
        body.CollisionDetectionMode = DetectionFor(TopSpeed(Physics2D.Gravity.Length() * LineGravityScale, LineDrag), Time.FixedDeltaTime);
        // After the body, so that the line's segments are parked once its body has left the physics.
        curLine.AddComponent<LinePieces>();
        level.IsCanDraw = false;
    }

    public const string BridgeName = "Bridge";

    /// <summary>The speed a falling body settles at under linear drag: gravity ÷ drag (no drag: no bound).</summary>
    public static float TopSpeed(float gravity, float drag) => drag > 0 ? gravity / drag : float.PositiveInfinity;

    /// <summary>
    /// Continuous collision costs a time-of-impact pass over the body's pairs every step; it is needed only by a
    /// body that can move farther in one step than the thinnest piece it can land on. The line's drag keeps it
    /// at about 0.1 units a step.
    /// </summary>
    public static CollisionDetectionMode2D DetectionFor(float topSpeed, float step) =>
        topSpeed * step >= ThinnestPiece ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;

    public void RemoveAudio()
    {
        if (audioId >= 0)
        {
            UIAudioManager.Instance.StopParallelAudioByGUID(audioId);
            audioId = -1;
        }
        if (LevelControl.IsAlive)
        {
            LevelControl.I.shieldHit = false;
        }
    }

    public void MusicAndShake()
    {
        RemoveAudio();
        WurnFx.Vibrate(1);
    }

    /// <summary>The vertices of a segment's rounded slab.</summary>
    public const int SlabVertices = 28;

    /// <summary>Writes the 28 vertices of a segment's rounded slab of length l into <paramref name="v"/>.</summary>
    public void WriteSlab(float l, Vector3[] v)
    {
        var r = yy;
        var h = zz;
        v[0] = new Vector3(-l / 2, 0, h);
        v[7] = new Vector3(l / 2, 0, h);
        for (var k = 0; k < 6; k++)
        {
            var a = k * 36f * (MathF.PI / 180f);
            v[1 + k] = new Vector3((-l / 2) - (r * MathF.Sin(a)), r * MathF.Cos(a), h);
            v[8 + k] = new Vector3((l / 2) + (r * MathF.Sin(a)), r * MathF.Cos(a), h);
        }
        for (var n = 0; n < 14; n++)
        {
            v[14 + n] = v[n] with { Z = -h };
        }
    }

    /// <summary>The slab's triangles, the same for every pen: read only.</summary>
    internal static readonly int[] SlabTriangles =
    [
        0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5, 0, 5, 6, 13, 0, 6, 13, 7, 0, 7, 9, 8, 7, 10, 9, 7, 11, 10, 7, 12, 11, 7, 13, 12, 7, 1, 0, 7, 8, 1,
        14, 16, 15, 14, 17, 16, 14, 18, 17, 14, 19, 18, 14, 20, 19, 21, 22, 23, 21, 23, 24, 21, 24, 25, 21, 25, 26, 21, 26, 27,
        14, 15, 22, 14, 22, 21, 20, 14, 21, 20, 21, 27, 1, 15, 16, 1, 16, 2, 2, 16, 17, 2, 17, 3, 3, 17, 18, 3, 18, 4, 4, 18, 19, 4, 19, 5,
        5, 19, 20, 5, 20, 6, 8, 23, 22, 8, 9, 23, 9, 24, 23, 9, 10, 24, 10, 25, 24, 10, 11, 25, 11, 26, 25, 11, 12, 26, 12, 27, 26, 12, 13, 27,
        1, 22, 15, 1, 8, 22, 6, 20, 27, 6, 27, 13,
    ];
}
