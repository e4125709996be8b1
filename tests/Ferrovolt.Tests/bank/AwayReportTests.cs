/*
 * Checks the panel that reports what the bank earned while the player was away, using a rig that
 * runs the real battle scene. An absence is made in two ways: the setup callback puts closeTime in
 * the past before the scene starts, or a running game is paused, the clock advanced and the game
 * resumed. The tests cover the wording, the one-minute threshold, and how input closes the panel
 * without reaching what lies behind it.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Bank;

public sealed class AwayReportTests
{
    /// <summary>
    /// An hour at 3 a second would earn 10800, but the capacity stops it at 1500, shown as 1.50K.
    /// The bank fills after 8 min 20 s, and the clock time drops the seconds, giving 11:08.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string, string, string> Wordings => new()
    {
        {
            SystemLanguage.English, "While you were away", "You were away for 1 h.", "The bank earned 1.50K coins.",
            "Bank full since 11:08: raise its capacity to keep earning"
        },
        {
            SystemLanguage.Spanish, "Mientras no estabas", "Has estado fuera 1 h.", "El banco ha ganado 1.50K monedas.",
            "Banco lleno desde las 11:08: amplía su capacidad para seguir ganando"
        },
    };

    [Theory]
    [MemberData(nameof(Wordings))]
    public void On_start_after_an_hour_away_the_panel_says_how_long_what_was_earned_and_since_when_the_bank_is_full(
        SystemLanguage language, string title, string away, string earned, string full)
    {
        // Income 3 fills the 1500 of capacity 500 s after leaving at 11:00.
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddHours(-1); }, language: language);
        Assert.True(rig.Away.IsShowing);
        Assert.Equal(title, rig.Away.titleText!.Text);
        Assert.Equal(away, rig.Away.awayText!.Text);
        Assert.Equal(earned, rig.Away.earnedText!.Text);
        Assert.True(rig.Away.fullText!.Owner.ActiveSelf);
        Assert.Equal(full, rig.Away.fullText.Text);
        Assert.Equal(1500f, rig.State.bankAmount); // the panel reports the credit; it does not change it
    }

    /// <summary>
    /// The limit is exclusive: exactly 60 seconds shows nothing. At 61 seconds the bank earns 61 x
    /// 3 = 183, well below its capacity, so the line about a full bank stays hidden.
    /// </summary>
    [Theory]
    [InlineData(61, true)]
    [InlineData(60, false)]
    [InlineData(30, false)]
    public void Only_more_than_a_minute_away_is_reported(int seconds, bool shown)
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddSeconds(-seconds); });
        Assert.Equal(shown, rig.Away.IsShowing);
        if (shown)
        {
            Assert.Equal("The bank earned 183.00 coins.", rig.Away.earnedText!.Text);
            Assert.False(rig.Away.fullText!.Owner.ActiveSelf, "the capacity did not stop the bank");
        }
    }

    /// <summary>
    /// Income keeps its starting value here, so even five hours away must not bring up the panel.
    /// </summary>
    [Fact]
    public void Before_the_first_income_there_is_no_bank_to_report()
    {
        var rig = new BankRig((s, now) => s.closeTime = now.AddHours(-5));
        Assert.False(rig.Away.IsShowing);
    }

    [Fact]
    public void Escape_closes_the_panel_and_opens_nothing_else()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddHours(-1); });
        rig.Host.Press(GameKey.Back);
        Assert.False(rig.Away.IsShowing);
        var pause = rig.Canvas.Find("PanelPause")!;
        Assert.False(pause.ActiveSelf, "the back key that closed the panel goes no further");
        // The second press shows that the key does open the pause panel once nothing covers it, so
        // the check above can't pass merely because the key is dead.
        rig.Host.Press(GameKey.Back);
        Assert.True(pause.ActiveSelf);
    }

    [Fact]
    public void A_click_anywhere_closes_the_panel_without_firing()
    {
        var rig = new BankRig((s, now) => { s.income = 3f; s.closeTime = now.AddHours(-1); });
        var cannon = rig.Fixture.Controller.actualCannonScript!;
        var heat = cannon.actualTemperature;
        // The click lands on the monster, behind the panel. Heat is compared with "at most"
        // because the cannon may cool during the frames the click takes, while a volley would
        // raise it.
        rig.Host.Click(rig.Fixture.Controller.actualEnemyRT!);
        Assert.False(rig.Away.IsShowing);
        Assert.True(cannon.actualTemperature <= heat, "the click closed the panel and fired no volley");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_the_open_bank_panel_the_panel_still_closes_on_a_click_or_escape_and_space_does_not_fire(bool escape)
    {
        var rig = new BankRig((s, _) => s.income = 3f);
        rig.OpenPanel();
        // The clock must move between pausing and resuming, as that gap is the absence. The bank
        // panel is already open, so the report appears on top of it.
        rig.Host.Pause(true);
        rig.Clock.Advance(600);
        rig.Host.Pause(false);
        Assert.True(rig.Away.IsShowing);

        var cannon = rig.Fixture.Controller.actualCannonScript!;
        var heat = cannon.actualTemperature;
        rig.Host.Press(GameKey.Space);
        Assert.True(cannon.actualTemperature <= heat, "nothing behind the panel answers");
        if (escape)
        {
            rig.Host.Press(GameKey.Back);
        }
        else
        {
            // This clicks the panel's own box, so a click inside closes it too, not just one
            // beside it.
            rig.Host.Click(rig.Away.panel!.Find("Box")!);
        }

        Assert.False(rig.Away.IsShowing);
        Assert.True(rig.Panel.ActiveSelf, "the bank panel below stays open");
    }

    [Theory]
    [InlineData(120, true)]
    [InlineData(30, false)]
    public void Coming_back_from_the_background_after_more_than_a_minute_shows_the_panel(int seconds, bool shown)
    {
        var rig = new BankRig((s, _) => s.income = 3f);
        // Nothing may show at the start, so a panel seen later can only come from resuming. After
        // 120 seconds it reports 120 x 3 = 360 coins.
        Assert.False(rig.Away.IsShowing);
        rig.Host.Pause(true);
        rig.Clock.Advance(seconds);
        rig.Host.Pause(false);
        Assert.Equal(shown, rig.Away.IsShowing);
        if (shown)
        {
            Assert.Equal("You were away for 2 min.", rig.Away.awayText!.Text);
            Assert.Equal("The bank earned 360.00 coins.", rig.Away.earnedText!.Text);
        }
    }
}
