using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// Every list of the progress holds one entry per cannon or companion weapon, and the battle and
/// shop code index all four. A list read with fewer entries is filled up with the new-game values
/// of the missing places; one with more is cut back, so no index ever falls outside it.
/// </summary>
public static class SaveListFitter
{
    /// <summary>Makes every list of the record hold exactly four entries.</summary>
    /// <returns>One note per list that had to be changed, for the log.</returns>
    public static List<string> Fit(DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(datos);
        var notes = new List<string>();
        datos.actualCannonTemperatures = Fit(datos.actualCannonTemperatures, EstadoJuego.NewCannonTemperatures(), nameof(datos.actualCannonTemperatures), notes);
        datos.actualCannonLastActivationDate = Fit(datos.actualCannonLastActivationDate, EstadoJuego.NewCannonLastActivationDates(), nameof(datos.actualCannonLastActivationDate), notes);
        datos.cannonsBought = Fit(datos.cannonsBought, EstadoJuego.NewOwnedList(), nameof(datos.cannonsBought), notes);
        datos.varezWeaponsBought = Fit(datos.varezWeaponsBought, EstadoJuego.NewOwnedList(), nameof(datos.varezWeaponsBought), notes);
        datos.levelVarezDamages = Fit(datos.levelVarezDamages, EstadoJuego.NewLevelList(), nameof(datos.levelVarezDamages), notes);
        datos.levelVarezSpeeds = Fit(datos.levelVarezSpeeds, EstadoJuego.NewLevelList(), nameof(datos.levelVarezSpeeds), notes);
        datos.levelDamages = Fit(datos.levelDamages, EstadoJuego.NewLevelList(), nameof(datos.levelDamages), notes);
        datos.levelMaxTemperatures = Fit(datos.levelMaxTemperatures, EstadoJuego.NewLevelList(), nameof(datos.levelMaxTemperatures), notes);
        datos.levelHeatingsRates = Fit(datos.levelHeatingsRates, EstadoJuego.NewLevelList(), nameof(datos.levelHeatingsRates), notes);
        datos.levelCoolingsRates = Fit(datos.levelCoolingsRates, EstadoJuego.NewLevelList(), nameof(datos.levelCoolingsRates), notes);
        return notes;
    }

    private static List<T> Fit<T>(List<T>? list, List<T> fresh, string name, List<string> notes)
    {
        var count = list?.Count ?? 0;
        if (list is not null && count == fresh.Count)
        {
            return list;
        }

        notes.Add($"{name} had {count} entries");
        var fitted = list is null ? [] : list.GetRange(0, Math.Min(count, fresh.Count));
        for (var i = fitted.Count; i < fresh.Count; i++)
        {
            fitted.Add(fresh[i]);
        }

        return fitted;
    }
}
