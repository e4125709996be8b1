/*
 * Turns the statistics, the game state and the book's own event counts into one number per
 * measure, for comparison with the achievements' thresholds. AchievementKeeper holds one instance
 * and calls Read before each AchievementBook.Check, which then looks values up through the
 * indexer. Values stay as that Read left them until the next one.
 */
using Ferrovolt.State;

namespace Ferrovolt.Achievements;

/// <summary>
/// The value of every measure at one moment, read from the statistics, the game state and the events
/// the achievement book counts itself. Filled in place, so a check allocates nothing.
/// </summary>
public sealed class AchievementMeasures
{
    /// <summary>
    /// Indexed by the enum's own number, so members must stay numbered from 0 without gaps; an
    /// explicit larger value would index past the end.
    /// </summary>
    private readonly double[] values = new double[Enum.GetValues<AchievementMeasure>().Length];

    public double this[AchievementMeasure measure]
    {
        get => values[(int)measure];
        set => values[(int)measure] = value;
    }

    public void Read(PlayStats? stats, EstadoJuego? state, AchievementBook book)
    {
        ArgumentNullException.ThrowIfNull(book);
        // With null stats or state, the measures only that source fills stay 0 instead of keeping
        // the last check's values.
        Array.Clear(values);
        if (stats is not null)
        {
            long kills = 0;
            for (var i = 0; i < stats.Kills.Count; i++)
            {
                kills += stats.Kills[i];
            }

            this[AchievementMeasure.MonstersKilled] = kills;
            this[AchievementMeasure.CoinsEarned] = stats.CoinsEarned;
            this[AchievementMeasure.BestHit] = stats.BestHit;
            this[AchievementMeasure.Volleys] = stats.Volleys;
            this[AchievementMeasure.Overheats] = stats.Overheats;
            this[AchievementMeasure.BankCollections] = stats.BankCollections;
            this[AchievementMeasure.FullBankCollections] = stats.FullBankCollections;
            this[AchievementMeasure.SponsorBreaks] = stats.SponsorBreaks;
            this[AchievementMeasure.SecondsPlayed] = stats.SecondsPlayed;
            this[AchievementMeasure.DaysPlayed] = stats.DaysPlayed;

            // A monster killed is a monster reached, even where the save says less.
            for (var i = stats.Kills.Count - 1; i >= 0; i--)
            {
                // Searching from the top, the first nonzero count is the highest monster killed:
                // kills of 5, 2, 0 give index 1, so 2 reached.
                if (stats.Kills[i] > 0)
                {
                    this[AchievementMeasure.MonstersReached] = i + 1;
                    break;
                }
            }
        }

        if (state is not null)
        {
            // Must follow the statistics block, whose result it may raise but never lower: 2 from
            // kills and a reachedEnemy of 3 give 4.
            this[AchievementMeasure.MonstersReached] = Math.Max(this[AchievementMeasure.MonstersReached], state.reachedEnemy + 1);
            this[AchievementMeasure.CannonsOwned] = Count(state.cannonsBought);
            // Weapons marked as bought count only once varezUnlocked is set.
            this[AchievementMeasure.CompanionWeapons] = state.varezUnlocked ? Count(state.varezWeaponsBought) : 0;
        }

        this[AchievementMeasure.OverheatKills] = book.OverheatKills;
        this[AchievementMeasure.WeekAwayReturns] = book.WeekAwayReturns;
    }

    private static int Count(List<bool> owned)
    {
        var n = 0;
        for (var i = 0; i < owned.Count; i++)
        {
            n += owned[i] ? 1 : 0;
        }

        return n;
    }
}
