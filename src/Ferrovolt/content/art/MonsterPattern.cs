namespace Ferrovolt.Content.Art;

/// <summary>The markings on a monster's hide.</summary>
public enum MonsterPattern
{
    None,
    Spots,
    Stripes,
    Cracks,
}
