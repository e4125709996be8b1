using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// A player's picture on the leaderboard: a little monster from the game's own generator, chosen
/// by the player id alone, so a player keeps the same monster on every machine and every run.
/// </summary>
public static class PlayerAvatar
{
    public const int SIZE = 64;

    // Enough growth that the little ones read at thumbnail size.
    private const int INDEX_SPAN = 40;

    public static MonsterLook LookFor(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        var hash = StableHash(playerId);
        var theme = Themes.All[(int)(hash % (uint)Themes.All.Count)].Name;
        return new MonsterLook((int)((hash >> 8) % INDEX_SPAN), (int)(hash >> 1), theme);
    }

    public static PixelImage Render(string playerId, int size = SIZE) => MonsterArt.Render(LookFor(playerId), size);

    // FNV-1a: string.GetHashCode differs between runs, and a player's monster must not.
    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }
}
