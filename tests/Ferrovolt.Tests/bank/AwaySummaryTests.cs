/*
 * Calls AwaySummary.Of and AwayReportTexts directly, with fixed moments and amounts, so no scene,
 * host or clock is involved. The first two tests cover the arithmetic of an absence: how much the
 * capacity let the bank keep and when it became full. The other two cover how seconds and moments
 * are worded in the report.
 */
using Ferrovolt.Bank;

namespace Ferrovolt.Tests.Bank;

public sealed class AwaySummaryTests
{
    private static readonly DateTime left = new(2026, 1, 1, 11, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The credited column is the amount before plus income times seconds, not yet held at the
    /// capacity. In the third row 1200 + 3 × 3600 = 12000, but only 300 fitted, and 300 / 3 puts
    /// the full moment 100 s after 11:00:00.
    /// </summary>
    public static TheoryData<double, float, float, float, float, float, string?> Cases => new()
    {
        // away seconds, amount before, income, capacity, credited, earned, full since (HH:mm:ss)
        { 100d, 0f, 3f, 1500f, 300f, 300f, null },
        { 3600d, 0f, 3f, 1500f, 10800f, 1500f, "11:08:20" },
        { 3600d, 1200f, 3f, 1500f, 12000f, 300f, "11:01:40" },
        { 3600d, 1500f, 3f, 1500f, 12300f, 0f, "11:00:00" }, // full already when the game left
        { 3600d, 0f, 0f, 1500f, 0f, 0f, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_summary_says_what_the_capacity_let_the_bank_keep_and_when_it_filled(
        double away, float before, float income, float capacity, float credited, float earned, string? fullSince)
    {
        var s = AwaySummary.Of(left, left.AddSeconds(away), before, credited, income, capacity);
        Assert.Equal(away, s.AwaySeconds, 3);
        Assert.Equal(earned, s.Earned);
        Assert.Equal(fullSince, s.FullSince?.ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_bank_full_since_is_never_later_than_now_however_small_the_income()
    {
        // At 1e-30 a second, 1500 would take 1.5e33 seconds, far beyond what a DateTime can hold,
        // so the full moment has to stop at now.
        var now = left.AddSeconds(100);
        var s = AwaySummary.Of(left, now, 0f, 1500f, 1e-30f, 1500f);
        Assert.Equal(now, s.FullSince);
    }

    /// <summary>
    /// Smaller units are cut, not rounded: 3599 s stays at 59 min, and 1e11 s is 1157407 days with
    /// 35200 s left, shown as 9 h.
    /// </summary>
    [Theory]
    [InlineData(61d, "1 min")]
    [InlineData(3599d, "59 min")]
    [InlineData(3600d, "1 h")]
    [InlineData(3660d, "1 h 1 min")]
    [InlineData(86400d + 7200d + 59d, "1 d 2 h")]
    [InlineData(172800d, "2 d")]
    [InlineData(1e11d, "1157407 d 9 h")]
    public void Durations_show_the_two_largest_units(double seconds, string text) =>
        Assert.Equal(text, AwayReportTexts.Duration(seconds));

    /// <summary>
    /// Language 0 is Spanish and 1 is English. Now is fixed at 16:00 on 1 January 2026, so only the
    /// December rows need a day.
    /// </summary>
    [Theory]
    [InlineData(1, "2026-01-01 14:32", "Bank full since 14:32: raise its capacity to keep earning")]
    [InlineData(0, "2026-01-01 14:32", "Banco lleno desde las 14:32: amplía su capacidad para seguir ganando")]
    [InlineData(1, "2025-12-30 09:05", "Bank full since Dec 30, 09:05: raise its capacity to keep earning")]
    [InlineData(0, "2025-12-30 09:05", "Banco lleno desde el 30 dic a las 09:05: amplía su capacidad para seguir ganando")]
    public void The_bank_full_line_names_the_day_only_when_it_was_not_today(int language, string since, string text)
    {
        var when = DateTime.Parse(since, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(text, AwayReportTexts.Full(language, when, new DateTime(2026, 1, 1, 16, 0, 0)));
    }
}
