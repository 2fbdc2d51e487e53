using System.Numerics;
using Engine;
using Proj_vymo.Battle;
using Proj_vymo.Config;

namespace Proj_vymo.Opponents;

/// <summary>
/// A stone thrown by the second boss: a rigid body pushed outwards from the boss, spinning; the first tower it touches
/// loses <see cref="hit"/> soldiers, a wall just stops it, and a stone that touches nothing is gone 3 s after it appeared.
/// A stone that is done goes back to the boss's free stones, switched off, for the next throw.
/// </summary>
public sealed class Stone : Component, ITriggerHandler
{
    public const float LifeSeconds = 3f;

    public int hit;
    public Vector3 v3_stoneHeight = new(0, 0.1f, 0);
    private bool done;
    private float goneAt;
    private Queue<Stone>? free;
    private bool posed;
    private Quaternion thrownRotation;
    private Vector3 thrownScale;

    /// <summary>
    /// Thrown from <paramref name="center"/>: stone <paramref name="index"/> of a fan 30 degrees apart, turned by
    /// <paramref name="offset"/>; once done it joins <paramref name="freeStones"/>. A stone thrown again starts as a
    /// new one would: its first pose, still, touching nothing.
    /// </summary>
    public void Init(Vector3 center, int index, float offset, int hit, Queue<Stone>? freeStones = null)
    {
        if (!posed)
        {
            thrownRotation = Transform.LocalRotation;
            thrownScale = Transform.LocalScale;
            posed = true;
        }
        else
        {
            Transform.LocalRotation = thrownRotation;
            Transform.LocalScale = thrownScale;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (offset + (index * 30f)) * MathF.PI / 180f);
        var vec = Vector3.Transform(Vector3.UnitZ, turn) * 0.3f;
        Transform.Position = center + vec + v3_stoneHeight;
        var body = Ready();
        body.ResetMotion();
        body.AngularVelocity = InsideUnitSphere() * 5f;
        body.AddForce(vec * 300f);
        this.hit = hit;
        done = false;
        free = freeStones;
        goneAt = Time.SinceStart + LifeSeconds;
    }

    /// <summary>The stone's body, added the first time (a stone made ahead of its throw gets it then).</summary>
    public Rigidbody Ready() => GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();

    private static Vector3 InsideUnitSphere()
    {
        var random = ConfigMgr.Random;
        while (true)
        {
            var p = new Vector3((float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1), (float)((random.NextDouble() * 2) - 1));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    // Checked after the frame's steps and updates, at the frame whose clock reaches the end of the stone's life.
    protected override void OnLateUpdate()
    {
        if (!done && goneAt <= Time.SinceStart)
        {
            Finish();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (done)
        {
            return;
        }
        var touched = other.GameObject;
        if (touched.CompareTag(Constant.Tags.Tower))
        {
            Fx.Sound(AudioDefine.boss2StoneHit);
            Fx.Effect(306, touched.Transform.Position);
            if (LevelControl.I.GetStarEntity(touched) is { } star)
            {
                star.ChangeScore(5, -hit, true);
            }
            Finish();
        }
        else if (touched.CompareTag(Constant.Tags.Wall))
        {
            Fx.Sound(AudioDefine.boss2StoneHit);
            Fx.Effect(306, touched.Transform.Position);
            Finish();
        }
    }

    /// <summary>Taken off the field with the level: a stone in flight is done at once, without its hit.</summary>
    public void Retire()
    {
        if (!done)
        {
            Finish();
        }
    }

    private void Finish()
    {
        done = true;
        GameObject.SetActive(false);
        free?.Enqueue(this);
        free = null;
    }
}
