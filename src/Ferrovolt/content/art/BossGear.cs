namespace Ferrovolt.Content.Art;

/// <summary>What marks a boss.</summary>
public enum BossGear
{
    None,
    Crown,
    Armour,
}
