using Ferrovolt.Content.Art;

namespace Ferrovolt.Content;

/// <summary>
/// The pictures a promotion may name by its "imageURL": art the game ships, by key. A catalogue is
/// outside input, so anything else (paths, web addresses) shows the default picture.
/// </summary>
public static class PromotionPictures
{
    public const string DEFAULT_PICTURE = SpriteKeys.ICON_STAR;

    /// <summary>The monsters every battle table holds, so their pictures always exist.</summary>
    public const int MONSTERS = BattleContentLint.MIN_ENEMIES;

    private static readonly HashSet<string> keys = Build();

    public static IReadOnlyCollection<string> Keys => keys;

    /// <summary>The art key to show for a catalogue's "imageURL".</summary>
    public static string Resolve(string? imageUrl) => imageUrl is not null && keys.Contains(imageUrl) ? imageUrl : DEFAULT_PICTURE;

    private static HashSet<string> Build()
    {
        var all = new HashSet<string>(SpriteKeys.Icons, StringComparer.Ordinal);
        for (var cannon = 0; cannon < SpriteKeys.CANNON_COUNT; cannon++)
        {
            all.Add(SpriteKeys.CannonBody(cannon));
            all.Add(SpriteKeys.CannonBase(cannon));
        }

        for (var monster = 0; monster < MONSTERS; monster++)
        {
            all.Add(SpriteKeys.Monster(monster));
        }

        foreach (var weapon in SpriteKeys.VarezWeapons)
        {
            foreach (var pose in SpriteKeys.VarezPoses)
            {
                all.Add(SpriteKeys.Varez(weapon, pose));
            }
        }

        all.Add(SpriteKeys.VAREZ_BODY);
        return all;
    }
}
