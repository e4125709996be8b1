using System.Numerics;
using Ferrovolt.Battle;
using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>
/// Beside the monster's status rows, an icon and a word for each effect at work (poison, anti-shield,
/// piercing), so they are told apart by shape and name and not only by their blinking colour. Each
/// shows under the same condition as its blink, while its row shows, and follows its row as the
/// panel stacks the rows it shows. The tags live outside the panel, whose texts the monster writes
/// by their order.
/// </summary>
[LooksOnly]
public sealed class StatusEffectTags : Component
{
    /// <summary>How far right of its row's centre a tag sits, in canvas units.</summary>
    public const float OFFSET_X = 215f;

    public GameController? controller;
    public (SceneObject Row, SceneObject Tag) poison;
    public (SceneObject Row, SceneObject Tag) antiShield;
    public (SceneObject Row, SceneObject Tag) piercing;

    protected override void Update()
    {
        var enemy = controller?.actualEnemyScript;
        Show(poison, enemy is not null && enemy.actualRegenerationRate != enemy.regenerationRate);
        Show(antiShield, enemy is not null && !Bullet.enabledShield);
        Show(piercing, enemy is not null && enemy.actualDefense != enemy.defense);
    }

    private static void Show((SceneObject Row, SceneObject Tag) pair, bool on)
    {
        var (row, tag) = pair;
        if (row is null || tag is null)
        {
            return;
        }

        on &= row.ActiveInHierarchy;
        if (tag.ActiveSelf != on)
        {
            tag.SetActive(on);
        }

        if (on)
        {
            var at = Vector2.Transform(new Vector2(OFFSET_X, 0f), row.LocalToWorld);
            tag.Position = new Vector3(at.X, at.Y, tag.Position.Z);
        }
    }
}
