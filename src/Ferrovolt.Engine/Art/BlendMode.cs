namespace Ferrovolt.Engine;

/// <summary>How new paint meets the pixels already in a picture.</summary>
public enum BlendMode
{
    /// <summary>Paint laid on top, seen through by its transparency.</summary>
    Over,

    /// <summary>Light added to what is there: glows and sparks brighten without darkening.</summary>
    Add,

    /// <summary>Paint that removes: the picture becomes transparent where it is laid.</summary>
    Erase,
}
