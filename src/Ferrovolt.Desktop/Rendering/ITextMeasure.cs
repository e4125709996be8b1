namespace Ferrovolt.Desktop.Rendering;

/// <summary>Width of a line of text at a size, in the units of the size.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> line, float size);
}
