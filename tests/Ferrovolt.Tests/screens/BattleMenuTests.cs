/*
 * Plays the battle scene through its headless host and checks the menu that the back key opens.
 * Most tests start with OpenWithBackKey, which presses the key and proves the menu is active, then
 * act through clicks, key presses and passing time. The time scale is the thread between them:
 * opening the menu sets it to 0, which holds the cannon and its overheat still, and closing puts
 * back the value it had before.
 */
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Screens;

public sealed class BattleMenuTests
{
    private static SceneObject Menu(BattleSceneFixture f) => f.World.Scenes.ActiveScene!.Find("Canvas/" + GraphicsScene.BATTLE_MENU_NAME)!;

    private static void OpenWithBackKey(BattleSceneFixture f)
    {
        f.Host.Press(GameKey.Back);
        Assert.True(Menu(f).ActiveSelf, "the back key opens the battle's menu when nothing is open");
    }

    [Fact]
    public void The_back_key_opens_the_menu_over_the_whole_screen_and_its_resume_closes_it()
    {
        var f = new BattleSceneFixture();
        OpenWithBackKey(f);
        var shade = Menu(f).RequireComponent<UiImage>();
        Assert.Equal((CanvasSpace.WIDTH, CanvasSpace.HEIGHT), (Menu(f).Size.X, Menu(f).Size.Y));
        Assert.True(shade.RaycastTarget);
        Assert.True(shade.Color.A > 0.5f);
        f.Host.BuildDrawList();
        var items = f.Host.DrawList.Items.Select(i => i.Element).ToList();
        var header = f.World.Scenes.ActiveScene!.Find("Canvas/Header")!.RequireComponent<UiImage>();
        // Later items in the draw list are painted over earlier ones, so the higher index is the
        // one on top.
        Assert.True(items.IndexOf(shade) > items.IndexOf(header), "the shade is drawn over the header");

        f.Host.Click(Menu(f).Find("Box/Resume")!);
        Assert.False(Menu(f).ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void While_the_menu_is_open_the_battle_stands_still_and_neither_Space_nor_a_press_on_the_field_fires()
    {
        var f = new BattleSceneFixture();
        var cannon = f.Controller.actualCannonScript!;
        OpenWithBackKey(f);
        Assert.Equal(0f, f.World.Time.TimeScale);
        // Read once the menu is open, so the comparison below spans the key press, the click and
        // three seconds: a shot would heat the cannon and running time would cool it.
        var temperature = cannon.actualTemperature;

        f.Host.Press(GameKey.Space);
        f.Host.Click(f.World.Scenes.ActiveScene!.Find("Canvas/ShootArea")!);
        f.Host.Advance(3f);

        Assert.Equal(temperature, cannon.actualTemperature);
        Assert.DoesNotContain(global::Ferrovolt.Battle.SpawnBulletsController.BulletsPool, b => b.ActiveSelf);
    }

    [Fact]
    public void An_overheat_does_not_count_down_while_the_menu_is_open()
    {
        var f = new BattleSceneFixture();
        var cannon = f.Controller.actualCannonScript!;
        // At its maximum temperature the cannon needs just one more shot to overheat, which the
        // Space press supplies.
        cannon.actualTemperature = cannon.actualMaxTemperature;
        f.Host.Press(GameKey.Space);
        Assert.True(cannon.overheating);

        OpenWithBackKey(f);
        // The host plays ten seconds here, but with the time scale at 0 none of them may count
        // toward the overheat.
        f.Host.Advance(10f);
        Assert.True(cannon.overheating, "the overheat waits while the battle stands still");

        f.Host.Press(GameKey.Back);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // The whole duration is still owed after the menu closes; the extra tenth of a second lets
        // the frame that ends it run.
        f.Host.Advance(global::Ferrovolt.Battle.Cannon.OVERHEATING_DURATION + 0.1f);
        Assert.False(cannon.overheating);
    }

    [Fact]
    public void Closing_the_menu_over_a_guide_page_leaves_the_time_stopped_for_the_page()
    {
        var f = new BattleSceneFixture();
        // Set before the menu opens, so that 0 is the value it finds and must put back. A close
        // that always wrote 1 would start the battle behind the page.
        f.World.Time.TimeScale = 0f; // as a guide page leaves it
        OpenWithBackKey(f);
        f.Host.Press(GameKey.Back);
        Assert.False(Menu(f).ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("Music")]
    [InlineData("Sfx")]
    [InlineData("Notifications")]
    public void The_menus_toggles_change_the_setting_save_it_and_show_it(string toggle)
    {
        var f = new BattleSceneFixture();
        OpenWithBackKey(f);
        var button = Menu(f).Find("Box/Settings/" + toggle)!;
        // Music and sound are stored as mutes, so they are negated to make true mean "on" for all
        // three toggles.
        bool Setting() => toggle switch
        {
            "Music" => !f.State.muteMusic,
            "Sfx" => !f.State.muteSfx,
            _ => f.State.notificationsEnabled,
        };
        var before = Setting();
        // Child 0 is the picture for "on" and child 1 the one for "off". A setting that starts on
        // must show (false, true) after the click.
        Assert.Equal(before, button.GetChild(0).ActiveSelf);

        f.Host.Click(button);

        Assert.Equal(!before, Setting());
        Assert.Equal((!before, before), (button.GetChild(0).ActiveSelf, button.GetChild(1).ActiveSelf));
        // The header has its own copy of the toggle, which must follow a change made in the menu.
        var header = f.World.Scenes.ActiveScene!.Find("Canvas/Header/" + toggle)!;
        Assert.Equal(!before, header.GetChild(0).ActiveSelf);
        Assert.True(f.World.Device.Data.Exists(global::Ferrovolt.State.EstadoJuego.FILE_NAME));
    }

    [Fact]
    public void The_menus_quit_control_ends_the_game_and_keeps_the_progress()
    {
        var f = new BattleSceneFixture();
        f.State.localScore = 77;
        OpenWithBackKey(f);

        f.Host.Click(Menu(f).Find("Box/Quit")!);

        Assert.True(f.World.HasQuit);
        // Read back through a new store on the same device data, so the 77 has to come from what
        // quitting wrote and not from the state in memory.
        var saved = new global::Ferrovolt.State.Save.SaveStore(f.World.Device.Data, f.Host.Clock, f.Host.Log).Load()!;
        Assert.Equal(77L, saved.localScore);
    }

    [Fact]
    public void The_menu_covers_every_part_of_the_screen_but_the_fade_and_takes_the_presses()
    {
        var f = new BattleSceneFixture();
        OpenWithBackKey(f);

        var canvas = f.World.Scenes.ActiveScene!.Find("Canvas")!;
        // Siblings are ordered back to front: with 12 children the menu would sit at index 10 and
        // the fade at 11.
        Assert.Equal(canvas.ChildCount - 2, Menu(f).SiblingIndex);
        Assert.Equal("FadeLoad", canvas.GetChild(canvas.ChildCount - 1).Name);
        Assert.True(f.World.Pointer.Reaches(Menu(f).Find("Box/Resume")));
        Assert.False(f.World.Pointer.Reaches(f.World.Scenes.ActiveScene!.Find("Canvas/ShootArea")));
    }

    [Fact]
    public void A_menu_opened_during_the_opening_fade_ends_the_fade_instead_of_sitting_under_it()
    {
        var f = new BattleSceneFixture(tables: global::Ferrovolt.Scenes.Battle.BattleTables.Load());
        f.Host.Advance(0.3f);
        var fade = f.World.Scenes.ActiveScene!.Find("Canvas/FadeLoad")!;
        var panel = fade.Find("Panel")!.RequireComponent<UiImage>();
        var caption = fade.Find("Caption")!.RequireComponent<UiText>();
        // Makes sure the fade still covers the screen; if it had already ended, the rest would
        // prove nothing.
        Assert.True(panel.Color.A > 0.5f, "the screen is still fading in");

        OpenWithBackKey(f);
        // The open menu holds the time scale at 0, so the fade has to clear without scaled time.
        f.Host.Advance(2f);

        Assert.Equal((0f, 0f), (panel.Color.A, caption.Color.A));
        Assert.True(f.World.Pointer.Reaches(Menu(f).Find("Box/Resume")));
    }
}
