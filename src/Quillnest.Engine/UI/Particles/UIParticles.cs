using System.Numerics;
using Quillnest.Engine.Primitives;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.UI.Particles;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A simple particle emitter drawn as quads in the widget's local space: particles leave the origin at a
/// rate per second and in bursts, fly at <see cref="StartSpeed"/> within <see cref="Spread"/> degrees of
/// <see cref="Direction"/>, fall with <see cref="Gravity"/>, and blend size and colour from start to end over
/// their lifetime. Emission runs for <see cref="Duration"/> seconds, again and again when looping. Particles
/// live in a buffer of <see cref="MaxParticles"/> made once, so a warm emitter allocates nothing per frame.
/// </summary>
public class UIParticles : UIWidget
{
    public SpriteAtlas? Atlas;
    public string SpriteName = "";

    /// <summary>Drawn when no atlas sprite is set; a plain white quad when neither is.</summary>
    public Texture? Texture;

    public float RatePerSecond = 10f;
    public List<ParticleBurst> Bursts { get; init; } = [];
    /// <summary>Seconds of one emission cycle; bursts are timed within it. 0 or less emits without end.</summary>
    public float Duration = 1f;
    public bool Loop = true;
    public float Lifetime = 1f;
    public float StartSpeed = 100f;

    /// <summary>Degrees counter-clockwise from +x; 90 is straight up.</summary>
    public float Direction = 90f;

    /// <summary>Total angle of the cone particles leave in, degrees.</summary>
    public float Spread = 30f;

    /// <summary>Acceleration in world units per second squared (local space).</summary>
    public Vector2 Gravity;

    public float StartSize = 20f;
    public float EndSize = 20f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public int MaxParticles = 100;
    public int Seed = 1;
    public bool PlayOnEnable = true;

    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    Particle[] m_Particles = [];
    int m_Count;
    ParticleRandom m_Random;
    bool m_Emitting;
    float m_CycleTime;
    float m_EmitDebt;

    public int ParticleCount => m_Count;
    public bool IsEmitting => m_Emitting;

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsPlaying => m_Emitting || m_Count > 0;

    /// <summary>Starts a fresh emission cycle from the seed; living particles stay.</summary>
    public void Play()
    {
        EnsureBuffer();
        m_Random = new ParticleRandom(Seed);
        m_Emitting = true;
        m_CycleTime = 0;
        m_EmitDebt = 0;
        FireBursts(float.NegativeInfinity, 0);
    }

    /// <summary>Stops emitting; the living particles play out.</summary>
    public void Stop() => m_Emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => m_Count = 0;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void Update() => Simulate(Scene.Time.DeltaTime);

    /// <summary>Advances the emitter by <paramref name="delta"/> seconds.</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0) return;
        Age(delta);
        if (m_Emitting) Emit(delta);
    }

    void Age(float delta)
    {
        for (int i = 0; i < m_Count;)
        {
            ref var p = ref m_Particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                m_Particles[i] = m_Particles[--m_Count]; // order does not matter: all particles draw alike
                continue;
            }
            p.Velocity += Gravity * delta;
            p.Position += p.Velocity * delta;
            i++;
        }
    }

    void Emit(float delta)
    {
        float start = m_CycleTime;
        float end = start + delta;
        // A looping emitter keeps its rate across the wrap; a single cycle stops at its end.
        float emitUntil = Duration > 0 && !Loop ? MathF.Min(end, Duration) : end;
        m_EmitDebt += RatePerSecond * MathF.Max(emitUntil - start, 0);
        int n = (int)m_EmitDebt;
        m_EmitDebt -= n;
        Spawn(n);
        FireBursts(start, MathF.Min(end, Duration > 0 ? Duration : end));
        m_CycleTime = end;

        if (Duration > 0 && m_CycleTime >= Duration)
        {
            if (!Loop) { m_Emitting = false; return; }
            m_CycleTime -= Duration;
            FireBursts(float.NegativeInfinity, m_CycleTime);
        }
    }

    void FireBursts(float after, float upTo)
    {
        foreach (var b in Bursts)
            if (b.Time > after && b.Time <= upTo) Spawn(b.Count);
    }

    void Spawn(int n)
    {
        EnsureBuffer();
        for (int k = 0; k < n && m_Count < m_Particles.Length; k++)
        {
            float angle = (Direction + m_Random.Range(-0.5f, 0.5f) * Spread) * (MathF.PI / 180f);
            m_Particles[m_Count++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * StartSpeed,
                Age = 0,
                Lifetime = MathF.Max(Lifetime, 1e-3f),
            };
        }
    }

    void EnsureBuffer()
    {
        int max = Math.Max(MaxParticles, 0);
        if (m_Particles.Length == max) return;
        var next = new Particle[max];
        m_Count = Math.Min(m_Count, max);
        Array.Copy(m_Particles, next, m_Count);
        m_Particles = next;
    }

    public override void Fill(ref DrawContext ctx)
    {
        if (m_Count == 0) return;
        Texture texture;
        Rect uv;
        if (Atlas is not null && Atlas.GetSprite(SpriteName) is { } sprite)
        {
            texture = Atlas.Texture;
            uv = new Rect(sprite.X / (float)texture.Width, sprite.Y / (float)texture.Height,
                sprite.Width / (float)texture.Width, sprite.Height / (float)texture.Height);
        }
        else
        {
            texture = Texture ?? Texture.White;
            uv = new Rect(0, 0, 1, 1);
        }
        for (int i = 0; i < m_Count; i++)
        {
            ref readonly var p = ref m_Particles[i];
            float t = p.Age / p.Lifetime;
            float size = StartSize + (EndSize - StartSize) * t;
            var color = Color.Lerp(StartColor, EndColor, t) * Color;
            ctx.AddQuad(texture, Rect.FromCenter(p.Position, new Vector2(size, size)), uv, color);
        }
    }
}
