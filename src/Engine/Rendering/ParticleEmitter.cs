using System.Numerics;

namespace Kiln;

/// <summary>A burst of particles emitted at a time into the emitter's cycle.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public ParticleBurst(float time, int count) { Time = time; Count = count; }
}

/// <summary>
/// A simple particle system drawn as sprite shapes (a solid square each until <see cref="Sprite"/> names one). Particles start at the emitter
/// (within <see cref="SpawnRadius"/>), fly in a direction within <see cref="Spread"/> degrees of
/// <see cref="Direction"/>, fall with <see cref="Gravity"/>, spin, and fade out over their last part of life.
/// A cycle lasts <see cref="Duration"/>; with <see cref="Loop"/> it repeats. When the emitter has stopped
/// (or finished its cycle) and its last particle has died, <see cref="Stopped"/> runs once.
/// Particles live in local space (they move with the emitter). Runs on scaled time unless <see cref="UnscaledTime"/>.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }

    Particle[] m_Particles = new Particle[64];
    int m_Count;
    float m_Time;
    float m_EmitAccumulator;
    int m_NextBurst;
    bool m_Playing, m_Emitting, m_StopReported = true;
    Random m_Random = new(1);
    int m_Seed = 1;
    string m_Sprite;
    SpriteShape m_Shape;

    public bool PlayOnAwake { get; set; }
    public bool Loop { get; set; }
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public int MaxParticles { get; set; } = 500;
    /// <summary>Colours a new particle picks from (at random); <see cref="Renderer.Color"/> tints them all.</summary>
    public List<Color> StartColors { get; } = new() { Color.White };
    public Vector2 StartSize { get; set; } = new(10, 20);
    public Vector2 StartSpeed { get; set; } = new(200, 400);
    public Vector2 StartLifetime { get; set; } = new(1, 2);
    /// <summary>Acceleration in local units per second squared (negative Y falls).</summary>
    public Vector2 Gravity { get; set; } = new(0, -600);
    /// <summary>Main direction of flight, degrees counter-clockwise from +X (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Half-angle of the cone of directions, degrees (180 = every way).</summary>
    public float Spread { get; set; } = 30f;
    public float SpawnRadius { get; set; }
    /// <summary>Spin range in degrees per second.</summary>
    public Vector2 StartSpin { get; set; } = new(-180, 180);
    /// <summary>Fraction of a particle's life over which it fades out at the end (0 = no fade).</summary>
    public float FadeOut { get; set; } = 0.3f;
    public bool UnscaledTime { get; set; }

    /// <summary>Runs once after the emitter stopped and its last particle died (then the object's <see cref="IParticleStoppedHandler"/>s hear it).</summary>
    public event Action Stopped;

    public string Sprite
    {
        get => m_Sprite;
        set { m_Sprite = value; m_Shape = SpriteCatalog.Get(value); }
    }

    /// <summary>Seed of the emitter's own random numbers (same seed, same particles).</summary>
    public int Seed
    {
        get => m_Seed;
        set { m_Seed = value; m_Random = new Random(value); }
    }

    public bool IsPlaying => m_Playing;
    public bool IsEmitting => m_Emitting;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsRunning => m_Playing || m_Count > 0;
    public int ParticleCount => m_Count;

    /// <summary>Time into the current cycle; setting it restarts the bursts from that time.</summary>
    public float Time
    {
        get => m_Time;
        set
        {
            m_Time = MathF.Max(0, value);
            m_NextBurst = 0;
            while (m_NextBurst < Bursts.Count && Bursts[m_NextBurst].Time < m_Time) m_NextBurst++;
        }
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (m_Playing && m_Emitting) return;
        Bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
        if (!m_Playing) Time = 0;
        m_Playing = true;
        m_Emitting = true;
        m_StopReported = false;
        m_EmitAccumulator = 0;
    }

    /// <summary>Stops emitting; particles in the air finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        m_Playing = false;
        if (clear) m_Count = 0;
        CheckStopped();
    }

    /// <summary>Removes every particle (emission goes on if playing).</summary>
    public void Clear()
    {
        m_Count = 0;
        if (!m_Playing) CheckStopped();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame loop calls it each frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt)) return;
        if (m_Emitting) Emit(dt);
        var g = Gravity;
        for (int i = 0; i < m_Count; i++)
        {
            ref var p = ref m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                m_Particles[i] = m_Particles[--m_Count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!m_Playing) CheckStopped();
    }

    void Emit(float dt)
    {
        float before = m_Time;
        m_Time += dt;
        while (m_NextBurst < Bursts.Count && Bursts[m_NextBurst].Time <= m_Time)
        {
            for (int k = 0; k < Bursts[m_NextBurst].Count; k++) Spawn();
            m_NextBurst++;
        }
        float active = MathF.Min(m_Time, Duration) - MathF.Min(before, Duration);
        m_EmitAccumulator += MathF.Max(0, active) * MathF.Max(0, EmissionRate);
        // A little slack so rounding in the time sums does not lose a particle.
        while (m_EmitAccumulator >= 1f - 1e-3f) { m_EmitAccumulator -= 1f; Spawn(); }
        if (m_Time >= Duration)
        {
            if (Loop)
            {
                m_Time -= Duration > 0 ? Duration * MathF.Floor(m_Time / Duration) : m_Time;
                m_NextBurst = 0;
            }
            else
            {
                m_Emitting = false;
                m_Playing = false;
            }
        }
    }

    float Range(Vector2 r) => r.X + (float)m_Random.NextDouble() * (r.Y - r.X);

    void Spawn()
    {
        if (m_Count >= Math.Max(0, MaxParticles)) return;
        if (m_Count == m_Particles.Length) Array.Resize(ref m_Particles, m_Particles.Length * 2);
        float angle = (Direction + (float)(m_Random.NextDouble() * 2 - 1) * Spread) * Mathk.Deg2Rad;
        float speed = Range(StartSpeed);
        var offset = Vector2.Zero;
        if (SpawnRadius > 0)
        {
            float a = (float)m_Random.NextDouble() * MathF.PI * 2, r = SpawnRadius * MathF.Sqrt((float)m_Random.NextDouble());
            offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        m_Particles[m_Count++] = new Particle
        {
            Position = offset,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Lifetime = MathF.Max(0.01f, Range(StartLifetime)),
            Size = MathF.Max(0, Range(StartSize)),
            Rotation = (float)m_Random.NextDouble() * 360f,
            Spin = Range(StartSpin),
            Color = StartColors.Count > 0 ? StartColors[m_Random.Next(StartColors.Count)] : Color.White,
        };
    }

    void CheckStopped()
    {
        if (m_StopReported || m_Playing || m_Count > 0) return;
        m_StopReported = true;
        try { Stopped?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "Particle stopped callback failed"); }
        if (SceneObject == null) return;
        foreach (var h in GetComponents<IParticleStoppedHandler>())
        {
            try { h.OnParticleSystemStopped(); }
            catch (Exception e) { Log.Exception(e, "Particle stopped handler failed"); }
        }
    }

    /// <summary>
    /// Steps the particles on every this many frames only, with the time of the frames between (a slow drift that
    /// changes the picture on fewer frames); 1 steps every frame.
    /// </summary>
    public int StepEvery { get; set; } = 1;

    float m_PendingDt;

    protected override void Update()
    {
        float dt = UnscaledTime ? Kiln.Time.UnscaledDeltaTime : Kiln.Time.DeltaTime;
        if (StepEvery > 1)
        {
            m_PendingDt += dt;
            if (Kiln.Time.FrameCount % StepEvery != 0) return;
            dt = m_PendingDt;
            m_PendingDt = 0f;
        }
        Simulate(dt);
    }

    /// <summary>
    /// While it plays, draw exactly <see cref="MaxParticles"/> commands (the free slots clear and empty), so the
    /// commands drawn after it keep their places in the frame's list from one frame to the next and a painter that
    /// redraws only what changed sees them unchanged.
    /// </summary>
    public bool FixedDrawCount { get; set; }

    public override bool ShouldDraw => Enabled && (m_Count > 0 || (FixedDrawCount && m_Playing));

    public override void Draw(ref DrawContext ctx)
    {
        var baseM = ctx.ToPass;
        for (int i = 0; i < m_Count; i++)
        {
            ref var p = ref m_Particles[i];
            var color = p.Color * Color;
            float left = p.Lifetime - p.Age;
            if (FadeOut > 0 && left < p.Lifetime * FadeOut) color.a *= left / (p.Lifetime * FadeOut);
            float h = p.Size * 0.5f;
            var m = Matrix3x2.CreateRotation(p.Rotation * Mathk.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position) * baseM;
            ref var c = ref ctx.AddShape(m_Shape, new Rect(-h, -h, p.Size, p.Size), color, this);
            c.Transform = m;
        }
        if (!FixedDrawCount) return;
        for (int i = m_Count; i < MaxParticles; i++)
        {
            ref var c = ref ctx.AddShape(m_Shape, default, Color.Clear, this);
            c.Transform = baseM;
        }
    }
}
