using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// Simple camera-facing particles (exhaust and tyre smoke, sparks, confetti, coin glitter). Particles are
/// emitted from this object's position into a cone around its forward axis, move under gravity, grow or
/// shrink and fade from the start to the end colour over their lifetime, on game time (they freeze when
/// the game is paused). Storage is fixed at <see cref="MaxParticles"/>; when it is full, new particles
/// are skipped. The random sequence comes from <see cref="Seed"/>, so runs repeat.
/// </summary>
public sealed class ParticleSystem : DynamicDrawable
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    private Particle[] particles = Array.Empty<Particle>();
    private int alive;
    private float emitDebt;
    private Random random = new(1);
    private int seed = 1;

    /// <summary>Starts with its own <see cref="CreateSoftMaterial"/>, so a new system shows soft dots.</summary>
    public ParticleSystem() => Material = CreateSoftMaterial();

    /// <summary>Changing it resizes storage and drops the particles alive now.</summary>
    public int MaxParticles { get; set; } = 200;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;
    public float Lifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Full cone angle in degrees around the object's forward axis (0 = a straight jet, 360 = all round).</summary>
    public float SpreadAngle { get; set; } = 25f;
    public float StartSize { get; set; } = 0.4f;
    public float EndSize { get; set; } = 0.8f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public Vector3 Gravity { get; set; } = Vector3.Zero;
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Playing: emitting (when <see cref="EmissionEnabled"/>) until stopped or until <see cref="Duration"/> runs out.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Emission can be switched off while the system keeps playing (a scrape that slowed down but still touches).</summary>
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Scales <see cref="EmissionRate"/> (sparks grow with the force of the hit).</summary>
    public float EmissionRateMultiplier { get; set; } = 1f;
    /// <summary>Seconds a play lasts before the system stops by itself; 0 plays until <see cref="Stop"/> (a burst of sparks uses a short one).</summary>
    public float Duration { get; set; }
    private float playedFor;
    public int AliveCount => alive;

    public int Seed
    {
        get => seed;
        set { seed = value; random = new Random(value); }
    }

    private static Texture? softDot;

    /// <summary>A round, soft-edged white dot (64×64) for smoke and glow; shared by every system that uses it.</summary>
    public static Texture SoftDot => softDot ??= MakeSoftDot(64);

    /// <summary>An unlit, transparent material showing <see cref="SoftDot"/>: what smoke and sparks usually want.</summary>
    public static Material CreateSoftMaterial(string name = "Particles") =>
        new(name, Color.White) { Unlit = true, Transparent = true, Texture = SoftDot };

    private static Texture MakeSoftDot(int size)
    {
        var px = new Color32[size * size];
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - d, 0f, 1f);
            px[y * size + x] = new Color32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f));
        }
        return new Texture("SoftDot", size, size, px);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts emission, from the beginning of its <see cref="Duration"/>.</summary>
    public void Play()
    {
        IsPlaying = true;
        playedFor = 0f;
    }

    /// <summary>Stops emitting; particles already out live their life.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    /// <summary>Emits a burst at once.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (int i = 0; i < count && alive < particles.Length; i++) Spawn();
    }

    protected internal override void Update()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        EnsureStorage();
        var g = Gravity;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[alive - 1];
                alive--;
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
        }
        if (IsPlaying && Duration > 0f)
        {
            playedFor += dt;
            if (playedFor >= Duration) IsPlaying = false;
        }
        float rate = EmissionRate * EmissionRateMultiplier;
        if (!IsPlaying || !EmissionEnabled || !(rate > 0f)) { emitDebt = 0f; return; }
        emitDebt += rate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            if (alive < particles.Length) Spawn();
        }
    }

    public override void Rebuild(in ViewInfo view)
    {
        BeginGeometry(alive);
        var sc = StartColor;
        var ec = EndColor;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            float t = p.Life > 0f ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
            float h = MathF.Max(0f, StartSize + (EndSize - StartSize) * t) * 0.5f;
            var r = view.Right * h;
            var u = view.Up * h;
            Color32 c = Color.Lerp(sc, ec, t);
            AddQuad(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, c, c, c, c,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), -view.Forward);
        }
        EndGeometry();
    }

    private void EnsureStorage()
    {
        int max = Math.Clamp(MaxParticles, 0, 100_000);
        if (particles.Length == max) return;
        particles = new Particle[max];
        alive = 0;
    }

    private void Spawn()
    {
        var forward = Transform.Forward;
        var dir = RandomInCone(forward, Math.Clamp(SpreadAngle, 0f, 360f) * 0.5f * MathX.Deg2Rad);
        particles[alive++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * StartSpeed,
            Age = 0f,
            Life = MathF.Max(0.01f, Lifetime * (0.8f + 0.4f * (float)random.NextDouble())),
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngle)
    {
        // Uniform over the spherical cap: cos(theta) uniform between cos(halfAngle) and 1.
        float cosMax = MathF.Cos(MathF.Min(halfAngle, MathF.PI));
        float cos = 1f - (float)random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)random.NextDouble() * MathF.Tau;
        var a = Vector3.Normalize(axis.LengthSquared() > 1e-12f ? axis : Vector3.UnitZ);
        var t = MathF.Abs(a.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, a)) : Vector3.UnitX;
        var b = Vector3.Cross(a, t);
        return a * cos + (t * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }
}
