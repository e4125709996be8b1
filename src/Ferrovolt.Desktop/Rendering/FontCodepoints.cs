namespace Ferrovolt.Desktop.Rendering;

/// <summary>The characters a loaded TrueType font carries glyphs for.</summary>
public static class FontCodepoints
{
    /// <summary>Typographic marks beyond Latin-1 that game texts may use.</summary>
    public const string EXTRAS = "€–—‘’“”•…×÷←↑→↓★☆♪✓✔";

    /// <summary>Printable Latin-1 (32–255, which has ¡ ¿ ñ á é í ó ú º), then the extras and any
    /// other characters of the given texts, each once.</summary>
    public static int[] For(params string[] texts)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 255; c++)
        {
            if (c is < 127 or >= 160)
            {
                set.Add(c);
            }
        }

        foreach (var text in texts.Prepend(EXTRAS))
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value >= 32 && rune != System.Text.Rune.ReplacementChar)
                {
                    set.Add(rune.Value);
                }
            }
        }

        return [.. set];
    }
}
