using Ferrovolt.Leaderboard.Rules;

namespace Ferrovolt.Leaderboard.Tests;

/// <summary>Display names are limited by what is drawn, and names that only look alike are one name.</summary>
public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Ana", true)]
    [InlineData("José Ñandú", true)]
    [InlineData("Zoë", true)]                                    // a base letter and one mark
    [InlineData("q\u0301\u0302\u0303", true)]                    // three marks: the most one character carries
    [InlineData("Ελένη", true)]
    [InlineData("Дмитрий", true)]
    [InlineData("이순신", true)]
    [InlineData("abcdefghijklmnopqrstuvwx", true)]               // 24 drawn characters
    [InlineData("abcdefghijklmnopqrstuvwxy", false)]             // 25
    [InlineData("q\u0301\u0302\u0303\u0304", false)]            // four marks on one character
    [InlineData("", false)]
    [InlineData("   ", false)]
    public void A_name_is_limited_by_what_is_drawn(string name, bool accepted) =>
        Assert.Equal(accepted, PlayerName.Clean(name) is not null);

    [Fact]
    public void A_row_of_combining_marks_on_one_letter_is_refused()
    {
        Assert.Null(PlayerName.Clean("a" + new string('\u0301', 1900)));
        Assert.Null(PlayerName.Clean("Ana" + new string('\u20DD', 24)));
    }

    [Theory]
    [InlineData("Ana", "ANA")]
    [InlineData("Ａｎａ", "ana")]                                  // fullwidth
    [InlineData("\u0410n\u0430", "Ana")]                         // Cyrillic A and a
    [InlineData("\u0391\u039D\u0391", "ana")]                    // Greek capitals
    [InlineData("ΡΟΚΕΤ", "poket")]                               // Greek that reads as Latin
    [InlineData("Рорсорн", "POPCOPH")]                           // Cyrillic that reads as Latin
    [InlineData("ﬁre", "FIRE")]                                  // a ligature
    [InlineData("Ana\u0301", "An\u00E1")]                        // composed or not, the same letter
    public void Names_that_look_alike_have_one_key(string a, string b) =>
        Assert.Equal(PlayerName.Key(PlayerName.Clean(a)!), PlayerName.Key(PlayerName.Clean(b)!));

    [Theory]
    [InlineData("Ana", "Ann")]
    [InlineData("José", "Jose")]
    [InlineData("Дима", "Lima")]
    public void Different_names_keep_different_keys(string a, string b) =>
        Assert.NotEqual(PlayerName.Key(PlayerName.Clean(a)!), PlayerName.Key(PlayerName.Clean(b)!));

    [Fact]
    public void A_plain_latin_name_keeps_the_key_the_board_has_always_stored()
    {
        foreach (var name in new[] { "Ana", "bruno_77", "Zoë", "MiXeD CaSe" })
        {
            Assert.Equal(name.ToUpperInvariant(), PlayerName.Key(name));
        }
    }
}
