/*
 * Pins down the results of the `Utils` helpers: short number texts, rounding, chance draws, alpha
 * changes, image fades and the red price shake. The pure helpers are called directly with tables
 * of values, and chances get a scripted random source so that the draw is known. Fades and shakes
 * are routines: `RoutineScene` supplies a host and a component to start them on, and the test
 * moves the clock by frames or seconds and looks at the image or text in between. Run-wide state
 * is reset around each test.
 */
using System.Globalization;
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;

public sealed class UtilsTests : IDisposable
{
    /// <summary>
    /// World positions pass through a scaled and sometimes turned parent, so they carry float
    /// error; this is still 5000 times smaller than the 0.05 shake.
    /// </summary>
    private const float WORLD_TOLERANCE = 1e-5f;

    public UtilsTests() => RunState.Reset();

    public void Dispose() => RunState.Reset();

    // ---- Number texts ----

    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(999f, "999.00")]
    [InlineData(999.999f, "1000.00")]
    [InlineData(1000f, "1.00K")]
    [InlineData(1500f, "1.50K")]
    [InlineData(1999f, "2.00K")]
    [InlineData(999999f, "1000.00K")]
    [InlineData(1000000f, "1.00M")]
    [InlineData(2500000f, "2.50M")]
    [InlineData(999999900f, "1000.00M")]
    [InlineData(1000000000f, "1.00B")]
    [InlineData(3000000000f, "3.00B")]
    [InlineData(-5000f, "-5000.00")]
    public void ValueConvertFloat_tests_the_value_and_rounds_only_the_text(float n, string expected) =>
        Assert.Equal(expected, Utils.ValueConvertFloat(n, "F2"));

    /// <summary>
    /// The int form divides whole numbers, so the decimals after a unit are always zeros: 1999 /
    /// 1000 is 1 and gives "1.00K", where the float form gives "2.00K". Values below 1000, negative
    /// ones included, are printed plainly with no unit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-1500, "-1500")]
    [InlineData(1000, "1.00K")]
    [InlineData(1500, "1.00K")]
    [InlineData(1999, "1.00K")]
    [InlineData(999999, "999.00K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(2999999, "2.00M")]
    [InlineData(999999999, "999.00M")]
    [InlineData(1000000000, "1.00B")]
    [InlineData(int.MaxValue, "2.00B")]
    public void ValueConvert_drops_the_remainder_of_the_quotient(int n, string expected) =>
        Assert.Equal(expected, Utils.ValueConvert(n));

    /// <summary>
    /// German writes a decimal comma, so a helper that followed the current culture would return
    /// "1,50K". The old culture is put back in `finally`, so a failed assertion cannot leave it set
    /// for other code on this thread.
    /// </summary>
    [Fact]
    public void Number_texts_do_not_follow_the_machine_locale()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("1.50K", Utils.ValueConvertFloat(1500f, "F2"));
            Assert.Equal("2.00M", Utils.ValueConvert(2500000));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The precision asked for is beyond what .NET number formatting accepts, so the bad format
    /// must lead to the "F2" text and not to an exception.
    /// </summary>
    [Fact]
    public void A_format_the_runtime_refuses_falls_back_to_two_decimals() =>
        Assert.Equal("1.50K", Utils.ValueConvertFloat(1500f, "F1000000000"));

    /// <summary>
    /// Ties exist only where the float holds the half exactly: 2.25 goes to 2.2 and 2.75 to 2.8.
    /// 2.35f is really about 2.3499999, yet multiplying it by ten in float gives exactly 23.5,
    /// which would end as 2.4; the expected 2.3 rules that shortcut out. Negative digits count as
    /// zero, and 16777216 must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 1, 2.2f)]
    [InlineData(2.75f, 1, 2.8f)]
    [InlineData(-2.25f, 1, -2.2f)]
    [InlineData(2.35f, 1, 2.3f)] // 2.35f is just below the tie
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(123.456f, -3, 123f)]
    [InlineData(16777216f, 2, 16777216f)]
    public void RoundValue_goes_to_the_even_digit_only_on_true_ties(float number, int digits, float expected) =>
        Assert.Equal(expected, Utils.RoundValue(number, digits));

    /// <summary>
    /// NaN has to pass through; a detour over `decimal`, for instance, would throw on it.
    /// </summary>
    [Fact]
    public void RoundValue_keeps_a_number_that_is_not_one() => Assert.True(float.IsNaN(Utils.RoundValue(float.NaN, 1)));

    // ---- Chances ----

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.0001f, 0f, true)]
    [InlineData(25f, 25f, true)]
    [InlineData(25f, 25.001f, false)]
    [InlineData(99.99f, 100f, false)]
    [InlineData(100f, 100f, true)]
    [InlineData(150f, 100f, true)]
    [InlineData(-1f, 0f, false)]
    public void ProbabilityCheck_succeeds_when_the_draw_is_at_most_the_chance(float chance, float draw, bool expected)
    {
        // The comparison includes equality, so 25 against a draw of 25 succeeds. A chance of 0
        // fails even when the draw is 0, which the comparison alone would let through.
        var random = new ScriptedRandom(draw);
        Assert.Equal(expected, Utils.ProbabilityCheck(chance, random));
    }

    /// <summary>
    /// Counting draws matters because each one moves a seeded generator on: a zero chance that drew
    /// a number would shift the results that follow it.
    /// </summary>
    [Fact]
    public void ProbabilityCheck_draws_once_from_0_to_100_and_not_at_all_for_zero()
    {
        var random = new ScriptedRandom(0f);
        Utils.ProbabilityCheck(0f, random);
        Assert.Equal(0, random.Calls);

        Utils.ProbabilityCheck(30f, random);
        Assert.Equal(1, random.Calls);
        Assert.Equal((0f, 100f), random.LastRange);
    }

    [Fact]
    public void A_quarter_chance_succeeds_about_a_quarter_of_the_time()
    {
        // The fixed seed makes the outcome repeatable. About 5000 hits are expected with a
        // standard deviation near 61, so the allowed 300 either way is close to five deviations.
        var random = new GameRandom(7);
        var hits = Enumerable.Range(0, 20000).Count(_ => Utils.ProbabilityCheck(25f, random));
        Assert.InRange(hits / 20000.0, 0.235, 0.265);
    }

    [Fact]
    public void The_short_form_draws_from_the_bound_world()
    {
        var host = new HeadlessHost();
        var random = new ScriptedRandom(50f);
        host.World.Random = random;
        // The short form takes no random source, so it has to find one through this static. The
        // two counted calls prove that it used the scripted one.
        GameServices.World = host.World;

        Assert.False(Utils.ProbabilityCheck(40f));
        Assert.True(Utils.ProbabilityCheck(60f));
        Assert.Equal(2, random.Calls);
    }

    /// <summary>
    /// Nothing here controls the draw, so just the two certain chances are asked: 100 covers the
    /// whole range from 0 to 100, and 0 always fails.
    /// </summary>
    [Fact]
    public void The_short_form_still_answers_with_no_world_bound()
    {
        Assert.True(Utils.ProbabilityCheck(100f));
        Assert.False(Utils.ProbabilityCheck(0f));
    }

    // ---- Alpha and fades ----

    [Fact]
    public void ChangeAlphaGO_prefers_the_sprite_and_keeps_its_colour()
    {
        // With both components on one object, the sprite alone changes and the image keeps its
        // alpha of 1.
        var go = new SceneObject("Both");
        var sprite = go.AddComponent(new SpriteRenderer { Color = new Color(1f, 0.5f, 0.25f) });
        var image = go.AddComponent(new UiImage { Color = new Color(0.1f, 0.2f, 0.3f) });

        Utils.ChangeAlphaGO(go, 0.3f);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.3f), sprite.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), image.Color);
    }

    [Fact]
    public void ChangeAlphaGO_falls_back_to_the_image()
    {
        var go = new SceneObject("Image");
        var image = go.AddComponent(new UiImage { Color = new Color(0.1f, 0.2f, 0.3f) });

        Utils.ChangeAlphaGO(go, 0f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), image.Color);
    }

    /// <summary>
    /// Alpha moves by 0.05 per step and is not clamped at the end. Twenty float additions from 0
    /// give 1.0000001, and twenty subtractions from 1 give a value just below 0, so the expected
    /// ends are exact on purpose.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f, 1.0000001f)]
    [InlineData(false, 1f, 0f, -1.5646219E-07f)]
    public void A_full_fade_takes_twenty_steps_and_ends_a_hair_past_the_target(bool fadeIn, float from, float target, float end)
    {
        var (host, runner) = RoutineScene();
        // Frames of 1 ms are much shorter than the 25 ms between steps, so the loop below sees
        // every step separately.
        host.FrameLength = 0.001f;
        var image = runner.Owner.AddComponent(new UiImage { Color = new Color(0.2f, 0.4f, 0.6f, from) });
        var steps = new List<float>();

        var fade = runner.StartRoutine(fadeIn ? Utils.FadeInImage(image, target, 0.5f) : Utils.FadeOutImage(image, target, 0.5f));
        // The first step happens inside `StartRoutine`, before a frame has run, so it must be
        // recorded here to reach twenty.
        steps.Add(image.Color.A);
        // The limit of two seconds turns a fade that never ends into a failed assertion instead of
        // an endless loop.
        while (fade.IsRunning && host.World.Time.ScaledTime < 2.0)
        {
            host.Frames(1);
            if (image.Color.A != steps[^1])
            {
                steps.Add(image.Color.A);
            }

            // The last step comes after nineteen waits, at about 0.475 s, and one more wait
            // follows it, so the routine must still be running here.
            if (host.World.Time.ScaledTime is > 0.45 and < 0.46)
            {
                Assert.True(fade.IsRunning, "twenty waits of 0.025 s last half a second");
            }
        }

        Assert.False(fade.IsRunning);
        Assert.Equal(20, steps.Count);
        Assert.Equal(end, image.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, end), image.Color);
        Assert.InRange(host.World.Time.ScaledTime, 0.5, 0.55);
    }

    /// <summary>
    /// The test for being there is one-sided: a fade in from 0.8 towards 0.5 is already past its
    /// target and must leave 0.8 alone, not pull it back. Fading out from 0.2 towards 0.5 is the
    /// mirror case.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 0.8f, 0.5f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.2f, 0.5f)]
    public void A_fade_that_is_already_there_ends_at_once_untouched(bool fadeIn, float alpha, float target)
    {
        var (_, runner) = RoutineScene();
        var image = runner.Owner.AddComponent(new UiImage { Color = new Color(0.5f, 0.5f, 0.5f, alpha) });

        var fade = runner.StartRoutine(fadeIn ? Utils.FadeInImage(image, target, 0.5f) : Utils.FadeOutImage(image, target, 0.5f));

        Assert.False(fade.IsRunning);
        Assert.Equal(alpha, image.Color.A);
    }

    [Fact]
    public void A_fade_stands_still_while_the_time_scale_is_zero()
    {
        var (host, runner) = RoutineScene();
        var image = runner.Owner.AddComponent(new UiImage { Color = Color.White.WithAlpha(0f) });
        host.World.Time.TimeScale = 0f;

        var fade = runner.StartRoutine(Utils.FadeInImage(image, 1f, 0.5f));
        host.Advance(2f);
        // Just the immediate first step, one twentieth, has happened: the waits count scaled time,
        // so two seconds at scale 0 bring no second step.
        Assert.Equal(0.05f, image.Color.A);

        host.World.Time.TimeScale = 1f;
        host.Advance(2f);
        Assert.False(fade.IsRunning);
        Assert.True(image.Color.A >= 1f);
    }

    // ---- The red shake ----

    [Fact]
    public void EfectoRojo_shakes_the_world_height_in_red_then_restores_position_and_colour()
    {
        var (host, runner) = RoutineScene();
        var sound = AddSoundManager(host);
        host.FrameLength = 0.01f;
        var text = PriceText(runner.Owner, rotated: true);
        var start = text.Owner.Position;
        var price = new Color32(0, 117, 202);

        runner.StartRoutine(Utils.EfectoRojo(text, price));

        // Colour and sound are checked before a frame runs, so both must happen as soon as the
        // routine starts.
        Assert.Equal(Color.Red, text.Color);
        var failed = Assert.Single(host.World.Audio.History);
        Assert.Equal((sound.buttonWrong, 0.5f), (failed.Clip, failed.VolumeScale));

        // Each offset lasts 0.1 s and is measured from the starting height, not from the previous
        // offset. Sampling 0.05 s into each one keeps the checks away from the moments of change.
        float[] offsets = [0.05f, -0.05f, 0.05f, -0.05f];
        foreach (var expected in offsets)
        {
            host.Advance(0.05f);
            AssertOffset(start, text, expected);
            Assert.Equal(Color.Red, text.Color);
            host.Advance(0.05f);
        }

        // The four offsets end at 0.4 s; this looks at 0.45 s, when height and price colour must
        // be back.
        host.Advance(0.05f);
        AssertOffset(start, text, 0f);
        Assert.Equal(Color.FromBytes(0, 117, 202), text.Color);
    }

    [Fact]
    public void Two_overlapping_shakes_end_at_the_start_in_the_colour_of_the_last()
    {
        var (host, runner) = RoutineScene();
        host.FrameLength = 0.01f;
        var text = PriceText(runner.Owner, rotated: false);
        var start = text.Owner.Position;

        var first = runner.StartRoutine(Utils.EfectoRojo(text, new Color32(0, 117, 202)));
        // At 0.15 s the first shake is holding the text 0.05 too low. A second shake that took
        // this as its resting place would leave the text there for good, so the start has to be
        // known some other way. The second also ends later, which makes its colour the final one.
        host.Advance(0.15f);
        var second = runner.StartRoutine(Utils.EfectoRojo(text, new Color32(0, 206, 28)));
        host.Advance(1f);

        Assert.False(first.IsRunning || second.IsRunning);
        AssertOffset(start, text, 0f);
        Assert.Equal(Color.FromBytes(0, 206, 28), text.Color);
    }

    [Fact]
    public void EfectoRojo_without_a_sound_manager_still_shakes()
    {
        var (host, runner) = RoutineScene();
        var text = PriceText(runner.Owner, rotated: false);
        var start = text.Owner.Position;

        // The colour has an alpha of 40, so the restore must bring back the fourth byte as well.
        // The scene has no sound manager, and the missing sound must not stop the shake.
        runner.StartRoutine(Utils.EfectoRojo(text, new Color32(10, 20, 30, 40)));
        host.Advance(1f);

        Assert.Empty(host.World.Audio.History);
        AssertOffset(start, text, 0f);
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), text.Color);
    }

    // ---- Helpers ----

    private static (HeadlessHost Host, RoutineRunner Runner) RoutineScene()
    {
        // The scene holds just the runner. Tests that expect a sound add the manager themselves,
        // and the others depend on its absence.
        var host = new HeadlessHost();
        host.World.Scenes.Register("Shop", scene => scene.CreateObject("Runner").AddComponent<RoutineRunner>());
        host.World.Scenes.Load("Shop");
        host.Frames(1);
        var runner = host.World.Scenes.ActiveScene!.Find("Runner")!.RequireComponent<RoutineRunner>();
        return (host, runner);
    }

    private static SoundManager AddSoundManager(HeadlessHost host)
    {
        var sound = host.World.Scenes.ActiveScene!.CreateObject("Sound").AddComponent<SoundManager>();
        // Adding the component must set the static at once, since the shake started afterwards
        // looks the manager up before another frame runs.
        Assert.Same(sound, SoundManager.soundManager);
        return sound;
    }

    /// <summary>A price text on a canvas; a turned panel shows that only the world height moves.</summary>
    private static UiText PriceText(SceneObject parent, bool rotated)
    {
        // The canvas scale of 0.01 and the turn of 90 degrees expose a shake done in local space:
        // a local move of 0.05 would be 0.0005 in the world, and sideways on the turned panel.
        var canvas = parent.CreateChild("Canvas");
        canvas.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var panel = canvas.CreateChild("Panel");
        panel.LocalRotation = rotated ? 90f : 0f;
        panel.LocalPosition = new Vector3(120f, -300f, 0f);
        var price = panel.CreateChild("Price");
        price.LocalPosition = new Vector3(40f, 10f, 0f);
        return price.AddComponent(new UiText { Text = "1.50K" });
    }

    /// <summary>
    /// X is checked along with Y, so a shake that leaks sideways through the turned panel fails as
    /// well.
    /// </summary>
    private static void AssertOffset(Vector3 start, UiText text, float expectedUp)
    {
        var now = text.Owner.Position;
        Assert.Equal(start.X, now.X, WORLD_TOLERANCE);
        Assert.Equal(start.Y + expectedUp, now.Y, WORLD_TOLERANCE);
    }

    private sealed class RoutineRunner : Component;

    /// <summary>
    /// Returns the same number whatever range is asked for, so a test must pick a draw that makes
    /// sense for it. `Calls` and `LastRange` follow the float overload; the int overload returns
    /// its minimum and is not counted.
    /// </summary>
    private sealed class ScriptedRandom(float draw) : IRandomSource
    {
        public int Calls { get; private set; }

        public (float Min, float Max) LastRange { get; private set; }

        public float Range(float min, float max)
        {
            Calls++;
            LastRange = (min, max);
            return draw;
        }

        public int Range(int min, int max) => min;
    }
}
