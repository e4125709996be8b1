using Ferrovolt.Content.Art;

namespace Ferrovolt.Content;

/// <summary>How one general upgrade is presented: its picture, name, what its value means, and the
/// player level at which its tile opens.</summary>
public sealed record UpgradeEntry(int Slot, string Icon, string NameEs, string NameEn, string EffectEs, string EffectEn, int AccessLevel);

/// <summary>
/// The general upgrades shop's tiles, in list order. Tiles open in groups as the player's level
/// rises; each group after the first sits under one cover, the covers in order of their level, each
/// opening at the level after the one before (the first at level 2).
/// </summary>
public static class UpgradeCatalog
{
    public const int FIRST_LOCKED_LEVEL = 2;

    public static IReadOnlyList<UpgradeEntry> Tiles { get; } =
    [
        new(6, SpriteKeys.BULLET_CRITICAL, "Crítico", "Critical shot", "la probabilidad de un disparo crítico", "the chance of a critical shot", 1),
        new(7, SpriteKeys.ICON_STAR, "Daño crítico", "Critical damage", "el daño de un disparo crítico", "the damage of a critical shot", 1),
        new(0, SpriteKeys.BULLET_COOLING, "Disparo frío", "Cooling shot", "la probabilidad de un disparo que enfría", "the chance of a shot that cools the cannon", 1),
        new(1, SpriteKeys.FX_FROST, "Frío por disparo", "Cooling power", "los grados que quita un disparo frío", "the degrees a cooling shot takes off", 1),
        new(5, SpriteKeys.BULLET_POISON, "Disparo venenoso", "Poison shot", "la probabilidad de envenenar", "the chance to poison the monster", 1),
        new(13, SpriteKeys.FX_BUBBLE, "Fuerza del veneno", "Poison strength", "cuánto frena el veneno la regeneración", "how much poison slows regeneration", 1),
        new(2, SpriteKeys.ICON_COIN, "Más monedas", "Coin multiplier", "las monedas que paga cada monstruo", "the coins every monster pays", 1),
        new(4, SpriteKeys.ICON_BANK, "Banco", "Bank capacity", "las monedas que guarda el banco", "the coins the bank holds", 1),
        new(3, SpriteKeys.ICON_COMPANION, "Varez", "Varez", "Varez dispara solo, a tu lado", "Varez fires on his own beside you", 1),
        new(10, SpriteKeys.BULLET_PIERCING, "Perforación", "Piercing shot", "la probabilidad de perforar la defensa", "the chance to pierce the defence", 2),
        new(14, SpriteKeys.FX_EXPLOSION, "Fuerza perforante", "Piercing strength", "la defensa que quita la perforación", "the defence a piercing shot removes", 2),
        new(11, SpriteKeys.BULLET_METRALLA, "Disparo múltiple", "Multishot", "la probabilidad de un disparo extra", "the chance of an extra shot", 3),
        new(9, SpriteKeys.FX_SMOKE, "Efectos largos", "Effect duration", "los segundos extra de cada efecto", "the extra seconds of every effect", 3),
        new(8, SpriteKeys.SHIELD_LOWERED, "Antiescudo", "Anti-shield", "la probabilidad de bajar el escudo", "the chance to lower the shield", 4),
        new(12, SpriteKeys.FX_SPARK, "Puntería", "Aim", "los fallos que evitas", "the misses you avoid", 4),
        new(15, SpriteKeys.ICON_COMPANION, "Crítico de Varez", "Varez critical", "la probabilidad de crítico de Varez", "Varez's critical chance", 5),
        new(16, SpriteKeys.VAREZ_ROCKET, "Daño crítico de Varez", "Varez crit damage", "el daño de un crítico de Varez", "the damage of a Varez critical", 5),
    ];

    /// <summary>The levels that open tiles, in order: cover k opens at level k + 2.</summary>
    public static IReadOnlyList<int> LockedLevels { get; } = [.. Tiles.Select(t => t.AccessLevel).Where(l => l >= FIRST_LOCKED_LEVEL).Distinct().Order()];

    /// <summary>The player level at which a slot's tile opens (1, open from the start, for a slot with no tile).</summary>
    public static int AccessLevelOf(int slot) => slot >= 0 && slot < accessLevels.Length ? accessLevels[slot] : 1;

    // By slot number, so that a check made every frame makes no garbage.
    private static readonly int[] accessLevels = BuildAccessLevels();

    private static int[] BuildAccessLevels()
    {
        var levels = Enumerable.Repeat(1, Tiles.Max(t => t.Slot) + 1).ToArray();
        foreach (var t in Tiles)
        {
            levels[t.Slot] = t.AccessLevel;
        }

        return levels;
    }

    /// <summary>The tiles that open at a level (none for levels that open nothing).</summary>
    public static IReadOnlyList<UpgradeEntry> OpenedAt(int level) => [.. Tiles.Where(t => t.AccessLevel == level && level >= FIRST_LOCKED_LEVEL)];
}
