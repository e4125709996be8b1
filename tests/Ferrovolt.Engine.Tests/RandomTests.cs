/*
 * Checks the game's random numbers: the bounds of float and integer ranges, repeatable seeds, and
 * the separation of effects from rules. Float ranges include both ends, while integer ranges leave
 * out the maximum. Seeds are fixed, so a failure repeats on the next run.
 */
namespace Ferrovolt.Engine.Tests;

public class RandomTests
{
    private const int DRAWS = 200_000;

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(-0.3f, 0.4f)]
    [InlineData(-7.7f, -1.1f)]
    [InlineData(1.1f, 3.3f)]
    [InlineData(5f, 5f)]
    public void Float_ranges_include_both_ends_exactly_and_never_leave_them(float min, float max)
    {
        // The smallest and largest raw draws must map to min and max exactly, without a tolerance,
        // since rounding in the scaling could otherwise miss or pass an end.
        Assert.Equal(min, GameRandom.Between(min, max, GameRandom.ToUnit(0u)));
        Assert.Equal(max, GameRandom.Between(min, max, GameRandom.ToUnit(uint.MaxValue)));

        var random = new GameRandom(7);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < DRAWS; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
        }

        // Each end must be approached within a thousandth of the range, which 200,000 even draws
        // miss with negligible chance. For the range 5 to 5 the reach is 0 and each draw must be
        // 5.
        var reach = (max - min) * 1e-3f;
        Assert.InRange(lowest, min, min + reach);
        Assert.InRange(highest, max - reach, max);
    }

    [Fact]
    public void The_unit_fraction_grows_with_the_top_24_bits_only()
    {
        // The low 8 bits are dropped, so 0xFF gives 0 and 0x100 is the smallest input that counts.
        Assert.Equal(0f, GameRandom.ToUnit(0xFFu));
        Assert.Equal(1f, GameRandom.ToUnit(uint.MaxValue));
        Assert.Equal(0.5f, GameRandom.ToUnit(0x8000_0000u), 6);
        Assert.True(GameRandom.ToUnit(0x100u) > 0f);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 5)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    public void Integer_ranges_reach_every_value_from_min_and_never_max(int min, int max)
    {
        var random = new GameRandom(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // The draws are already known to lie in range, so this many distinct values means that
        // none was left out.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new GameRandom(3).Range(min, max));

    [Fact]
    public void The_full_integer_range_is_handled()
    {
        var random = new GameRandom(5);
        // The width of this range does not fit in an int: max - min would wrap to -1 and look like
        // an empty range.
        var values = Enumerable.Range(0, 1000).Select(_ => random.Range(int.MinValue, int.MaxValue)).ToList();

        Assert.DoesNotContain(int.MaxValue, values);
        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_other_seeds_another()
    {
        static List<float> Draw(ulong seed)
        {
            var r = new GameRandom(seed);
            return [.. Enumerable.Range(0, 64).Select(i => i % 2 == 0 ? r.Range(0f, 1f) : r.Range(0, 1000))];
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        Assert.Equal(Draw(0), Draw(0));
        // Seed 0 must still give a working sequence, not one stuck at zero.
        Assert.Contains(Draw(0), v => v != 0f);
    }

    [Fact]
    public void Particles_draw_from_the_effects_stream_and_never_shift_the_rules_draws()
    {
        var quiet = TestKit.NewHost();
        var busy = TestKit.NewHost();

        var sparks = busy.Create("Sparks").AddComponent(new ParticleEmitter { Burst = 40, Rate = 100f });
        busy.Frames(10);

        // Shows that particles really were made; without them the comparison below would prove
        // nothing.
        Assert.True(sparks.AliveCount > 0);
        Assert.Equal(quiet.World.Random.Range(0, 1_000_000), busy.World.Random.Range(0, 1_000_000));
    }
}
