/*
 * Checks the art catalog as the game uses it: the exact set of keys, their spelling, and the
 * picture behind each one. Key tests compare the helpers of SpriteKeys with literal names, so a
 * changed helper cannot quietly rename a sprite. Picture tests read the fixture's prerendered
 * dictionary and measure size, visibility and number of colours, with ExpectedSize giving the
 * dimensions for a key. The rest covers input the catalog must turn away: unknown or null keys and
 * unusable monster looks.
 */
using Ferrovolt.Content.Art;

namespace Ferrovolt.Tests.Content.Art;

public sealed class GameArtTests(CatalogFixture catalog) : IClassFixture<CatalogFixture>
{
    private static readonly string[] cannonKeys = [.. Enumerable.Range(0, SpriteKeys.CANNON_COUNT).SelectMany(i => new[] { SpriteKeys.CannonBase(i), SpriteKeys.CannonBody(i) })];

    /// <summary>
    /// Every weapon is combined with every pose, so a new weapon or pose enlarges the expected
    /// catalog by itself.
    /// </summary>
    private static readonly string[] varezKeys = [.. SpriteKeys.VarezWeapons.SelectMany(w => SpriteKeys.VarezPoses.Select(p => SpriteKeys.Varez(w, p)))];

    [Fact]
    public void The_catalog_names_every_sprite_of_the_battle_screen_and_no_sound()
    {
        string[] expected =
        [
            .. ContentLooks.All.Select(l => SpriteKeys.Monster(l.Index)),
            .. ContentLooks.ThemeNames.Select(SpriteKeys.Background),
            .. cannonKeys,
            SpriteKeys.VAREZ_BODY,
            .. varezKeys,
            SpriteKeys.VAREZ_BULLET,
            SpriteKeys.VAREZ_PELLET,
            SpriteKeys.VAREZ_ROCKET,
            .. SpriteKeys.Bullets,
            .. SpriteKeys.Effects,
            .. SpriteKeys.Icons,
            .. SpriteKeys.UiPieces,
            .. SpriteKeys.ShopPieces,
        ];

        // Both sides are sorted, so order does not matter, but a missing, extra or doubled key
        // still fails.
        Assert.Equal(expected.Order(StringComparer.Ordinal), catalog.Art.SpriteKeys.Order(StringComparer.Ordinal));
        Assert.Empty(catalog.Art.SoundKeys);
        Assert.Null(catalog.Art.RenderSound("shot"));
    }

    [Theory]
    [InlineData("monster_0")]
    [InlineData("monster_57")]
    [InlineData("bg_desert_canyon")]
    [InlineData("bg_the_void")]
    [InlineData("cannon_0_base")]
    [InlineData("cannon_3_body")]
    [InlineData("varez_body")]
    [InlineData("varez_shotgun_shot2")]
    [InlineData("bullet_metralla")]
    public void Keys_are_spelled_as_the_game_asks_for_them(string key)
    {
        Assert.Contains(key, catalog.Art.SpriteKeys);
    }

    [Fact]
    public void Key_helpers_build_the_spelled_keys()
    {
        // Backgrounds are lowercased and their spaces become underscores; the weapon number picks
        // a name, 0 giving guns and 3 bazooka.
        Assert.Equal(
            ["monster_12", "bg_haunted_swamp", "bg_sky_fortress", "cannon_2_base", "cannon_1_body", "varez_guns_shot1", "varez_bazooka_stand"],
            [SpriteKeys.Monster(12), SpriteKeys.Background("haunted swamp"), SpriteKeys.Background("Sky Fortress"), SpriteKeys.CannonBase(2), SpriteKeys.CannonBody(1), SpriteKeys.Varez(0, "shot1"), SpriteKeys.Varez(3, "stand")]);
        // Only the exact spelling is read back: "monster_012" is refused for its leading zero, so
        // an index has a single key.
        Assert.Equal([12, null, null, null], new[] { "monster_12", "monster_012", "monster_x", "bg_meadow" }.Select(SpriteKeys.MonsterIndex));
    }

    /// <summary>
    /// MemberData needs a static source, which cannot reach the fixture instance, so this builds a
    /// catalog of its own and asks only for its keys.
    /// </summary>
    public static TheoryData<string> AllKeys()
    {
        var data = new TheoryData<string>();
        foreach (var key in new GameArt(ContentLooks.All).SpriteKeys.Order(StringComparer.Ordinal))
        {
            data.Add(key);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void Every_key_renders_a_picture_of_its_size_with_something_in_it(string key)
    {
        var picture = catalog.Pictures[key];
        var (width, height) = ExpectedSize(key);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        // The vignette is faint by nature and needs just 5 percent visible at the lower threshold
        // of 0.2. Backgrounds must cover 99 percent, and other sprites 1 percent, at 0.5.
        var least = key == SpriteKeys.UI_VIGNETTE ? 0.05f : key.StartsWith("bg_", StringComparison.Ordinal) ? 0.99f : 0.01f;
        var visible = PictureProbe.VisibleShare(picture, key == SpriteKeys.UI_VIGNETTE ? 0.2f : 0.5f);
        // An if is used because Keep is called while the message is built; as an Assert.True
        // argument it would run for passing pictures too. The negated comparison also fails a
        // share that is NaN.
        if (!(visible >= least))
        {
            Assert.Fail($"{key}: only {visible:P1} of the picture shows; kept at {PictureProbe.Keep(picture, key)}");
        }

        if (!(PictureProbe.DistinctColors(picture) > 3))
        {
            Assert.Fail($"{key} is a flat picture; kept at {PictureProbe.Keep(picture, key)}");
        }
    }

    [Fact]
    public void Rendering_on_all_cores_gives_the_same_pictures_as_one_by_one()
    {
        // A sample from several kinds of sprite is drawn again singly and compared with the
        // fixture's RenderAll result, which would expose state shared between drawings.
        foreach (var key in new[] { "monster_3", "monster_57", "bg_volcano", "cannon_3_body", "varez_uzis_shot1", "icon_bell_off", "shield_lowered" })
        {
            Assert.Equal(catalog.Pictures[key].Pixels, catalog.Art.RenderSprite(key)!.Pixels);
        }
    }

    /// <summary>
    /// Lookup is by exact key: 58 is one past the last monster, "monster_00" is a second spelling
    /// of 0, and a capital, a trailing space or an unreplaced space is enough to miss.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("monster_58")]
    [InlineData("monster_-1")]
    [InlineData("MONSTER_0")]
    [InlineData("monster_00")]
    [InlineData("bg_mars")]
    [InlineData("bg_the void")]
    [InlineData("icon_coin ")]
    [InlineData("cannon_4_body")]
    [InlineData("varez_laser_stand")]
    public void Unknown_keys_give_no_picture(string key)
    {
        Assert.Null(catalog.Art.RenderSprite(key));
    }

    [Fact]
    public void A_null_key_gives_no_picture()
    {
        Assert.Null(catalog.Art.RenderSprite(null!));
    }

    [Fact]
    public void Looks_with_a_taken_or_negative_index_are_ignored()
    {
        var first = new MonsterLook(0, 11, "meadow");
        // The first look with index 0 wins; the later duplicate, the negative index and the null
        // entry are dropped without an exception.
        var art = new GameArt([first, new MonsterLook(0, 999, "volcano", "ghost"), new MonsterLook(-3, 5, "meadow"), null!]);

        Assert.Single(art.SpriteKeys, k => k.StartsWith("monster_", StringComparison.Ordinal));
        // Comparing with a direct render of the first look shows which of the two duplicates was
        // kept.
        Assert.Equal(MonsterArt.Render(first, MonsterArt.FULL_SIZE).Pixels, art.RenderSprite("monster_0")!.Pixels);
    }

    [Fact]
    public void The_catalog_serves_as_one_of_the_hosts_combined_catalogs()
    {
        // One monster is enough here, because the icon asked for does not depend on the looks
        // passed in.
        var combined = new Ferrovolt.Engine.CombinedAssetCatalog(new GameArt([new MonsterLook(0, 1, "meadow")]));

        Assert.Contains(SpriteKeys.ICON_COIN, combined.SpriteKeys);
        Assert.NotNull(combined.RenderSprite(SpriteKeys.ICON_COIN));
    }

    /// <summary>
    /// The arms are tried from top to bottom, so narrow cases must stay above the prefixes that
    /// would also match them. "cannon_2_base" would get the body's size if the plain cannon_ arm
    /// came first, and the same holds for the projectiles before varez_ and the flash, smoke and
    /// explosion before fx_. Keys that match nothing, such as the shop pieces, fall through to the
    /// common piece size.
    /// </summary>
    private static (int Width, int Height) ExpectedSize(string key) => key switch
    {
        _ when key.StartsWith("monster_", StringComparison.Ordinal) => (MonsterArt.FULL_SIZE, MonsterArt.FULL_SIZE),
        _ when key.StartsWith("bg_", StringComparison.Ordinal) => (BackgroundArt.SHIPPED_WIDTH, BackgroundArt.SHIPPED_HEIGHT),
        _ when key.StartsWith("cannon_", StringComparison.Ordinal) && key.EndsWith("_base", StringComparison.Ordinal) => (CannonArt.BASE_WIDTH, CannonArt.BASE_HEIGHT),
        _ when key.StartsWith("cannon_", StringComparison.Ordinal) => (CannonArt.BODY_WIDTH, CannonArt.BODY_HEIGHT),
        SpriteKeys.VAREZ_BULLET => (BulletArt.VAREZ_BULLET_WIDTH, BulletArt.VAREZ_BULLET_HEIGHT),
        SpriteKeys.VAREZ_PELLET => (BulletArt.PELLET_SIZE, BulletArt.PELLET_SIZE),
        SpriteKeys.VAREZ_ROCKET => (BulletArt.ROCKET_WIDTH, BulletArt.ROCKET_HEIGHT),
        _ when key.StartsWith("varez_", StringComparison.Ordinal) => (VarezArt.WIDTH, VarezArt.HEIGHT),
        _ when key.StartsWith("bullet_", StringComparison.Ordinal) => (BulletArt.SIZE, BulletArt.SIZE),
        SpriteKeys.FX_MUZZLE_FLASH or SpriteKeys.FX_SMOKE => (EffectArt.FLASH_SIZE, EffectArt.FLASH_SIZE),
        SpriteKeys.FX_EXPLOSION => (EffectArt.EXPLOSION_SIZE, EffectArt.EXPLOSION_SIZE),
        SpriteKeys.SHIELD_RAISED or SpriteKeys.SHIELD_LOWERED or SpriteKeys.POISONED_OVERLAY => (MonsterArt.FULL_SIZE, MonsterArt.FULL_SIZE),
        _ when key.StartsWith("fx_", StringComparison.Ordinal) => (EffectArt.PARTICLE_SIZE, EffectArt.PARTICLE_SIZE),
        _ when key.StartsWith("icon_", StringComparison.Ordinal) => (IconArt.SIZE, IconArt.SIZE),
        SpriteKeys.UI_BAR_FRAME or SpriteKeys.UI_BAR_FILL => (UiArt.BAR_WIDTH, UiArt.BAR_HEIGHT),
        SpriteKeys.UI_VIGNETTE => (UiArt.VIGNETTE_WIDTH, UiArt.VIGNETTE_HEIGHT),
        _ => (UiArt.PIECE_SIZE, UiArt.PIECE_SIZE),
    };
}
