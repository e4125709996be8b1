using System.Drawing;

namespace Ferrovolt.Scenes;

/// <summary>Where the battle screen's shared rows lie, in layout units from the canvas centre (y up).</summary>
public static partial class GraphicsScene
{
    /// <summary>The cannon's temperature bar; cooling shots fly to it and the tap-to-cool effect plays on it.</summary>
    public const float TEMPERATURE_BAR_Y = -755f;

    /// <summary>Where floating damage numbers may show (left, bottom, width, height): right of the status
    /// panel, left of the gift offer and below the health bar, so they never cover other text.</summary>
    public static RectangleF DamageNumberArea { get; } = new(-235f, 0f, 565f, 585f);
}
