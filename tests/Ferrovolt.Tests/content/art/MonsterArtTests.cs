/*
 * Checks monster pictures and the recipes behind them, using small synthetic looks as well as the
 * game's own list, ContentLooks.All. MonsterArt.Render turns a look into pixels, which
 * PictureProbe measures as shares between 0 and 1, while MonsterRecipe.From exposes the choices of
 * body, eyes, gear, scale and ornaments without drawing. The lazily filled thumbnails array is
 * shared by the tests that go through the whole progression. It keeps the order of
 * ContentLooks.All, so an index in a failure message names the same entry in both, and the wizard
 * must stay last.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

public sealed class MonsterArtTests
{
    // Thumbnails: what must read on the previous/next buttons, and cheap enough to compare every pair.
    private static readonly Lazy<PixelImage[]> thumbnails = new(() => [.. ContentLooks.All.Select(l => MonsterArt.Render(l, MonsterArt.THUMBNAIL_SIZE))]);

    [Fact]
    public void The_same_look_gives_the_same_picture()
    {
        // The second render gets an equal copy made by "with { }", so the pictures must follow
        // from the values of the look alone, down to the last byte.
        var look = new MonsterLook(17, 123456, "fungal cave", null, Boss: true);

        Assert.Equal(MonsterArt.Render(look, 128).Pixels, MonsterArt.Render(look with { }, 128).Pixels);
    }

    [Fact]
    public void Every_two_monsters_of_the_progression_look_different_at_thumbnail_size()
    {
        var pictures = thumbnails.Value;
        // Starting j at i + 1 visits each pair once and never compares a picture with itself,
        // which would give a share of 0 and fail. Four pictures make six comparisons.
        for (var i = 0; i < pictures.Length; i++)
        {
            for (var j = i + 1; j < pictures.Length; j++)
            {
                var share = PictureProbe.DifferentShare(pictures[i], pictures[j]);
                // A share of exactly 0.1 fails too. The check is an if rather than an assertion
                // with a message because building the message calls Keep, which writes two PNG
                // files, and that should happen for a failing pair only.
                if (share <= 0.1f)
                {
                    Assert.Fail($"monsters {i} and {j} differ in only {share:P1} of their pixels; kept at {PictureProbe.Keep(pictures[i], $"monster {i}")} and {PictureProbe.Keep(pictures[j], $"monster {j}")}");
                }
            }
        }
    }

    [Fact]
    public void The_wizard_differs_from_every_other_monster_and_from_the_monster_of_his_own_seed()
    {
        var pictures = thumbnails.Value;
        var wizard = pictures[^1];
        // The range leaves out the last picture, the wizard himself, whose difference from himself
        // is 0.
        Assert.All(pictures[..^1], other => Assert.True(PictureProbe.DifferentShare(wizard, other) > 0.2f));

        // Only the Wizard flag changes here, seed and theme stay, so the difference must come from
        // the flag.
        var look = ContentLooks.All[^1];
        Assert.True(PictureProbe.DifferentShare(wizard, MonsterArt.Render(look with { Wizard = false }, MonsterArt.THUMBNAIL_SIZE)) > 0.2f);
    }

    [Fact]
    public void Every_monster_fills_its_thumbnail_and_stays_inside_it()
    {
        var pictures = thumbnails.Value;
        for (var i = 0; i < pictures.Length; i++)
        {
            var visible = PictureProbe.VisibleShare(pictures[i]);
            // Both bounds are exclusive. Negating the whole pattern, instead of testing for too
            // little or too much, also makes a NaN share fail.
            if (!(visible is > 0.12f and < 0.7f))
            {
                Assert.Fail($"monster {i} covers {visible:P0}; kept at {PictureProbe.Keep(pictures[i], $"monster {i}")}");
            }

            // With the probe's defaults, one pixel in the outermost ring with an alpha byte above
            // 25 is enough to fail.
            if (!PictureProbe.EdgesClear(pictures[i]))
            {
                Assert.Fail($"monster {i} is cut by its box; kept at {PictureProbe.Keep(pictures[i], $"monster {i}")}");
            }
        }
    }

    [Fact]
    public void A_thumbnail_is_the_full_size_picture_drawn_smaller()
    {
        var look = ContentLooks.All[20];
        var small = MonsterArt.Render(look, MonsterArt.THUMBNAIL_SIZE);
        var full = MonsterArt.Render(look, MonsterArt.FULL_SIZE);

        // Shares do not depend on the picture size, so the two can be compared directly, within
        // 0.02. This compares how much is covered, not the shapes.
        Assert.Equal(PictureProbe.VisibleShare(full), PictureProbe.VisibleShare(small), 0.02f);
    }

    /// <summary>
    /// The rows also cover padding, capitals and hints of two words, which must all still find
    /// their body.
    /// </summary>
    [Theory]
    [InlineData("blob", MonsterBody.Blob)]
    [InlineData("egg", MonsterBody.Egg)]
    [InlineData("golem block", MonsterBody.Golem)]
    [InlineData("serpent coil", MonsterBody.Serpent)]
    [InlineData("floating eye", MonsterBody.FloatingEye)]
    [InlineData(" Beetle ", MonsterBody.Beetle)]
    [InlineData("GHOST", MonsterBody.Ghost)]
    public void A_body_hint_chooses_the_body(string hint, MonsterBody body)
    {
        // Several seeds are tried because a single one could land on the right body by chance,
        // even if the hint were ignored.
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            Assert.Equal(body, MonsterRecipe.From(new MonsterLook(9, seed, "meadow", hint)).Body);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("dragon")]
    public void Without_a_known_hint_the_seed_chooses_the_body(string? hint)
    {
        // Sixty seeds must reach every value of MonsterBody, so adding a body or changing how
        // seeds are spread can break this count.
        var bodies = Enumerable.Range(0, 60).Select(seed => MonsterRecipe.From(new MonsterLook(9, seed, "meadow", hint)).Body).ToHashSet();

        Assert.Equal(Enum.GetValues<MonsterBody>().Length, bodies.Count);
        // A null hint is the baseline: an empty or unknown hint must give the same whole recipe,
        // not just the same body.
        Assert.Equal(MonsterRecipe.From(new MonsterLook(9, 42, "meadow", hint)), MonsterRecipe.From(new MonsterLook(9, 42, "meadow", null)), new RecipeComparer());
    }

    [Fact]
    public void A_floating_eye_has_one_big_eye_and_other_bodies_two_to_four_or_one()
    {
        var recipes = Enumerable.Range(0, 200).Select(seed => MonsterRecipe.From(new MonsterLook(10, seed, "volcano"))).ToArray();

        Assert.All(recipes.Where(r => r.Body == MonsterBody.FloatingEye), r => Assert.Equal(1, r.Eyes));
        // Eye counts of all bodies are pooled, floating eyes included. Ordering is needed because
        // Distinct yields them in the order the seeds produced them.
        Assert.Equal([1, 2, 3, 4], recipes.Select(r => r.Eyes).Distinct().Order());
    }

    [Fact]
    public void Bosses_wear_a_crown_or_armour_and_others_neither()
    {
        var seeds = Enumerable.Range(0, 40).ToArray();

        var gear = seeds.Select(s => MonsterRecipe.From(new MonsterLook(13, s, "storm coast", Boss: true)).Gear).ToHashSet();
        // Ordering the set follows the enum's values, so Crown must come before Armour there. A
        // boss without gear would add a third entry and fail.
        Assert.Equal([BossGear.Crown, BossGear.Armour], gear.Order());
        Assert.All(seeds, s => Assert.Equal(BossGear.None, MonsterRecipe.From(new MonsterLook(13, s, "storm coast")).Gear));
    }

    [Fact]
    public void Size_and_ornament_grow_along_the_progression()
    {
        // One seed says little about a trend, so each stage averages the same seeds 0 to 49 and
        // only the progression index changes.
        static (float Scale, double Ornaments) Average(int index)
        {
            var recipes = Enumerable.Range(0, 50).Select(seed => MonsterRecipe.From(new MonsterLook(index, seed, "meadow"))).ToArray();
            return (recipes.Average(r => r.Scale), recipes.Average(r => r.Ornaments.Count));
        }

        var (earlyScale, earlyOrnaments) = Average(0);
        var (middleScale, middleOrnaments) = Average(25);
        var (lateScale, lateOrnaments) = Average(55);
        Assert.True(earlyScale < middleScale && middleScale < lateScale, $"{earlyScale} {middleScale} {lateScale}");
        Assert.True(earlyOrnaments < middleOrnaments && middleOrnaments < lateOrnaments, $"{earlyOrnaments} {middleOrnaments} {lateOrnaments}");
    }

    [Fact]
    public void The_theme_tints_the_monster_and_an_unknown_theme_falls_back_to_the_meadow()
    {
        var meadow = new MonsterLook(4, 77, "meadow");

        Assert.Equal(MonsterArt.Render(meadow, 64).Pixels, MonsterArt.Render(meadow with { Theme = "planet x" }, 64).Pixels);
        Assert.Equal(MonsterArt.Render(meadow, 64).Pixels, MonsterArt.Render(meadow with { Theme = "MEADOW" }, 64).Pixels);
        Assert.True(PictureProbe.DifferentShare(MonsterArt.Render(meadow, 64), MonsterArt.Render(meadow with { Theme = "volcano" }, 64)) > 0.05f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(-96)]
    [InlineData(4096)]
    public void A_size_that_makes_no_sprite_is_refused(int size)
    {
        // The exact limits are not pinned here: 15 and 4096 must throw, while other tests of this
        // class render at 64 and 128.
        Assert.Throws<ArgumentOutOfRangeException>(() => MonsterArt.Render(new MonsterLook(0, 1, "meadow"), size));
    }

    // Recipes hold lists, so they are compared by what they say.
    private sealed class RecipeComparer : IEqualityComparer<MonsterRecipe>
    {
        /// <summary>
        /// Blanking Ornaments on both sides lets the record's own equality judge the other members,
        /// then SequenceEqual compares the ornaments in order. This needs both [] to compare equal,
        /// which fails for a list type that is created anew each time. Two nulls count as
        /// different.
        /// </summary>
        public bool Equals(MonsterRecipe? x, MonsterRecipe? y) =>
            x is not null && y is not null && x with { Ornaments = [] } == y with { Ornaments = [] } && x.Ornaments.SequenceEqual(y.Ornaments);

        /// <summary>
        /// Equal recipes have equal bodies, so this hash agrees with Equals; recipes that merely
        /// share a body are told apart there.
        /// </summary>
        public int GetHashCode(MonsterRecipe obj) => obj.Body.GetHashCode();
    }
}
