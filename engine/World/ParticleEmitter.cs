using System.Numerics;

namespace Engine;

/// <summary>
/// A small particle effect: a burst when it starts and/or a steady rate for a duration, particles flying out in
/// a cone with a random speed, pulled down by gravity, fading between start and end colour and size. Particles
/// live in world space (moving the emitter doesn't drag them along). Randomness comes from the world's source.
/// </summary>
public sealed class ParticleEmitter : Component, IWorldDrawable
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private Particle[] m_particles = new Particle[16];
    private int m_count;
    private bool m_emitting;
    private bool m_played;
    private float m_elapsed;
    private float m_rateCarry;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles sent out at once when playing starts (and again each loop).</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission; a burst-only effect can leave it short.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 3f;

    /// <summary>The cone's middle, degrees anticlockwise from +x (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>The cone's full width in degrees; 360 sprays all round.</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Particle width and height in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;

    public int SortingOrder { get; set; }
    public int MaxParticles { get; set; } = 256;
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Destroy the object once it has played out.</summary>
    public bool AutoDestroy { get; set; }

    /// <summary>Still emitting, or particles still alive.</summary>
    public bool IsPlaying => m_emitting || m_count > 0;

    public bool IsEmitting => m_emitting;

    public int ParticleCount => m_count;

    public float SortY => Transform.Position.Y;

    public void Play()
    {
        m_played = true;
        m_emitting = true;
        m_elapsed = 0;
        m_rateCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_emitting = false;
        if (clear) m_count = 0;
    }

    /// <summary>Sends out particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var random = GameRandom.Shared;
        var origin = Transform.Position;
        int cap = Math.Max(0, MaxParticles);
        for (int i = 0; i < count && m_count < cap; i++)
        {
            float angle = (Direction + (random.Value - 0.5f) * SpreadAngle) * MathF.PI / 180f;
            float speed = random.Range(StartSpeedMin, StartSpeedMax);
            if (m_count == m_particles.Length) Array.Resize(ref m_particles, Math.Min(cap, m_particles.Length * 2));
            m_particles[m_count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = MathF.Max(0.0001f, Lifetime),
            };
        }
    }

    protected internal override void OnEnable()
    {
        WorldDrawLayer.Ensure(GameObject.Context).Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        WorldDrawLayer.Ensure(GameObject.Context).Remove(this);
        Stop(clear: true);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_emitting)
        {
            float before = m_elapsed;
            m_elapsed += dt;
            if (Rate > 0)
            {
                float emitTime = MathF.Min(m_elapsed, Duration) - MathF.Min(before, Duration);
                m_rateCarry += emitTime * Rate;
                int n = (int)m_rateCarry;
                m_rateCarry -= n;
                Emit(n);
            }
            if (m_elapsed >= Duration)
            {
                if (Loop && Duration > 0)
                {
                    m_elapsed -= Duration;
                    Emit(BurstCount);
                }
                else m_emitting = false;
            }
        }

        var gravity = new Vector2(0, -Gravity * dt);
        for (int i = 0; i < m_count;)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_particles[i] = m_particles[--m_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (AutoDestroy && m_played && !IsPlaying) Destroy(GameObject);
    }

    long IWorldDrawable.DrawSequence { get; set; } = -1;

    void IWorldDrawable.Draw(IRenderer renderer, in WorldView view)
    {
        if (m_count == 0) return;
        float ppu = view.PixelsPerUnit;
        var source = Sprite == null ? default : new RectF(0, 0, Sprite.Width, Sprite.Height);
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            float t = p.Age / p.Life;
            float size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0) continue;
            var box = new RectF(p.Position.X - size / 2, p.Position.Y - size / 2, size, size);
            if (!WorldDrawLayer.Overlaps(box, view.Rect)) continue;
            var color = Color.Lerp(StartColor, EndColor, t);
            var s = view.ToScreen(new Vector3(p.Position, 0));
            float px = size * ppu;
            var dest = new RectF(s.X - px / 2, s.Y - px / 2, px, px);
            if (Sprite != null) renderer.DrawSprite(Sprite, source, dest, Vector2.Zero, 0, color);
            else renderer.DrawRectangle(dest, color);
        }
    }
}
