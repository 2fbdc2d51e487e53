using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// The physics queries a game runs every frame, over 40 colliders of each kind: a capsule overlap (3D), a 2D ray and a
/// 2D circle overlap, in their allocating forms and into a kept buffer. Time and bytes per query.
/// </summary>
[MemoryDiagnoser]
public class QueryBenchmarks
{
    private readonly Collider[] colliders = new Collider[64];
    private readonly Collider2D[] colliders2D = new Collider2D[64];
    private readonly RaycastHit2D[] hits = new RaycastHit2D[64];
    private HeadlessHost? host;

    [GlobalSetup]
    public void Open()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 40; i++)
        {
            var box = new GameObject("box " + i).AddComponent<BoxCollider>();
            box.Transform.Position = new Vector3(i % 8, i / 8, 0);
            var circle = new GameObject("circle " + i).AddComponent<CircleCollider2D>();
            circle.Transform.Position = new Vector3(i % 8, i / 8, 0);
            circle.Radius = 0.3f;
        }
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Close() => host?.Dispose();

    [Benchmark]
    public int OverlapCapsule() => Physics.OverlapCapsule(new Vector3(0, 1, 0), new Vector3(7, 2, 0), 0.4f).Length;

    [Benchmark]
    public int OverlapCapsuleNonAlloc() => Physics.OverlapCapsuleNonAlloc(new Vector3(0, 1, 0), new Vector3(7, 2, 0), 0.4f, colliders);

    [Benchmark]
    public bool Raycast2D() => Physics2D.Raycast(new Vector2(-1, 2), Vector2.UnitX, 20f);

    [Benchmark]
    public int RaycastNonAlloc2D() => Physics2D.RaycastNonAlloc(new Vector2(-1, 2), Vector2.UnitX, hits, 20f);

    [Benchmark]
    public Collider2D? OverlapCircle2D() => Physics2D.OverlapCircle(new Vector2(3, 2), 0.8f);

    [Benchmark]
    public int OverlapCircleNonAlloc2D() => Physics2D.OverlapCircleNonAlloc(new Vector2(3, 2), 0.8f, colliders2D);
}
