using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A simple particle effect: a burst when its object is shown and, optionally, a steady rate.
/// Particles live in world space, move with gravity and fade and shrink over their lifetime.
/// Randomness comes from the world's effects stream, never from the rules' source.
/// </summary>
public sealed class ParticleEmitter : Renderable, IFrameTicked
{
    public const int MAX_PARTICLES = 128;

    private readonly Particle[] particles = new Particle[MAX_PARTICLES];
    private int alive;
    private float rateDebt;

    FramePhase IFrameTicked.Phase => FramePhase.Effects;

    /// <summary>Particles emitted at once when the object is shown.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Particles per second while shown (0: burst only).</summary>
    public float Rate { get; set; }

    public float MinLifetime { get; set; } = 0.25f;

    public float MaxLifetime { get; set; } = 0.5f;

    /// <summary>World units per second.</summary>
    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Direction of emission in degrees (0 = right, 90 = up) and the spread either side.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 180f;

    /// <summary>World units per second squared, downwards when positive.</summary>
    public float Gravity { get; set; }

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Sprite of each particle; a soft dot when not set.</summary>
    public string? SpriteKey { get; set; }

    public bool Additive { get; set; } = true;

    /// <summary>Emission radius around the object, in world units.</summary>
    public float Radius { get; set; }

    public int AliveCount => alive;

    /// <summary>Particle i: position, size and colour now.</summary>
    public (Vector2 Position, float Size, Color Color) GetParticle(int i)
    {
        ref var p = ref particles[i];
        var t = p.lifetime <= 0f ? 1f : Math.Clamp(p.age / p.lifetime, 0f, 1f);
        return (p.position, StartSize + ((EndSize - StartSize) * t), Color.Lerp(StartColor, EndColor, t));
    }

    public void Emit(int n)
    {
        if (World.Unseen)
        {
            return;
        }

        var rnd = World.EffectsRandom;
        var origin = Owner.Position;
        for (var k = 0; k < n && alive < MAX_PARTICLES; k++)
        {
            var angle = (Direction + rnd.Range(-Spread, Spread)) * (MathF.PI / 180f);
            var speed = rnd.Range(MinSpeed, MaxSpeed);
            var offset = Radius > 0f ? new Vector2(rnd.Range(-Radius, Radius), rnd.Range(-Radius, Radius)) : Vector2.Zero;
            particles[alive++] = new Particle
            {
                position = new Vector2(origin.X, origin.Y) + offset,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                lifetime = rnd.Range(MinLifetime, MaxLifetime),
            };
        }
    }

    protected internal override void OnEnable()
    {
        alive = 0;
        rateDebt = 0f;
        Emit(Burst);
    }

    void IFrameTicked.Tick()
    {
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.velocity.Y -= Gravity * dt;
            p.position += p.velocity * dt;
            i++;
        }

        if (Rate > 0f)
        {
            rateDebt += Rate * dt;
            var n = (int)rateDebt;
            rateDebt -= n;
            Emit(n);
        }
    }

    private struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float lifetime;
    }
}
