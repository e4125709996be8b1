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
    private string text = string.Empty;

    // Characters set from a span wait here, and become the string only when someone reads it (the
    // host, when it draws): a number that changes every frame costs no string in the game's frame.
    private char[] waiting = [];
    private int waitingLength = -1;

    public string Text
    {
        get
        {
            if (waitingLength >= 0)
            {
                text = new string(waiting, 0, waitingLength);
                waitingLength = -1;
            }

            return text;
        }

        set
        {
            text = value ?? string.Empty;
            waitingLength = -1;
        }
    }

    /// <summary>The text's characters as they are now, without making a string of characters that wait.</summary>
    public ReadOnlySpan<char> Chars => waitingLength >= 0 ? waiting.AsSpan(0, waitingLength) : text.AsSpan();

    /// <summary>Sets the text from characters (a number formatted into a buffer, say) without making a string now.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }

        if (waiting.Length < chars.Length)
        {
            waiting = new char[Math.Max(chars.Length, 16)];
        }

        chars.CopyTo(waiting);
        waitingLength = chars.Length;
    }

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
