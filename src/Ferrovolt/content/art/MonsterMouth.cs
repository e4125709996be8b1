namespace Ferrovolt.Content.Art;

/// <summary>The mouths a monster may have.</summary>
public enum MonsterMouth
{
    /// <summary>A wide grin with a row of teeth.</summary>
    Grin,

    /// <summary>A closed smile with two fangs over the lip.</summary>
    Fangs,

    /// <summary>A hooked beak.</summary>
    Beak,

    /// <summary>A big open mouth with teeth above and below and a tongue.</summary>
    Maw,
}
