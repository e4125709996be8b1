/*
 * Checks how amounts and prices turn into short text under each number notation. The notation is
 * shared state in NumberTexts.Current: a test sets it, then calls Utils or UiText, which take no
 * notation argument and follow the one in force. The same amount is written three ways, as a
 * string, into a character span and into a UiText with a suffix, and all three have to agree.
 * Because the setting outlives a test, it is reset before each case and put back to Letters after
 * it.
 */
using Ferrovolt.Battle;
using Ferrovolt.State;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.State;

public sealed class NumberTextsTests : IDisposable
{
    public NumberTextsTests() => BattleFixture.ResetClassWideState();

    public void Dispose() => NumberTexts.Current = NumberNotation.Letters;

    /// <summary>
    /// Below 1000, and for the negative amount, the notations agree. Engineering keeps its exponent
    /// a multiple of three, so 12340 is 12.34e3 there but 1.23e4 in scientific. 999999 shows where
    /// rounding matters: letters pick K first and then round 999.999 to 1000.00K, while the
    /// exponent forms carry over to 1.00e6.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.00", "0.00", "0.00")]
    [InlineData(999f, "999.00", "999.00", "999.00")]
    [InlineData(-5000f, "-5000.00", "-5000.00", "-5000.00")]
    [InlineData(1500f, "1.50K", "1.50e3", "1.50e3")]
    [InlineData(12340f, "12.34K", "1.23e4", "12.34e3")]
    [InlineData(999999f, "1000.00K", "1.00e6", "1.00e6")]
    [InlineData(2500000f, "2.50M", "2.50e6", "2.50e6")]
    [InlineData(1.23e9f, "1.23B", "1.23e9", "1.23e9")]
    [InlineData(4.56e11f, "456.00B", "4.56e11", "456.00e9")]
    public void Amounts_are_written_in_the_chosen_notation(float value, string letters, string scientific, string engineering)
    {
        // Indexed by the enum's numeric value, so the order here must match NumberNotation. A
        // further notation would run past the end of this array until it gets a column of its own.
        string[] expected = [letters, scientific, engineering];
        Span<char> chars = stackalloc char[32];
        foreach (var notation in Enum.GetValues<NumberNotation>())
        {
            NumberTexts.Current = notation;
            Assert.Equal(expected[(int)notation], Utils.ValueConvertFloat(value, "F2"));

            // Written as characters (no string made) it reads the same, in a text with its suffix too.
            Assert.True(Utils.TryValueConvertFloat(value, "F2", chars, out var n));
            Assert.Equal(expected[(int)notation], chars[..n].ToString());
            var text = new Ferrovolt.Engine.UiText();
            text.SetShortAmount(value, "F2", "/s");
            Assert.Equal(expected[(int)notation] + "/s", text.Text);
        }
    }

    /// <summary>
    /// No text is spelled out for these cases; the string version is the yardstick, so only
    /// agreement between the two ways of writing is checked.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "F1")]
    [InlineData(float.PositiveInfinity, "F1")]
    [InlineData(float.NegativeInfinity, "F2")]
    [InlineData(3.25e7f, "F1")]
    [InlineData(12.5f, "not a format")]
    [InlineData(3.4e38f, "F2")]
    public void Amounts_written_as_characters_read_as_their_strings_and_a_short_buffer_is_refused(float value, string format)
    {
        Span<char> chars = stackalloc char[64];
        foreach (var notation in Enum.GetValues<NumberNotation>())
        {
            NumberTexts.Current = notation;
            var expected = Utils.ValueConvertFloat(value, format);
            Assert.True(Utils.TryValueConvertFloat(value, format, chars, out var n));
            Assert.Equal(expected, chars[..n].ToString());
            // One character less than the text needs, the tightest buffer that must still be
            // refused.
            Assert.False(Utils.TryValueConvertFloat(value, format, chars[..(expected.Length - 1)], out _));

            // Too long for a text's own buffer, it still shows whole.
            var text = new Ferrovolt.Engine.UiText();
            text.SetShortAmount(value, format, new string('s', 40));
            Assert.Equal(expected + new string('s', 40), text.Text);
        }
    }

    /// <summary>
    /// Letters drop the remainder, so 1999 is 1.00K and the largest int is 2.00B. The scientific
    /// form rounds instead: 1.999 becomes 2.00e3 and 2.147 becomes 2.15e9.
    /// </summary>
    [Theory]
    [InlineData(999, "999", "999")]
    [InlineData(1999, "1.00K", "2.00e3")]
    [InlineData(2147483647, "2.00B", "2.15e9")]
    public void Prices_keep_their_letters_by_default_and_follow_the_notation_otherwise(int price, string letters, string scientific)
    {
        NumberTexts.Current = NumberNotation.Letters;
        Assert.Equal(letters, Utils.ValueConvert(price));
        NumberTexts.Current = NumberNotation.Scientific;
        Assert.Equal(scientific, Utils.ValueConvert(price));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_value_that_is_not_a_finite_number_keeps_the_game_s_own_text(float value)
    {
        // Taken before this test sets a notation, so it relies on the reset in the constructor.
        var letters = Utils.ValueConvertFloat(value, "F2");
        NumberTexts.Current = NumberNotation.Engineering;
        Assert.Equal(letters, Utils.ValueConvertFloat(value, "F2"));
    }
}
