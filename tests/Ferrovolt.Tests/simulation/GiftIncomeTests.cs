using Ferrovolt.Battle;
using Ferrovolt.Simulation;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Simulation;

/// <summary>
/// A player who takes every gift, sponsor break and doubled bank collection on the shipped game earns at
/// six hours no more than three times the income of the same player without them, and the gifts' income
/// only tops up what the first kills pay; and a gift player who takes none of them plays the same game as
/// one without gifts (the switch that tells where the gift player's lead comes from).
/// </summary>
public sealed class GiftIncomeTests
{
    public GiftIncomeTests() => RunState.Reset();

    [Theory]
    [InlineData(PacingPlayer.Bot)]
    [InlineData(PacingPlayer.Saver)]
    [InlineData(PacingPlayer.Eager)]
    public void Every_gift_taken_leaves_the_income_at_six_hours_within_three_times(PacingPlayer player)
    {
        var without = new PacingSimulator(new PacingOptions(6d, Player: player)).Run();
        var with = new PacingSimulator(new PacingOptions(6d, Gifts: true, Player: player)).Run();

        var plain = without.IncomeAt(6d * 3600d);
        var gifted = with.IncomeAt(6d * 3600d);
        Assert.NotNull(plain);
        Assert.NotNull(gifted);
        Assert.True(gifted <= PacingReport.GIFT_INCOME_LIMIT * plain, $"{player}: {gifted} a second with gifts, {plain} without");

        // Whatever the gifts gave, the income stays within what the first kills of the monsters reached pay.
        var last = with.Samples[^1];
        Assert.True(last.Income <= (GameController.GIFT_INCOME_CAP * last.FirstKillIncome) + 0.1f, $"{player}: income {last.Income}, first kills {last.FirstKillIncome}");
    }

    [Fact]
    public void A_gift_player_who_takes_nothing_plays_as_one_without_gifts()
    {
        static IEnumerable<string> Progress(PacingReport r) => r.Events.Select(e => FormattableString.Invariant($"{e.PlaySeconds:0.0} {e.What}"));

        var without = new PacingSimulator(new PacingOptions(0.4d)).Run();
        var none = new PacingSimulator(new PacingOptions(0.4d, Gifts: true, Taken: GiftSources.None)).Run();
        var coins = new PacingSimulator(new PacingOptions(0.4d, Gifts: true, Taken: GiftSources.Coins)).Run();

        Assert.Equal(Progress(without), Progress(none));
        Assert.Equal(without.Samples[^1].Coins, none.Samples[^1].Coins);

        // The gift's coins alone change the run; its income is not taken.
        Assert.NotEqual(Progress(without), Progress(coins));
        Assert.True(coins.Samples[^1].Income <= coins.Samples[^1].FirstKillIncome + 0.1f);
    }
}
