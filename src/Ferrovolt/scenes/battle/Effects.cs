using Ferrovolt.Battle;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>Templates of the short effects of the battle: a burst of particles that removes itself.</summary>
public static class Effects
{
    public static ObjectTemplate Burst(string name, string? sprite, Color color, int count, float lifetime, float size = 0.3f, float gravity = 0f) =>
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
        });
}
