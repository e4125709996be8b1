namespace Ferrovolt.Engine;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A text drawn in its object's layout rectangle.</summary>
public sealed class UiText : Renderable
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Height of a line in local units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Which font: "regular" or "bold"; the host falls back to its built-in font.</summary>
    public string FontKey { get; set; } = "regular";

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the size (down to half) until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in local units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
}
