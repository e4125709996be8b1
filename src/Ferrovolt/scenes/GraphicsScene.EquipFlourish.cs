/*
 * Adds a hidden spark emitter to a cannon, ready to be shown when that cannon is put in play.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The last child of every cannon: a burst of gold sparks, shown when the cannon shop puts the cannon in play.</summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        /// <summary>
        /// Call it after the cannon's other children are added, since the sparks have to come last.
        /// </summary>
        private static void EquipFlourish(SceneObject cannon)
        {
            var sparks = Node(cannon, "EquipFlourish", 0f, 0f, 10f, 10f);
            // With a rate of 0, the burst of 16 is the whole effect; the sparks shrink and fade to
            // clear as they age.
            sparks.AddComponent(new ParticleEmitter
            {
                Burst = 16,
                Rate = 0f,
                MinLifetime = 0.3f,
                MaxLifetime = 0.6f,
                MinSpeed = 1.5f,
                MaxSpeed = 3f,
                Direction = 90f,
                Spread = 180f,
                StartSize = 0.3f,
                EndSize = 0.05f,
                SpriteKey = SpriteKeys.FX_SPARK,
                StartColor = ArtColors.CoinGold,
                EndColor = ArtColors.CoinGold.WithAlpha(0f),
                Additive = true,
                SortingOrder = 4,
            });
            // Starts inactive, so the burst waits until the object is shown.
            sparks.SetActive(false);
        }
    }
}
