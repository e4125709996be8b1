namespace Ferrovolt.Content.Art;

/// <summary>The six looks of a cannon projectile.</summary>
public enum BulletKind
{
    Normal,
    Cooling,
    Poison,
    Critical,
    Metralla,
    Piercing,
}
