/*
 * Checks the geometry and lifetime of line strips and particle emitters. Lines are built straight
 * into a mesh for a given camera, while emitters are filled by Emit, Simulate or host frames and
 * then read through their particle list or through WorldDrawList.Collect, which yields the draw
 * items a camera would get. Several tests look at array identity and allocated bytes, because
 * reuse of buffers is part of what is promised.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void LineStripHasTwoVerticesPerPointWithWidthAndColourAlongIt()
    {
        var camera = CameraTests.MakeCamera(true, new Vector3(0, 0, -10), Vector3.Zero);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(3, 0, 0)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        var mesh = line.BuildMesh(camera);
        // Three points give two vertices each, and the two segments between them two triangles
        // each.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        // Seen along +z the strip spreads along y: width 0.2 at the start, 0.6 at the end.
        Assert.Equal(0.2f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        Assert.Equal(0.6f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 4);
        Assert.Equal(0f, mesh.Vertices[0].X, 4);
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[5]);
        // U follows the distance along the line, not the point's index: the second point is 1 unit
        // into a length of 3, where an index would give a half.
        Assert.Equal(1f / 3f, mesh.Uv[2].X, 4);

        // Positions now count from the line's transform, so moving it up by 5 lifts the mesh by 5.
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(5f, line.BuildMesh(camera).Bounds.Center.Y, 3);
    }

    [Fact]
    public void ALinesAndAnEmittersBoundsHoldTheirPointsWithTheirWidthOrSize()
    {
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 5, 0);
        line.SetPositions([new(-1, 0, 0), new(3, 2, 0), new(1, -2, 4)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        // Moved up by 5, the points span (-1, 3, 0) to (3, 7, 4). Half the larger width, 0.5, is
        // then added on every side.
        Assert.Equal(new Vector3(-1.5f, 2.5f, -0.5f), line.Bounds.Min);
        Assert.Equal(new Vector3(3.5f, 7.5f, 4.5f), line.Bounds.Max);

        var emitter = new GameObject("fx").AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.StartSpeed = 0f;
        emitter.StartSize = 0.5f;
        emitter.Transform.Position = new Vector3(2, 0, 0);
        // With no particles the bounds shrink to a point at the emitter, not at the world's
        // origin.
        Assert.Equal(new Bounds(new Vector3(2, 0, 0), Vector3.Zero), emitter.Bounds);
        emitter.Emit(4);
        var points = Enumerable.Range(0, emitter.ParticleCount).Select(i => emitter.GetParticle(i).Position).ToList();
        var expected = Bounds.FromMinMax(points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
        Assert.Equal(expected.Center, emitter.Bounds.Center);
        // Particles are padded by their full size of 0.5 on each side, unlike lines, which use
        // half their width.
        Assert.Equal(expected.Extents + new Vector3(0.5f), emitter.Bounds.Extents);
    }

    [Fact]
    public void EmitterRunsItsDurationThenReportsDoneTheSameEveryRun()
    {
        // Steps a new emitter for 60 * 0.02 = 1.2 s. Emission stops at 0.5 s and the last particle
        // lives 0.4 s longer, so everything is over at about 0.9 s and Done must have been raised
        // once. The count after each step, with the final time, is the record that two runs must
        // share.
        float[] Run()
        {
            var emitter = new GameObject("fx").AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = false;
            emitter.Loop = false;
            emitter.Duration = 0.5f;
            emitter.StartLifetime = 0.4f;
            emitter.EmissionRate = 25f;
            emitter.GravityModifier = 1f;
            emitter.Seed = 7;
            var done = 0;
            emitter.Done += _ => done++;
            emitter.Play();
            emitter.Emit(5);
            var counts = new List<float>();
            for (var i = 0; i < 60; i++)
            {
                emitter.Simulate(0.02f);
                counts.Add(emitter.ParticleCount);
            }
            Assert.Equal(1, done);
            Assert.False(emitter.IsAlive);
            return [.. counts, emitter.Time];
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Index 9 is the tenth step, at 0.2 s, when no particle has reached its lifetime of 0.4 s
        // yet.
        Assert.Equal(5 + 5, first[9]); // the burst and 25 per second for 0.2 s
        Assert.Equal(0, first[59]);
    }

    [Theory]
    // loop, duration, lifetime, rate, max: an endless jet holds a lifetime's worth, a short play its duration's, a
    // cap stays a cap.
    [InlineData(true, 5f, 0.6f, 70f, 1000)]
    [InlineData(false, 0.2f, 0.6f, 70f, 1000)]
    [InlineData(false, 1f, 0.3f, 33f, 1000)]
    [InlineData(true, 5f, 2f, 100f, 50)]
    public void AnEmitterReservedAheadPlaysThroughWithoutGrowingItsParticles(bool loop, float duration, float lifetime, float rate, int max)
    {
        ParticleEmitter Make()
        {
            var emitter = new GameObject("fx").AddComponent<ParticleEmitter>();
            emitter.PlayOnAwake = false;
            emitter.Loop = loop;
            emitter.Duration = duration;
            emitter.StartLifetime = lifetime;
            emitter.EmissionRate = rate;
            emitter.MaxParticles = max;
            return emitter;
        }
        // Uneven frames carry fractions of particles from one to the next.
        float[] steps = [0.016f, 0.033f, 0.0071f, 0.05f];
        (int Most, long Bytes) PlayThrough(ParticleEmitter emitter)
        {
            emitter.Play();
            var most = 0;
            // Read after Play, so what starting the emitter allocates is not counted. The counter
            // covers this thread alone, which keeps tests running in parallel out of the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 400; i++)
            {
                emitter.Simulate(steps[i % steps.Length]);
                most = Math.Max(most, emitter.ParticleCount);
            }
            return (most, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // The growing run proves that the measure can see an allocation at all; without it a zero
        // below would mean little. Coming first, it also takes any one-time allocations of the
        // code under test.
        var grown = PlayThrough(Make());
        Assert.True(grown.Bytes > 0, "an emitter not reserved grows its list as it plays");
        var reserved = Make();
        reserved.ReserveParticles();
        var (most, bytes) = PlayThrough(reserved);
        Assert.Equal(grown.Most, most);
        Assert.InRange(most, 1, reserved.ParticlesAtOnce);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void EmitterDrawsCameraFacingQuads()
    {
        var camera = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var emitter = new GameObject("fx").AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.StartSpeed = 0f;
        // Emit adds particles at once, so they can be drawn without Play or a frame.
        emitter.Emit(3);
        var items = WorldDrawList.Collect(camera);
        var item = Assert.Single(items);
        // Three quads and one empty one: the quads go in arrays of a power of two.
        Assert.Equal(16, item.Mesh.VertexCount);
        // Vertices 12 to 15 are the spare fourth quad. All four sit on one point with alpha 0, so
        // it covers no pixels.
        var empty = item.Mesh.Vertices.AsSpan(12, 4).ToArray();
        Assert.All(empty, v => Assert.Equal(empty[0], v));
        Assert.All(item.Mesh.Colors.AsSpan(12, 4).ToArray(), c => Assert.Equal(0f, c.A));
        Assert.True(item.TwoSided);
        Assert.True(item.Transparent);
        emitter.Stop(clear: true);
        Assert.Empty(WorldDrawList.Collect(camera));
    }

    [Fact]
    public void AnEmitterWhoseCountComesBackKeepsTheArraysItGrewTo()
    {
        var camera = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var emitter = new GameObject("fx").AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.StartSpeed = 0f;
        emitter.Emit(3);
        // Holds the array and not the mesh, since it is the array's identity that is compared
        // later.
        var three = Assert.Single(WorldDrawList.Collect(camera)).Mesh.Vertices;
        emitter.Emit(1);
        // The fourth particle takes the spare quad, so the same array serves.
        Assert.Same(three, Assert.Single(WorldDrawList.Collect(camera)).Mesh.Vertices);
        emitter.Emit(1);
        var five = Assert.Single(WorldDrawList.Collect(camera)).Mesh;
        // Five particles need the next power of two: 8 quads of 4 vertices.
        Assert.Equal(32, five.VertexCount);
        Assert.NotSame(three, five.Vertices);

        emitter.Stop(clear: true);
        emitter.Emit(3);
        var again = Assert.Single(WorldDrawList.Collect(camera)).Mesh;
        // Back at three particles, the emitter keeps its 8 quads instead of going back to 4: 32
        // vertices and 8 * 6 = 48 indices. An effect that is replayed therefore doesn't allocate
        // new arrays each time.
        Assert.Same(five.Vertices, again.Vertices);
        Assert.Equal(32, again.VertexCount);
        Assert.Equal(48, again.Triangles.Length);
    }

    [Fact]
    public void AnEmitterStartedInTheWorldDrawsItsWholeEmissionIntoTheArraysOfItsFirstDraw()
    {
        var camera = CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var emitter = new GameObject("fx").AddComponent<ParticleEmitter>();
        emitter.Loop = false;
        emitter.Duration = 0.25f;
        emitter.EmissionRate = 400f;
        emitter.StartLifetime = 0.8f;
        emitter.StartSpeed = 0f;
        // PlayOnAwake is left alone here, so it is the world's frame that starts the emitter.
        host.RunFrame();
        Assert.True(emitter.IsPlaying);
        var first = Assert.Single(WorldDrawList.Collect(camera)).Mesh;
        var vertices = first.Vertices;
        var most = 0;
        for (var frame = 0; frame < 60 && emitter.ParticleCount > 0; frame++)
        {
            host.RunFrame();
            most = Math.Max(most, emitter.ParticleCount);
            // The frame just run may have ended the last particles, and then there would be no
            // draw item for Single to find.
            if (emitter.ParticleCount > 0)
            {
                Assert.Same(vertices, Assert.Single(WorldDrawList.Collect(camera)).Mesh.Vertices);
            }
        }
        // 400 per second for 0.25 s is about 100 particles, all alive together since each lasts
        // 0.8 s. More than 64 need 128 quads, so arrays sized to the few particles of the first
        // draw would have had to grow on the way.
        Assert.InRange(most, 65, emitter.ParticlesAtOnce);
    }
}
