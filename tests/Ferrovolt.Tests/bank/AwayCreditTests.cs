using Ferrovolt.Bank;

namespace Ferrovolt.Tests.Bank;

public sealed class AwayCreditTests
{
    private static readonly DateTime left = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(100d, 100, false)]
    [InlineData(0.5d, 0, false)] // a half goes to the even neighbour
    [InlineData(1.5d, 2, false)]
    [InlineData(2.5d, 2, false)]
    [InlineData(3.4999d, 3, false)]
    [InlineData(0d, 0, false)]
    [InlineData(-30d, 0, false)] // the clock was set back: nothing, never a negative count
    [InlineData(-1e10d, 0, false)]
    [InlineData(2147483647d, int.MaxValue, false)]
    [InlineData(2147483648d, int.MaxValue, true)] // past 32 bits
    [InlineData(1e11d, int.MaxValue, true)]
    public void Elapsed_seconds_round_halves_to_even_and_stay_in_32_bits(double span, int seconds, bool beyond)
    {
        var (s, b) = AwayCredit.ElapsedSeconds(left, left.AddSeconds(span));
        Assert.Equal(seconds, s);
        Assert.Equal(beyond, b);
    }

    [Fact]
    public void A_span_from_the_first_date_to_the_last_is_beyond_32_bits_and_does_not_throw()
    {
        Assert.Equal((int.MaxValue, true), AwayCredit.ElapsedSeconds(DateTime.MinValue, DateTime.MaxValue));
        Assert.Equal((0, false), AwayCredit.ElapsedSeconds(DateTime.MaxValue, DateTime.MinValue));
    }

    public static TheoryData<float, float, int, bool, float, float> Credits => new()
    {
        // amount, income, seconds, beyond 32 bits, capacity, amount after
        { 0f, 3f, 100, false, 1500f, 300f },
        { 10f, 3f, 1000, false, 1500f, 3010f }, // no capacity here: the filling loop holds it right after
        { 10f, 3f, 0, false, 1500f, 10f },
        { 10f, 0f, 5000, false, 1500f, 10f },
        { 10f, -2f, 5000, false, 1500f, 10f },
        { 10f, float.NaN, 5000, false, 1500f, 10f },
        { 10f, float.PositiveInfinity, 5000, false, 1500f, 10f },
        { 10f, 0.001f, int.MaxValue, true, 1500f, 1500f }, // more than 68 years fills the bank
        { 2000f, 3f, int.MaxValue, true, 1500f, 2000f },
        { 0f, 3e38f, 1_000_000, false, 2e9f, 2e9f }, // a credit beyond any float fills the bank
        { float.NaN, 3f, 100, false, 1500f, 300f },
        { float.NegativeInfinity, 3f, 100, false, 1500f, 300f },
        { float.PositiveInfinity, 3f, 100, false, 1500f, 1800f }, // taken as full, then credited (the loop holds it)
        { float.PositiveInfinity, 0f, 0, false, 1500f, 1500f },
    };

    [Theory]
    [MemberData(nameof(Credits))]
    public void The_credit_is_income_per_second_and_always_a_number(float amount, float income, int seconds, bool beyond, float capacity, float expected)
    {
        var after = AwayCredit.Credit(amount, income, seconds, beyond, capacity);
        Assert.True(float.IsFinite(after));
        Assert.Equal(expected, after);
    }
}
