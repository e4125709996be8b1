using Ferrovolt.Battle;
using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>
/// Beside the monster's status rows, an icon and a word for each effect at work (poison, anti-shield,
/// piercing), so they are told apart by shape and name and not only by their blinking colour. Each
/// shows under the same condition as its blink.
/// </summary>
public sealed class StatusEffectTags : Component
{
    public GameController? controller;
    public SceneObject? poisonTag;
    public SceneObject? antiShieldTag;
    public SceneObject? piercingTag;

    protected override void Update()
    {
        var enemy = controller?.actualEnemyScript;
        Show(poisonTag, enemy is not null && enemy.actualRegenerationRate != enemy.regenerationRate);
        Show(antiShieldTag, enemy is not null && !Bullet.enabledShield);
        Show(piercingTag, enemy is not null && enemy.actualDefense != enemy.defense);
    }

    private static void Show(SceneObject? tag, bool on)
    {
        if (tag is not null && tag.ActiveSelf != on)
        {
            tag.SetActive(on);
        }
    }
}
