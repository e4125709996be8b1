using Ferrovolt.Engine;

namespace Ferrovolt.Scenes.Battle;

/// <summary>
/// Builds the hidden copies of the battle's frequent effects before its first frame, each up to the
/// most it can have showing at once, so that shots and hits in a steady battle place copies that
/// are ready and build nothing.
/// </summary>
public sealed class EffectPools : Component
{
    public ObjectTemplate[] templates = [];

    protected override void Start()
    {
        foreach (var template in templates)
        {
            World.Prewarm(template);
        }
    }
}
