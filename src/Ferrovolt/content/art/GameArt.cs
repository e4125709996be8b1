using System.Collections.Concurrent;
using Ferrovolt.Engine;
using Keys = Ferrovolt.Content.Art.SpriteKeys;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Every sprite of the game, drawn by code when the host asks for it: the monsters of the
/// progression, the theme backgrounds, the cannons, the companion, projectiles, effects, icons and
/// the pieces of the screens. Nothing is kept here: the host asks for a key when a screen first shows it.
/// </summary>
public sealed class GameArt : IAssetCatalog
{
    private readonly Dictionary<string, Func<PixelImage>> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> recipes = new(StringComparer.Ordinal);

    /// <summary>The art of the game with the monsters of the progression; a later look for an index already given is ignored.</summary>
    public GameArt(IEnumerable<MonsterLook> monsters)
    {
        ArgumentNullException.ThrowIfNull(monsters);
        foreach (var look in monsters)
        {
            if (look is { Index: >= 0 })
            {
                if (sprites.TryAdd(Keys.Monster(look.Index), () => MonsterArt.Render(look, MonsterArt.FULL_SIZE)))
                {
                    recipes[Keys.Monster(look.Index)] = look.ToString();
                }
            }
        }

        foreach (var theme in Themes.All)
        {
            sprites.Add(Keys.Background(theme.Name), () => BackgroundArt.RenderShipped(theme.Name));
        }

        for (var cannon = 0; cannon < Keys.CANNON_COUNT; cannon++)
        {
            var which = cannon;
            sprites.Add(Keys.CannonBase(which), () => CannonArt.RenderBase(which));
            sprites.Add(Keys.CannonBody(which), () => CannonArt.RenderBody(which));
        }

        sprites.Add(Keys.VAREZ_BODY, VarezArt.RenderBody);
        for (var weapon = 0; weapon < Keys.VarezWeapons.Count; weapon++)
        {
            for (var pose = 0; pose < Keys.VarezPoses.Count; pose++)
            {
                var (w, p) = (weapon, pose);
                sprites.Add(Keys.Varez(w, Keys.VarezPoses[p]), () => VarezArt.Render(w, p));
            }
        }

        sprites.Add(Keys.VAREZ_BULLET, BulletArt.RenderVarezBullet);
        sprites.Add(Keys.VAREZ_PELLET, BulletArt.RenderVarezPellet);
        sprites.Add(Keys.VAREZ_ROCKET, BulletArt.RenderRocket);
        foreach (var kind in Enum.GetValues<BulletKind>())
        {
            sprites.Add(Keys.Bullets[(int)kind], () => BulletArt.Render(kind));
        }

        sprites.Add(Keys.FX_MUZZLE_FLASH, EffectArt.MuzzleFlash);
        sprites.Add(Keys.FX_FROST, EffectArt.Frost);
        sprites.Add(Keys.FX_BUBBLE, EffectArt.Bubble);
        sprites.Add(Keys.FX_SPARK, EffectArt.Spark);
        sprites.Add(Keys.FX_SMOKE, EffectArt.SmokePuff);
        sprites.Add(Keys.FX_COIN, EffectArt.Coin);
        sprites.Add(Keys.FX_EXPLOSION, EffectArt.Explosion);
        sprites.Add(Keys.SHIELD_RAISED, () => EffectArt.Shield(raised: true));
        sprites.Add(Keys.SHIELD_LOWERED, () => EffectArt.Shield(raised: false));
        sprites.Add(Keys.POISONED_OVERLAY, () => EffectArt.Poisoned());

        foreach (var icon in Keys.Icons)
        {
            sprites.Add(icon, () => IconArt.Render(icon)!);
        }

        sprites.Add(Keys.UI_PANEL, UiArt.Panel);
        sprites.Add(Keys.UI_BUTTON_PRIMARY, () => UiArt.Button(ArtColors.PriceBlue));
        sprites.Add(Keys.UI_BUTTON_SUCCESS, () => UiArt.Button(ArtColors.SuccessGreen));
        sprites.Add(Keys.UI_BUTTON_WARNING, () => UiArt.Button(ArtColors.WarningAmber));
        sprites.Add(Keys.UI_BUTTON_DANGER, () => UiArt.Button(ArtColors.DangerRed));
        sprites.Add(Keys.UI_BAR_FRAME, UiArt.BarFrame);
        sprites.Add(Keys.UI_BAR_FILL, UiArt.BarFill);
        sprites.Add(Keys.UI_VIGNETTE, UiArt.Vignette);
        sprites.Add(Keys.UI_TILE, ShopArt.Tile);
        sprites.Add(Keys.UI_TILE_GLOW, ShopArt.Glow);
    }

    public IReadOnlyCollection<string> SpriteKeys => sprites.Keys;

    public IReadOnlyCollection<string> SoundKeys => [];

    /// <summary>A monster's look comes from the tables (its seed, theme and body); every other sprite is its key's alone.</summary>
    public string SpriteRecipe(string key) => key is not null && recipes.TryGetValue(key, out var recipe) ? recipe : key ?? string.Empty;

    public PixelImage? RenderSprite(string key) => key is not null && sprites.TryGetValue(key, out var render) ? render() : null;

    /// <summary>
    /// Every sprite at once, drawn on all the machine's cores: each picture is drawn on its own,
    /// so a host that takes them all at start can have them several times sooner.
    /// </summary>
    public IReadOnlyDictionary<string, PixelImage> RenderAll()
    {
        var keys = sprites.Keys.ToArray();
        var images = new PixelImage[keys.Length];

        // The slowest pictures first, so no core is left drawing a background alone at the end.
        var order = Enumerable.Range(0, keys.Length).OrderBy(i => keys[i].StartsWith("bg_", StringComparison.Ordinal) ? 0 : 1).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i => images[i] = sprites[keys[i]]());
        return keys.Select((key, i) => (key, i)).ToDictionary(p => p.key, p => images[p.i], StringComparer.Ordinal);
    }

    public SoundClip? RenderSound(string key) => null;
}
