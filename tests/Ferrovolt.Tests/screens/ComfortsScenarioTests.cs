/*
 * Checks that comfort settings take effect on the running scenes: the language on the menu's
 * texts, the order in which the back key closes panels in battle, and softer colours when flashing
 * is reduced. The settings and the game state are static and outlive a fixture, so the class
 * resets them on both sides of a test.
 */
using Ferrovolt.Battle;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.Scenes.Battle;
using Ferrovolt.State;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Screens;

/// <summary>The settings at work on the shipped scenes: language at once, softer flashing, the battle's settings.</summary>
public sealed class ComfortsScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this clears whatever an earlier test class
    /// left in the static state.
    /// </summary>
    public ComfortsScenarioTests() => BattleFixture.ResetClassWideState();

    public void Dispose() => BattleFixture.ResetClassWideState();

    [Fact]
    public void The_language_changes_at_once_without_a_restart()
    {
        var f = new MenuFixture();
        var canvas = f.Host.World.Scenes.ActiveScene!.Find("Canvas")!;
        var play = canvas.Find("Play/Label")!.RequireComponent<UiText>();
        Assert.Equal("PLAY!", play.Text);

        f.Host.Click(canvas.Find(MainScene.SETTINGS_BUTTON_NAME)!);
        // One click moves from English to Spanish, which is language 0; the texts are read
        // straight after it, with no reload of the scene.
        f.Host.Click(canvas.Find(SettingsPanelBuilder.NAME + "/Box/Language")!);

        Assert.Equal(0, global::Ferrovolt.State.EstadoJuego.estadoJuego!.languageDetected);
        Assert.Equal("¡JUGAR!", play.Text);
        Assert.Equal("Español", canvas.Find(SettingsPanelBuilder.NAME + "/Box/Language/Value")!.RequireComponent<UiText>().Text);
        Assert.Equal("Ajustes", canvas.Find(SettingsPanelBuilder.NAME + "/Box/Title")!.RequireComponent<UiText>().Text);

        // A new run keeps the choice over the system's language.
        var next = new MenuFixture(data: f.Host.Device.Data);
        // The static state now belongs to the second fixture, which started from the first one's
        // device data, so the 0 has been through a save and a load.
        Assert.Equal(0, global::Ferrovolt.State.EstadoJuego.estadoJuego!.languageDetected);
        Assert.Equal("¡JUGAR!", next.Host.World.Scenes.ActiveScene!.Find("Canvas/Play/Label")!.RequireComponent<UiText>().Text);
    }

    [Fact]
    public void The_battle_menu_opens_the_settings_over_itself_and_the_back_key_closes_them_first()
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        f.Host.Advance(1.5f);
        var menu = f.World.Scenes.ActiveScene!.Find("Canvas/" + GraphicsScene.BATTLE_MENU_NAME)!;
        f.Host.Press(GameKey.Back);
        Assert.True(menu.ActiveSelf);
        f.Host.Click(menu.Find("Box/OpenSettings")!);
        // Shows that the press landed on the button itself and not on something lying over it.
        Assert.Equal("OpenSettings", f.World.Pointer.LastPressTarget?.Name);
        var settings = menu.Find(SettingsPanelBuilder.NAME)!;
        Assert.True(settings.ActiveInHierarchy);

        // The settings panel is a child of the menu, and one press may close just the inner one.
        // The time scale stays 0 because the menu is still open.
        f.Host.Press(GameKey.Back);
        Assert.False(settings.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, 0.45f)]
    [InlineData(true, 0.45f * SoftFlash.SOFT_WASH_SHARE)]
    public void The_overheat_wash_is_fainter_when_flashing_is_reduced(bool reduce, float alpha)
    {
        var f = new BattleSceneFixture(tables: BattleTables.Load());
        // Set before the overlay is activated, and the colour is read with no frame in between, so
        // the wash must already be right when it appears.
        ComfortSettings.Current.ReduceFlashing = reduce;
        var overheat = f.World.Scenes.ActiveScene!.Find("Canvas/OverHeatUI")!;
        overheat.SetActive(true);
        Assert.Equal(alpha, overheat.Find("TapToCool/ShadeAbove")!.RequireComponent<UiImage>().Color.A, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blink_keeps_its_timing_and_only_its_colour_softens(bool reduce)
    {
        ComfortSettings.Current.ReduceFlashing = reduce;
        var host = new HeadlessHost();
        host.World.Scenes.Register("t", s => s.CreateObject("Text").AddComponent(new UiText()));
        host.World.Scenes.Load("t");
        var text = host.World.Scenes.ActiveScene!.Roots[0].RequireComponent<UiText>();
        var red = new Color(1f, 0f, 0f, 1f);
        var half = Wait.ForSeconds(0.5f);
        // The blink is stepped by hand as an enumerator, without the host's clock. Its condition
        // is always true, so it does not end by itself.
        var blink = new BlinkWhile(static _ => true, this, red, half).For(text);

        Assert.True(blink.MoveNext());
        // The very same wait object comes back in both cases, so softening cannot change the
        // rhythm.
        Assert.Same(half, blink.Current);
        // The softened colour lies halfway to white: red (1, 0, 0) becomes (1, 0.5, 0.5). The
        // second step returns the text to white either way.
        Assert.Equal(reduce ? new Color(1f, 0.5f, 0.5f, 1f) : red, text.Color);
        Assert.True(blink.MoveNext());
        Assert.Equal(Color.White, text.Color);
    }
}
