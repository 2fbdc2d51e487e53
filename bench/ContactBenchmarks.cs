using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// 2D contacts with a collision handler: 40 balls resting on the ground, each with a handler on both sides, one fixed
/// step of the 2D world (the library's step and the delivery of every stay). Time and bytes per step.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmarks
{
    private HeadlessHost? host;

    [GlobalSetup]
    public void Open()
    {
        host = new HeadlessHost();
        var ground = new GameObject("ground").AddComponent<BoxCollider2D>();
        ground.Size = new Vector2(100, 1);
        ground.GameObject.AddComponent<Counter>();
        for (var i = 0; i < 40; i++)
        {
            var ball = new GameObject("ball " + i);
            ball.Transform.Position = new Vector3((i * 1.1f) - 22f, 1f, 0);
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<Counter>();
        }
        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Close() => host?.Dispose();

    [Benchmark]
    public void Step() => host!.World.GetOrAddSystem<Physics2DWorld>().FixedStep(0.02f);

    private sealed class Counter : Component, ICollisionHandler2D
    {
        public int Stays { get; private set; }

        public void OnCollisionStay2D(Collision2D collision) => Stays += collision.ContactCount;
    }
}
