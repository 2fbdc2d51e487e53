using System.Numerics;
using Engine;

namespace Proj_wurn.Play;

/// <summary>
/// The pieces of drawn strokes, kept from stroke to stroke: each segment's object with its solid box, and its
/// "Bridge" sensor. At the release the solid boxes take over and each sensor is parked; when the pen goes with its
/// level, its lines' segments are parked too (switched off, outside every scene). The next strokes take parked pieces
/// before making any, so drawing makes no new objects or colliders once a stroke has been drawn. The world keeps one,
/// as levels make their pens afresh.
/// </summary>
internal sealed class StrokePieces
{
    private readonly Stack<BoxCollider2D> sensors = [];
    private readonly Stack<BoxCollider2D> segments = [];

    public static StrokePieces Current => World.Current.State<StrokePieces>();

    public int ParkedSensors => sensors.Count;

    public int ParkedSegments => segments.Count;

    /// <summary>The most points a stroke in this world has held: each level's pen takes that room as it starts.</summary>
    public int PointRoom { get; private set; }

    /// <summary>Keeps the room a pen's points grew to for the pens of the levels to come.</summary>
    public void KeepPointRoom(List<Vector3> points) => PointRoom = Math.Max(PointRoom, points.Capacity);

    /// <summary>A segment on <paramref name="line"/> at a place and turn, its solid box of <paramref name="size"/> still off.</summary>
    public BoxCollider2D TakeSegment(Transform line, Vector3 position, float angle, Vector2 size)
    {
        if (TakeParked(segments) is { } kept)
        {
            var t = kept.Transform;
            t.SetParent(line, false);
            t.Position = position;
            t.EulerAngles = new Vector3(0, 0, angle);
            kept.Size = size;
            kept.Enabled = false;
            kept.GameObject.SetActive(true);
            return kept;
        }
        var segment = new GameObject("LineCollider") { Tag = WurnTags.LineSegment, Layer = WurnTags.LineLayer };
        segment.Transform.SetParent(line, false);
        segment.Transform.Position = position;
        segment.Transform.EulerAngles = new Vector3(0, 0, angle);
        var solid = segment.AddComponent<BoxCollider2D>();
        solid.Size = size;
        solid.Friction = 0.9f;
        solid.Enabled = false;
        return solid;
    }

    /// <summary>A sensor of <paramref name="size"/> on <paramref name="segment"/>, parked or new.</summary>
    public BoxCollider2D TakeSensor(Transform segment, Vector2 size)
    {
        if (TakeParked(sensors) is { } kept)
        {
            kept.Transform.SetParent(segment, false);
            kept.Size = size;
            kept.GameObject.SetActive(true);
            return kept;
        }
        var bridge = new GameObject(DrawLine.BridgeName) { Layer = WurnTags.LineLayer };
        bridge.Transform.SetParent(segment, false);
        var trigger = bridge.AddComponent<BoxCollider2D>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        return trigger;
    }

    /// <summary>Switches the sensor off and keeps it for the next stroke.</summary>
    public void ParkSensor(BoxCollider2D trigger) => Park(trigger, sensors);

    /// <summary>Keeps every segment of <paramref name="line"/> for the next strokes, switched off in their order.</summary>
    public void ParkSegments(GameObject line)
    {
        var t = line.Transform;
        var i = 0;
        while (i < t.ChildCount)
        {
            // A parked segment leaves the line's children; anything else stays and goes with the line.
            if (t.GetChild(i).GetComponent<BoxCollider2D>() is { } solid)
            {
                Park(solid, segments);
            }
            else
            {
                i++;
            }
        }
    }

    private static void Park(BoxCollider2D piece, Stack<BoxCollider2D> into)
    {
        var go = piece.GameObject;
        go.SetActive(false);
        go.Transform.SetParent(null, false);
        GameObject.KeepAcrossScenes(go);
        into.Push(piece);
    }

    private static BoxCollider2D? TakeParked(Stack<BoxCollider2D> from)
    {
        while (from.Count > 0)
        {
            // A parked piece goes with the world, never with a scene; one destroyed all the same is dropped.
            var kept = from.Pop();
            if (kept.IsAlive())
            {
                return kept;
            }
        }
        return null;
    }
}

/// <summary>
/// On a committed line: once the pen has said its level is going, the line's segments are parked as the line is
/// switched off on its way out, just after its body left the physics, where they would have been switched off with it.
/// </summary>
internal sealed class LinePieces : Component
{
    public bool Going { get; set; }

    protected override void OnDisabled()
    {
        if (Going)
        {
            StrokePieces.Current.ParkSegments(GameObject);
        }
    }
}
