namespace Ferrovolt.Leaderboard.Tests;

/// <summary>Only ids the stores can have made are read as ids: anything else never reaches a store.</summary>
public sealed class PlayerIdTests
{
    [Theory]
    [InlineData("1", 1L)]
    [InlineData("42", 42L)]
    [InlineData("000000000000000007", 7L)]
    [InlineData("999999999999999999", 999_999_999_999_999_999L)]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData("+5", null)]
    [InlineData(" 5", null)]
    [InlineData("5 ", null)]
    [InlineData("5,000", null)]
    [InlineData("1e3", null)]
    [InlineData("0x1F", null)]
    [InlineData("\u0661\u0662", null)] // Arabic-Indic digits
    [InlineData("\uFF11\uFF12", null)] // full-width digits
    [InlineData("1000000000000000000", null)] // 19 digits
    public void Only_plain_ascii_digits_of_a_positive_id_are_an_id(string? text, long? id) =>
        Assert.Equal(id, ScoreBoard.ParseId(text));
}
