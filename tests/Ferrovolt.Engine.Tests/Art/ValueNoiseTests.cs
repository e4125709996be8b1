/*
 * Checks that the noise is repeatable for a seed, stays within 0 to 1, repeats after its period,
 * has no jumps and copes with odd input. Samples reads a fixed grid through a delegate, and
 * Readings supplies one delegate for each way of reading, so the same theories run on plain,
 * layered and ridged noise.
 */
namespace Ferrovolt.Engine.Tests.Art;

public class ValueNoiseTests
{
    /// <summary>
    /// Reads a grid of 20 by 20 points, using the remainder as column and the whole quotient as
    /// row: index 45 gives x = 5 * 0.37 and y = 2 * 0.53. The steps are not whole, so few points
    /// fall on the lattice.
    /// </summary>
    private static float[] Samples(ValueNoise noise, Func<ValueNoise, float, float, float> read) =>
        [.. Enumerable.Range(0, 400).Select(i => read(noise, (i % 20) * 0.37f, (i / 20) * 0.53f))];

    public static TheoryData<string, Func<ValueNoise, float, float, float>> Readings() => new()
    {
        { "sample", (n, x, y) => n.Sample(x, y) },
        { "fbm", (n, x, y) => n.Fbm(x, y, 5) },
        { "ridged", (n, x, y) => n.Ridged(x, y, 3) },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_same_seed_gives_the_same_noise_and_another_seed_other_noise(string name, Func<ValueNoise, float, float, float> read)
    {
        var first = Samples(new ValueNoise(2024), read);

        Assert.Equal(first, Samples(new ValueNoise(2024), read));
        Assert.NotEqual(first, Samples(new ValueNoise(2025), read));
        // Constant output would pass the repeatability check, so most of the 400 values must
        // differ.
        Assert.True(first.Distinct().Count() > 300, $"{name} varies");
    }

    [Theory]
    [MemberData(nameof(Readings))]
    public void Noise_stays_between_zero_and_one(string name, Func<ValueNoise, float, float, float> read)
    {
        // The grid reaches about 7 across and 10 down, so with a period of 3 it crosses the wrap
        // several times.
        var all = Samples(new ValueNoise(7), read).Concat(Samples(new ValueNoise(8, period: 3), read));

        Assert.All(all, v => Assert.InRange(v, 0f, 1f));
        Assert.True(all.Max() - all.Min() > 0.3f, $"{name} uses its range");
    }

    [Theory]
    [InlineData(256, 3.3f, 7.9f)]
    [InlineData(16, -40.25f, 2.5f)]
    [InlineData(5, 1000.6f, -3.1f)]
    public void Noise_repeats_after_its_period_so_strips_join_without_a_seam(int period, float x, float y)
    {
        var noise = new ValueNoise(99, period);

        // Compared to 4 decimals, because adding a period to the coordinate costs the float some
        // of its fraction.
        Assert.Equal(noise.Sample(x, y), noise.Sample(x + period, y), 4);
        Assert.Equal(noise.Sample(x, y), noise.Sample(x, y - period), 4);
        Assert.Equal(noise.Fbm(x, y, 4), noise.Fbm(x + period, y + period, 4), 4);

        // No step where one period meets the next.
        Assert.Equal(noise.Sample(0f, y), noise.Sample(period - 0.0001f, y), 2);
    }

    [Fact]
    public void Noise_is_smooth_between_lattice_points()
    {
        var noise = new ValueNoise(3);

        var steps = Enumerable.Range(0, 500).Select(i => MathF.Abs(noise.Sample((i + 1) * 0.01f, 0.5f) - noise.Sample(i * 0.01f, 0.5f)));

        // A hundredth of a unit may change the value by less than 0.03, while an unsmoothed
        // lattice could jump by up to 1.
        Assert.All(steps, d => Assert.True(d < 0.03f, $"a jump of {d}"));
    }

    [Fact]
    public void Coordinates_that_are_not_numbers_give_the_middle_value()
    {
        var noise = new ValueNoise(1);

        Assert.Equal(0.5f, noise.Sample(float.NaN, 1f));
        Assert.Equal(0.5f, noise.Fbm(1f, float.PositiveInfinity));
        // Three billion is beyond the range of an int, so a plain cast of the coordinate would
        // overflow.
        Assert.InRange(noise.Sample(3e9f, -3e9f), 0f, 1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(ValueNoise.MAX_PERIOD + 1)]
    public void A_period_out_of_range_is_refused_clearly(int period)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ValueNoise(1, period));

        Assert.Equal("period", error.ParamName);
    }
}
