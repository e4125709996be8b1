using Ferrovolt.Content;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// How far each saved index may go: the number of monsters, and for every saved level the number
/// of entries of the tuning table it indexes (one count per cannon or weapon for the level lists);
/// and the bank's capacity, which the tables tie to its level.
/// </summary>
public sealed class SaveLimits
{
    /// <summary>
    /// Lazy runs the load once, under a lock, even if several threads ask at the same time. If the
    /// load throws, the exception is kept and thrown again at each later access.
    /// </summary>
    private static readonly Lazy<SaveLimits> shipped = new(() => From(BattleContent.Load()));

    /// <summary>
    /// A count, not the highest index: with 50 monsters the valid indexes are 0 to 49.
    /// </summary>
    public required int MonsterCount { get; init; }

    /// <summary>Entries of the table each level member indexes, by member name.</summary>
    public required IReadOnlyDictionary<string, int[]> LevelCounts { get; init; }

    /// <summary>The bank's capacity at each level of its upgrade (level 0 is the new game's).</summary>
    public int[] BankCapacities { get; init; } = [];

    /// <summary>The limits of the tables shipped with the game.</summary>
    public static SaveLimits Shipped => shipped.Value;

    public static SaveLimits From(BattleContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var cannons = content.Cannons;
        return new SaveLimits
        {
            MonsterCount = content.Enemies.Length,
            BankCapacities = content.BankCapacityValues,
            LevelCounts = new Dictionary<string, int[]>(StringComparer.Ordinal)
            {
                [nameof(DatosAGuardar.levelDamages)] = [.. cannons.Select(c => c.Damages.Length)],
                [nameof(DatosAGuardar.levelMaxTemperatures)] = [.. cannons.Select(c => c.MaxTemperatures.Length)],
                [nameof(DatosAGuardar.levelHeatingsRates)] = [.. cannons.Select(c => c.HeatingsRates.Length)],
                [nameof(DatosAGuardar.levelCoolingsRates)] = [.. cannons.Select(c => c.CoolingsRates.Length)],
                [nameof(DatosAGuardar.levelVarezDamages)] = [.. content.VarezDamages.Select(w => w.Values.Length)],
                [nameof(DatosAGuardar.levelVarezSpeeds)] = [.. content.VarezSpeeds.Select(w => w.Values.Length)],
                [nameof(DatosAGuardar.levelCoolingsBulletsProbs)] = [content.CoolingsBulletsProbs.Length],
                [nameof(DatosAGuardar.levelCoolingsBulletsValues)] = [content.CoolingsBulletsValues.Length],
                [nameof(DatosAGuardar.levelCriticalsBulletsProbs)] = [content.CriticalsBulletsProbs.Length],
                [nameof(DatosAGuardar.levelCriticalsBulletsValues)] = [content.CriticalsBulletsValues.Length],
                [nameof(DatosAGuardar.levelPoisonousBulletsProbs)] = [content.PoisonousBulletsProbs.Length],
                [nameof(DatosAGuardar.levelPoisonousBulletsValues)] = [content.PoisonousBulletsValues.Length],
                [nameof(DatosAGuardar.levelAimsProbs)] = [content.AimsProbs.Length],
                [nameof(DatosAGuardar.levelMultishotProbs)] = [content.MultishotProbs.Length],
                [nameof(DatosAGuardar.levelAntiShieldBulletsProbs)] = [content.AntiShieldBulletsProbs.Length],
                [nameof(DatosAGuardar.levelPiercingBulletsProbs)] = [content.PiercingBulletsProbs.Length],
                [nameof(DatosAGuardar.levelPiercingBulletsValues)] = [content.PiercingBulletsValues.Length],
                [nameof(DatosAGuardar.levelExtraTimeBulletsEffectsValues)] = [content.ExtraTimeBulletsEffectsValues.Length],
                [nameof(DatosAGuardar.levelMoneyMultValues)] = [content.MoneyMultValues.Length],
                [nameof(DatosAGuardar.levelBankCapacityValues)] = [content.BankCapacityValues.Length],
                [nameof(DatosAGuardar.levelVarezCritProbs)] = [content.VarezCritProbs.Length],
                [nameof(DatosAGuardar.levelVarezCritValues)] = [content.VarezCritValues.Length],
            },
        };
    }
}
