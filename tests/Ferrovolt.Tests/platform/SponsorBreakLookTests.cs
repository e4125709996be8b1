/*
 * Checks how the sponsor break and the guide pages look once the battle scene is built. Most tests
 * build a battle on the shipped tables, take the overlay from the world's ad service and read its
 * object tree without starting a break, which is why their searches include inactive children. The
 * guide test starts from the controller's guide panel instead, and it alone plays a kill and a
 * click.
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
    /// <summary>
    /// Builds a new battle for each call, so tests share no overlay. The cast throws if the
    /// battle's platform offers another kind of ad service, and the calling test then stops here.
    /// </summary>
    private static SponsorBreakOverlay Overlay()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        var service = (SponsorBreakAdService)GamePlatform.Of(f.World).Ads!;
        return service.Overlay;
    }

    [Fact]
    public void The_panel_the_close_control_and_the_bar_are_the_game_s_rounded_outlined_pictures()
    {
        var overlay = Overlay();
        // The panel is found as the parent of the title's object, so moving the title under
        // another object changes what is checked here.
        var panel = overlay.Title.Owner.Parent!;

        Assert.Equal(SpriteKeys.UI_PANEL, panel.RequireComponent<UiImage>().SpriteKey);
        Assert.Equal(SpriteKeys.UI_BUTTON_DANGER, overlay.CloseButton.Owner.RequireComponent<UiImage>().SpriteKey);
        Assert.Contains(overlay.CloseButton.Owner.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.SpriteKey == SpriteKeys.ICON_CLOSE);
        Assert.Equal(SpriteKeys.UI_BAR_FRAME, overlay.Progress.Owner.RequireComponent<UiImage>().SpriteKey);
        Assert.Equal(SpriteKeys.UI_BAR_FILL, overlay.Progress.FillImage!.SpriteKey);
        // The right sprite key is not enough: a picture whose slice border is 0 fails, because its
        // corners would stretch with its size.
        Assert.All(new[] { panel.RequireComponent<UiImage>(), overlay.CloseButton.Owner.RequireComponent<UiImage>(), overlay.Progress.Owner.RequireComponent<UiImage>(), overlay.Progress.FillImage },
            i => Assert.True(i.SliceBorder > 0f, $"{i.Owner.Name} is stretched without keeping its rounded corners"));
    }

    [Fact]
    public void Nothing_of_the_break_is_a_flat_rectangle_but_the_shade_and_the_little_scene_s_sky_and_grass()
    {
        var overlay = Overlay();
        var stage = overlay.Stage.Owner;

        // Flat means an image without a sprite key. Only direct children of the stage are excused,
        // so a keyless image nested deeper in it is still listed, and a failure prints the names.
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

    [Fact]
    public void The_little_scene_plays_on_a_painted_meadow_with_the_games_first_monster_as_the_target()
    {
        var overlay = Overlay();
        var stage = overlay.Stage.Owner;

        Assert.DoesNotContain(stage.GetComponentsInChildren<UiImage>(includeInactive: true), i => i.SpriteKey is null);
        var backdrop = stage.Find("Backdrop")!.RequireComponent<UiRawImage>().Texture!;
        Assert.Equal(stage.Size, stage.Find("Backdrop")!.Size);
        var sky = backdrop.GetPixel(20, 10);
        // Texture rows count downwards from the sky: row 10 must lie above the horizon, and the
        // row 20 past the horizon must already be grass.
        var grass = backdrop.GetPixel(20, (int)SponsorBreakPictures.BACKDROP_HORIZON + 20);
        Assert.True(sky.B > sky.G && sky.B > sky.R, "the sky is blue");
        Assert.True(grass.G > grass.R && grass.G > grass.B, "the grass is green");
        Assert.Equal(SpriteKeys.Monster(0), stage.Find("Monster")!.RequireComponent<UiImage>().SpriteKey);
    }

    [Fact]
    public void Every_guide_page_has_its_picture_and_a_star_for_each_page_that_stay_after_it_is_read()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        var guide = f.Controller.guidePanel!;
        // The page number is also the child index, while the stars count from 0: page 3 lights
        // Step2, and the other five must have another colour.
        for (var p = 1; p <= 6; p++)
        {
            var page = guide.GetChild(p);
            var medallion = page.Find("Medallion")!;
            Assert.True(medallion.ChildCount > 0, $"page {p} has no picture");
            var stars = Enumerable.Range(0, 6).Select(i => page.Find($"Step{i}")!.RequireComponent<UiImage>()).ToList();
            Assert.Equal(Color.White, stars[p - 1].Color);
            Assert.Single(stars, s => s.Color == Color.White);
        }

        f.Kill(); // page 1
        f.Host.Click(guide.GetChild(1).Find("BaseText/Close")!);
        // ActiveSelf reads a child's own flag, so the pictures count as kept even when something
        // above them is hidden.
        Assert.All(guide.GetChild(1).Children.Where(c => c.Name != "BaseText"), c => Assert.True(c.ActiveSelf, c.Name));
    }
}
