/*
 * Checks the artwork of the sponsor break as the battle scene sets it up: sprites, sliced corners
 * and text outlines. Overlay builds the battle fixture from the loaded tables and takes the
 * overlay from the world's ad service, and each test inspects its object tree. No break is shown,
 * so searches through the tree have to include inactive objects.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Platform;

/// <summary>The sponsor break over the shipped battle screen is drawn in the game's own style.</summary>
public sealed class SponsorBreakLookTests
{
    private static SponsorBreakOverlay Overlay()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        // The cast is a check of its own: it fails if the battle world was given some other ad
        // service.
        var service = (SponsorBreakAdService)GamePlatform.Of(f.World).Ads!;
        return service.Overlay;
    }

    [Fact]
    public void The_panel_the_close_control_and_the_bar_are_the_game_s_rounded_outlined_pictures()
    {
        var overlay = Overlay();
        var panel = overlay.Title.Owner.Parent!;

        Assert.Equal(SpriteKeys.UI_PANEL, panel.RequireComponent<UiImage>().SpriteKey);
        Assert.Equal(SpriteKeys.UI_BUTTON_DANGER, overlay.CloseButton.Owner.RequireComponent<UiImage>().SpriteKey);
        Assert.Contains(overlay.CloseButton.Owner.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.SpriteKey == SpriteKeys.ICON_CLOSE);
        Assert.Equal(SpriteKeys.UI_BAR_FRAME, overlay.Progress.Owner.RequireComponent<UiImage>().SpriteKey);
        Assert.Equal(SpriteKeys.UI_BAR_FILL, overlay.Progress.FillImage!.SpriteKey);
        // A picture with no slice border has its corners stretched along with its size, so each
        // rounded part needs a border above 0.
        Assert.All(new[] { panel.RequireComponent<UiImage>(), overlay.CloseButton.Owner.RequireComponent<UiImage>(), overlay.Progress.Owner.RequireComponent<UiImage>(), overlay.Progress.FillImage },
            i => Assert.True(i.SliceBorder > 0f, $"{i.Owner.Name} is stretched without keeping its rounded corners"));
    }

    [Fact]
    public void Nothing_of_the_break_is_a_flat_rectangle_but_the_shade_and_the_little_scene_s_sky_and_grass()
    {
        var overlay = Overlay();
        var stage = overlay.Stage.Owner;

        // An image without a sprite key is drawn as a plain rectangle. The shade is let off by
        // name, and the stage's direct children because they are sky and grass; anything deeper in
        // the stage still needs a picture.
        var flat = overlay.Owner.GetComponentsInChildren<UiImage>(includeInactive: true)
            .Where(i => i.SpriteKey is null && i.Owner.Name != "Shade" && i.Owner.Parent != stage)
            .Select(i => i.Owner.Name).ToList();

        Assert.Empty(flat);
        Assert.Contains(stage.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.SpriteKey == SpriteKeys.CannonBody(0));
    }

    [Fact]
    public void The_break_s_bold_texts_carry_the_game_s_dark_outline()
    {
        var overlay = Overlay();

        foreach (var text in new[] { overlay.Title, overlay.Countdown })
        {
            Assert.Equal("bold", text.FontKey);
            Assert.True(text.OutlineWidth >= 3f, $"{text.Owner.Name} has no outline");
            Assert.Equal(ArtColors.PanelBorder, text.OutlineColor);
        }
    }
}
