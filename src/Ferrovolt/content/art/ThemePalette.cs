using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// The few colours of one theme: its sky, its two silhouette layers, its ground strip, and the
/// skins and accent that tint the monsters of its run.
/// </summary>
public sealed record ThemePalette(
    string Name,
    Color SkyTop,
    Color SkyBottom,
    Color Far,
    Color Near,
    Color Ground,
    Color GroundTop,
    IReadOnlyList<Color> Skins,
    Color Accent);
