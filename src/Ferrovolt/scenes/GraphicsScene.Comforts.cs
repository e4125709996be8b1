/*
 * Gives the battle its keyboard shortcuts, three tags for effects working on the enemy, and a soft
 * wash over the overheat shades. BuildComforts looks up controls that already exist, so the
 * header, the cooling button and the HUD must be built before it runs. EffectTag makes each tag,
 * and ButtonOf turns a found object into its button.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>The battle's hotkeys and their help panel.</summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        private void BuildComforts(HudParts hud, SceneObject layer)
        {
            var help = HelpOverlayBuilder.Build(ui, canvas);
            var keys = scene.CreateObject("Hotkeys").AddComponent(new Hotkeys { help = help });
            // Keys are tied to the on-screen buttons, looked up once here, so a button replaced
            // later would leave its key on the old one.
            keys.Bind(GameKey.Digit1, ButtonOf(headerParts["buttonUpgrades"]))
                .Bind(GameKey.Digit2, ButtonOf(headerParts["buttonCannons"]))
                .Bind(GameKey.Digit3, ButtonOf(headerParts["buttonCompanion"]))
                .Bind(GameKey.Digit4, ButtonOf(headerParts["buttonAdShop"]))
                .Bind(GameKey.LetterB, ButtonOf(headerParts["buttonBank"]))
                .Bind(GameKey.LetterC, ButtonOf(canvas.Find("CoolingButton/Image")))
                .Bind(GameKey.Left, ButtonOf(hud.EnemySwitch.Prev))
                .Bind(GameKey.Right, ButtonOf(hud.EnemySwitch.Next));

            // The tags sit in the canvas's spare layer, over the field and under every panel.
            layer.AddComponent(new StatusEffectTags
            {
                controller = controller,
                poison = EffectTag(layer, hud.EnemyStatus, "Row2", SpriteKeys.BULLET_POISON, "Veneno", "Poison", ArtColors.SuccessGreen),
                piercing = EffectTag(layer, hud.EnemyStatus, "Row3", SpriteKeys.BULLET_PIERCING, "Perforado", "Pierced", ArtColors.SecondaryText),
                antiShield = EffectTag(layer, hud.EnemyStatus, "Row4", SpriteKeys.SHIELD_LOWERED, "Sin escudo", "No shield", ArtColors.DangerRed),
            });

            // A shade that is not found passes null to Add instead of failing at the lookup.
            var wash = hud.OverHeat.AddComponent(new SoftWash());
            wash.Add(hud.OverHeat.Find("TapToCool/ShadeAbove")?.GetComponent<UiImage>());
            wash.Add(hud.OverHeat.Find("TapToCool/ShadeBelow")?.GetComponent<UiImage>());
        }

        /// <summary>An icon and a word beside a status row, shown while its effect works.</summary>
        private (SceneObject Row, SceneObject Tag) EffectTag(SceneObject layer, SceneObject enemyStatus, string row, string sprite, string spanish, string english, Color color)
        {
            // The tag hangs on the layer, not on the status row, so the row is returned with it to
            // keep the pair together. The icon spans -72 to -32 and the word -32 to 68, inside the
            // tag's -75 to 75.
            var tag = Image(layer, "EffectTag" + row, 0f, 0f, 150f, 46f, SpriteKeys.UI_PANEL);
            tag.SliceBorder = 16f;
            Image(tag.Owner, "Icon", -52f, 0f, 40f, 40f, sprite);
            ui.Translated(tag.Owner, "Word", 18f, 0f, 100f, 40f, spanish, english, 24f, TextAlign.Left, color, bold: true);
            tag.Owner.SetActive(false);
            return (enemyStatus.Find(row)!, tag.Owner);
        }

        /// <summary>
        /// Gives null both for a missing object and for one without a button.
        /// </summary>
        private static UiButton? ButtonOf(SceneObject? o) => o?.GetComponent<UiButton>();
    }
}
