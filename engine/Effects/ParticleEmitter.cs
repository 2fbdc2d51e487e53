using System.Numerics;

namespace Engine;

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter.</summary>
    Local,

    /// <summary>Particles stay where they were born when the emitter moves.</summary>
    World,
}

/// <summary>
/// Camera-facing particles: emitted at <see cref="EmissionRate"/> per second while playing (and in bursts by
/// <see cref="Emit"/>), each living <see cref="StartLifetime"/> seconds, flying off along <see cref="Direction"/> spread by
/// up to <see cref="SpreadAngle"/> degrees, pulled by gravity times <see cref="GravityModifier"/>, with size and colour
/// over their life. Emission stops after <see cref="Duration"/> unless looping; <see cref="Done"/> is raised once the
/// emitter has stopped and its last particle died. Random draws come from <see cref="Seed"/>, so runs repeat.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);
    private static readonly Material DefaultParticleMaterial = new("Particles/Default") { Name = "Default-Particle", Transparent = true, RenderQueue = 3000 };
    private readonly List<Particle> particles = [];
    private readonly CameraMeshes quadMeshes = new("Particles");
    private Random random = new(0);
    private int seed;
    private float emitCarry;
    private bool doneRaised = true;

    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public float GravityModifier { get; set; }

    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>The emission axis in the emitter's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Largest angle from <see cref="Direction"/> (0 a straight jet, 180 every way).</summary>
    public float SpreadAngle { get; set; } = 25f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Size multiplier over each particle's life (0..1).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over each particle's life (0..1).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the emitter last started playing.</summary>
    public float Time { get; private set; }

    public bool IsEmitting => IsPlaying && (Loop || Time < Duration);

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || particles.Count > 0;

    public int ParticleCount => particles.Count;

    /// <summary>The particles' positions in world space (for tests and tools).</summary>
    public IEnumerable<Vector3> ParticlePositions => particles.Select(p => ToWorld(p.Position));

    public override Bounds Bounds
    {
        get
        {
            if (particles.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            // Asked for by every camera every frame: a walk of the particles, no enumerator.
            var min = ToWorld(particles[0].Position);
            var max = min;
            for (var i = 1; i < particles.Count; i++)
            {
                var p = ToWorld(particles[i].Position);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var b = Bounds.FromMinMax(min, max);
            return b with { Extents = b.Extents + new Vector3(StartSize) };
        }
    }

    /// <summary>Raised once when emission has ended and no particle is left.</summary>
    public event Action<ParticleEmitter>? Done;

    public void Play()
    {
        if (!IsPlaying || !IsEmitting)
        {
            Time = 0f;
            emitCarry = 0f;
        }
        IsPlaying = true;
        doneRaised = false;
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
        CheckDone();
    }

    public void Clear() => particles.Clear();

    /// <summary>The longest frame <see cref="ParticlesAtOnce"/> allows for: a frame's births come before its deaths.</summary>
    public const float LongestFrame = 0.1f;

    /// <summary>
    /// The most particles its emission has alive at once, at frames up to <see cref="LongestFrame"/>: what it emits
    /// over a particle's life and one frame more (over its whole duration when that is shorter and it does not loop),
    /// one more for the carried fraction, at most <see cref="MaxParticles"/>. Bursts come on top.
    /// </summary>
    public int ParticlesAtOnce
    {
        get
        {
            var life = StartLifetime + LongestFrame;
            var span = Loop ? life : MathF.Min(Duration, life);
            var count = MathF.Ceiling(MathF.Max(0f, EmissionRate) * MathF.Max(0f, span)) + 1f;
            return (int)MathF.Min(count, MaxParticles);
        }
    }

    /// <summary>
    /// Makes room for <see cref="ParticlesAtOnce"/> particles now, so that an emitter made ahead of its first play (a
    /// pooled effect, say) does not grow its list while it plays.
    /// </summary>
    public void ReserveParticles() => particles.EnsureCapacity(ParticlesAtOnce);

    /// <summary>Emits <paramref name="count"/> particles at once (a burst), playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            particles.Add(NewParticle());
        }
        doneRaised = false;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame loop calls it with the frame's time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (IsEmitting)
        {
            var emitTime = Loop ? dt : MathF.Min(dt, Duration - Time);
            emitCarry += EmissionRate * MathF.Max(0f, emitTime);
            var whole = (int)emitCarry;
            emitCarry -= whole;
            Emit(whole);
        }
        Time += dt;
        if (IsPlaying && !Loop && Time >= Duration)
        {
            IsPlaying = false;
        }
        var gravity = StandardGravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
        CheckDone();
    }

    protected internal override void OnStarted()
    {
        // Room for its emission before it plays: its list then never grows while particles are born.
        ReserveParticles();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnUpdate() => Simulate(Engine.Time.DeltaTime);

    protected internal override void CollectDrawItems(Camera camera, List<DrawItem> items)
    {
        if (particles.Count == 0)
        {
            return;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var quads = quadMeshes.For(camera);
        // Quads go in arrays as long as the particle list's room, at a power of two: an emitter given room ahead makes
        // its arrays once, at its first draw, and a count that moves on every frame keeps them (and the GPU its buffers).
        var capacity = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(particles.Count, particles.Capacity));
        var vertices = quadMeshes.Positions.Take(quads.Vertices, capacity * 4);
        var colors = quadMeshes.Colors.Take(quads.Colors, capacity * 4);
        var uvs = quadMeshes.Uvs.Take(quads.Uv, capacity * 4);
        var triangles = quadMeshes.Indices.Take(quads.Triangles, capacity * 6);
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var life = p.Age / p.Lifetime;
            var half = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f) * 0.5f;
            var color = p.Color * (ColorOverLifetime?.Evaluate(life) ?? Color.White);
            var c = ToWorld(p.Position);
            var v = 4 * i;
            vertices[v] = c - (right * half) - (up * half);
            vertices[v + 1] = c - (right * half) + (up * half);
            vertices[v + 2] = c + (right * half) + (up * half);
            vertices[v + 3] = c + (right * half) - (up * half);
            uvs[v] = new Vector2(0, 0);
            uvs[v + 1] = new Vector2(0, 1);
            uvs[v + 2] = new Vector2(1, 1);
            uvs[v + 3] = new Vector2(1, 0);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
            triangles[6 * i] = v;
            triangles[(6 * i) + 1] = v + 1;
            triangles[(6 * i) + 2] = v + 2;
            triangles[(6 * i) + 3] = v;
            triangles[(6 * i) + 4] = v + 2;
            triangles[(6 * i) + 5] = v + 3;
        }
        // The quads past the live ones are empty: every corner on the first particle's centre, clear, drawing nothing.
        var rest = vertices[0] + ((vertices[2] - vertices[0]) * 0.5f);
        for (var i = particles.Count; i < capacity; i++)
        {
            var v = 4 * i;
            vertices.AsSpan(v, 4).Fill(rest);
            colors.AsSpan(v, 4).Fill(default);
            uvs.AsSpan(v, 4).Clear();
            triangles.AsSpan(6 * i, 6).Fill(v);
        }
        quads.Normals = [];
        quads.Vertices = vertices;
        quads.Colors = colors;
        quads.Uv = uvs;
        quads.Triangles = triangles;
        var material = SharedMaterial ?? DefaultParticleMaterial;
        items.Add(new DrawItem(this, quads, Matrix4x4.Identity, material, Lit: false, TwoSided: true));
    }

    /// <summary>A live particle (index below <see cref="ParticleCount"/>): its world centre, and its size and colour after the curves over its life.</summary>
    public (Vector3 Position, float Size, Color Color) GetParticle(int index)
    {
        var p = particles[index];
        var life = p.Age / p.Lifetime;
        return (ToWorld(p.Position), p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f), p.Color * (ColorOverLifetime?.Evaluate(life) ?? Color.White));
    }

    private Vector3 ToWorld(Vector3 p) => SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(p) : p;

    private Particle NewParticle()
    {
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var dir = RandomInCone(axis, SpreadAngle * EulerMath.Deg2Rad);
        Vector3 position;
        Vector3 velocity;
        if (SimulationSpace == SimulationSpace.Local)
        {
            position = Vector3.Zero;
            velocity = dir * StartSpeed;
        }
        else
        {
            position = Transform.Position;
            velocity = Transform.TransformDirection(dir) * StartSpeed;
        }
        return new Particle { Position = position, Velocity = velocity, Lifetime = MathF.Max(1e-3f, StartLifetime), Size = StartSize, Color = StartColor };
    }

    /// <summary>A unit vector within <paramref name="angle"/> radians of <paramref name="axis"/>, uniform over that cap.</summary>
    private Vector3 RandomInCone(Vector3 axis, float angle)
    {
        var cosMax = MathF.Cos(Math.Clamp(angle, 0f, MathF.PI));
        var z = 1f - ((float)random.NextDouble() * (1f - cosMax));
        var phi = (float)random.NextDouble() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rotation = EulerMath.LookRotation(axis, MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ);
        return Vector3.Transform(local, rotation);
    }

    private void CheckDone()
    {
        if (!doneRaised && !IsAlive)
        {
            doneRaised = true;
            // Every end of every emitter passes here: with no listener there is nothing to guard, and the guarded
            // call is one delegate made once per emitter.
            if (Done is not null)
            {
                World.Guard(raiseDone ??= RaiseDone);
            }
        }
    }

    private Action? raiseDone;

    private void RaiseDone() => Done?.Invoke(this);

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
