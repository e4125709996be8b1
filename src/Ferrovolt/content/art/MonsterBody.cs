namespace Ferrovolt.Content.Art;

/// <summary>The body plans the monster generator builds on.</summary>
public enum MonsterBody
{
    Blob,
    Egg,
    Golem,
    Serpent,
    FloatingEye,
    Beetle,
    Ghost,
}
