using Ferrovolt.Battle;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Templates of the short effects of the battle: a burst of particles that removes itself.</summary>
public static class Effects
{
    /// <param name="maxShowing">The most copies showing at once (<see cref="ObjectTemplate.MaxShowing"/>; 0 has no bound).</param>
    public static ObjectTemplate Burst(string name, string? sprite, Color color, int count, float lifetime, float size = 0.3f, float gravity = 0f, int maxShowing = 0) =>
        new(name, () =>
        {
            var e = new SceneObject(name);
            e.AddComponent(new ParticleEmitter
            {
                Burst = count,
                MinLifetime = lifetime * 0.6f,
                MaxLifetime = lifetime,
                MinSpeed = 1f,
                MaxSpeed = 3.5f,
                StartSize = size,
                EndSize = size * 0.3f,
                SpriteKey = sprite,
                StartColor = color,
                EndColor = color.WithAlpha(0f),
                Gravity = gravity,
                SortingOrder = 8,
            });
            e.AddComponent(new ADestruir { tiempoVida = lifetime + 0.1f });
            return e;
        })
        { MaxShowing = maxShowing };

    /// <summary>A burst with a glow at its heart that swells and fades: the flash of a shot or a hit.</summary>
    /// <param name="glowSize">The glow's size in layout units.</param>
    /// <param name="maxShowing">The most copies showing at once (<see cref="ObjectTemplate.MaxShowing"/>; 0 has no bound).</param>
    public static ObjectTemplate Flash(string name, string sprite, Color color, int sparks, float lifetime, float glowSize, float sparkSize = 0.3f, int maxShowing = 0) =>
        new(name, () =>
        {
            var e = Burst(name, sprite, color, sparks, lifetime, sparkSize).Build();
            var glow = e.CreateChild("Glow");
            glow.Size = new System.Numerics.Vector2(glowSize, glowSize);
            glow.AddComponent(new SpriteRenderer { SpriteKey = sprite, Color = color, Additive = true, SortingOrder = 9 });
            glow.AddComponent(new FlashFade { lifetime = MathF.Min(lifetime, 0.15f) });
            return e;
        })
        { MaxShowing = maxShowing };
}
