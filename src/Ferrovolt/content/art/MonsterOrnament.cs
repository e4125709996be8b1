namespace Ferrovolt.Content.Art;

/// <summary>What may grow from a monster's head or back.</summary>
public enum MonsterOrnament
{
    Horns,
    Spikes,
    Antennae,
    Wings,
}
