using System.Numerics;
using Engine;

namespace Proj_wurn.Play;

/// <summary>
/// The "Bridge" sensors of the stroke being drawn, kept from stroke to stroke: at the release the solid boxes take
/// over and each sensor is parked (switched off, outside every scene), and the next stroke's segments take them
/// again, so drawing makes no new objects or colliders for them. The world keeps one, as levels make their pens afresh.
/// </summary>
internal sealed class StrokeBridges
{
    private readonly Stack<BoxCollider2D> parked = [];

    public static StrokeBridges Current => World.Current.State<StrokeBridges>();

    public int ParkedCount => parked.Count;

    /// <summary>A sensor of <paramref name="size"/> on <paramref name="segment"/>, parked or new.</summary>
    public BoxCollider2D Take(Transform segment, Vector2 size)
    {
        while (parked.Count > 0)
        {
            var kept = parked.Pop();
            // A parked sensor goes with the world, never with a scene; one destroyed all the same is dropped.
            if (!kept.IsAlive())
            {
                continue;
            }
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
    public void Park(BoxCollider2D trigger)
    {
        var bridge = trigger.GameObject;
        bridge.SetActive(false);
        bridge.Transform.SetParent(null, false);
        GameObject.KeepAcrossScenes(bridge);
        parked.Push(trigger);
    }
}
