using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Ferrovolt.Engine;
using Raylib_cs;
using BlendMode = Raylib_cs.BlendMode;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Draws the texts of the draw list. Layouts are kept per text until something about it changes.
/// Texts wait in a queue so that texts of one font are drawn together (raylib flushes its batch on
/// every font switch); the queue is emptied, in order, before anything that overlaps a waiting text.
/// </summary>
public sealed class TextDrawer(FontLibrary fonts, QuadBatch batch, DebugLog log)
{
    // The directions the outline copies of a line are pushed out in: a thin outline needs fewer.
    private static readonly Vector2[] outlineFew = OutlineDirections(OutlineShader.FEW_SAMPLES);
    private static readonly Vector2[] outlineMany = OutlineDirections(OutlineShader.MANY_SAMPLES);

    private readonly ConditionalWeakTable<UiText, CachedLayout> layouts = [];
    private readonly List<PendingLine> pending = [];
    private readonly List<(uint Atlas, ScreenBounds Bounds)> pendingBounds = [];
    private readonly List<uint> atlasesInQueue = [];
    private readonly List<ScreenBounds> layerBounds = new(64);

    // Where each font atlas's glyphs land, read when a text first uses the atlas.
    private readonly Dictionary<uint, GlyphBoxes> glyphBoxes = [];

    // Texts queued so far this frame, to number each one's lines (0 is no text).
    private int queued;

    // Where the lines of the text being queued start in the window, found once for its bounds and its lines.
    private readonly List<Vector2> linePositions = [];
    private readonly HashSet<int> reportedMissing = [];
    private ScreenBounds canvas = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>Font switches of the last frame, for the frame statistics.</summary>
    public int FontSwitches { get; private set; }

    /// <summary>Lines drawn in the last frame (each outline copy counts as one).</summary>
    public int LinesDrawn { get; private set; }

    /// <summary>Texts of the last frame left out: fully transparent or wholly off the canvas.</summary>
    public int Culled { get; private set; }

    /// <summary>Starts a frame whose canvas covers the given window pixels.</summary>
    public void BeginFrame(ScreenBounds canvasBounds)
    {
        FontSwitches = 0;
        Culled = 0;
        LinesDrawn = 0;
        queued = 0;
        canvas = canvasBounds;
    }

    /// <summary>Lays a text out and queues it. The owner's rectangle is in local units; the matrix
    /// takes local units to window pixels.</summary>
    public void Queue(UiText text, Matrix3x2 localToWindow)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Chars.IsEmpty || text.FontSize <= 0f)
        {
            return;
        }

        var color = ColorBytes.From(text.Color);
        var outlineColor = ColorBytes.From(text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A));
        var outline = text.OutlineWidth > 0f && outlineColor.A > 0;
        if (color.A == 0 && !outline)
        {
            Culled++;
            return;
        }

        var face = fonts.Get(text.FontKey);
        var (min, size) = text.Owner.LocalRect;
        var layout = LayoutOf(text, face, size);
        var lines = layout.Lines;
        var yAxis = new Vector2(localToWindow.M21, localToWindow.M22);
        var pixelsPerUnit = yAxis.Length();
        if (pixelsPerUnit <= 0f || lines.Count == 0)
        {
            return;
        }

        var rotation = MathF.Atan2(localToWindow.M12, localToWindow.M11) * (180f / MathF.PI);
        var pixelSize = lines.Size * pixelsPerUnit;
        var spacing = face.Spacing(pixelSize);
        var font = face.FontFor(pixelSize);
        var outlinePixels = text.OutlineWidth * pixelsPerUnit;
        var bounds = ScreenBounds.Of(
            Vector2.Transform(min, localToWindow),
            Vector2.Transform(min + size, localToWindow),
            Vector2.Transform(new Vector2(min.X, min.Y + size.Y), localToWindow),
            Vector2.Transform(new Vector2(min.X + size.X, min.Y), localToWindow));

        linePositions.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            var origin = TextLayout.LineOrigin(lines.Width(i), i, lines.Size, lines.Height, text.Alignment, min, size);
            var position = Vector2.Transform(origin, localToWindow);
            var end = Vector2.Transform(origin + new Vector2(lines.Width(i), -lines.Size), localToWindow);
            bounds = bounds.Include(position, outlinePixels).Include(end, outlinePixels);
            linePositions.Add(position);
        }

        if (!canvas.Overlaps(bounds))
        {
            Culled++;
            return;
        }

        // An outline that fits the glyphs' padding in the atlas is drawn once, in one pass; its ring
        // goes to the shader in eighths of a texel.
        var onePass = fonts.Outline is null || !outline ? null : OutlineShader.Texels(outlinePixels, pixelSize, font.BaseSize, font.GlyphPadding);
        if (onePass is { } exact)
        {
            onePass = MathF.Round(exact * OutlineShader.RING_STEPS) / OutlineShader.RING_STEPS;
        }

        // What the text's drawing can touch, not its box: texts side by side whose boxes touch keep
        // apart, so they need not be drawn in turn. Filtering reads a texel beyond the ink; a one-pass
        // outline reaches its ring beyond that, an outline drawn as copies its width.
        var boxes = BoxesOf(font);
        var (growTexels, growPixels) = !outline ? (1f, 0f) : onePass is { } ring ? (ring + 1f, 0f) : (1f, outlinePixels);
        var drawn = ScreenBounds.Empty;
        for (var i = 0; i < linePositions.Count; i++)
        {
            drawn = drawn.Union(boxes.Of(layout.Utf8.AsSpan(layout.Utf8Start(i)), linePositions[i], rotation, pixelSize, spacing, growTexels, growPixels));
        }

        var from = pending.Count;
        var serial = ++queued;
        for (var i = 0; i < linePositions.Count; i++)
        {
            var position = linePositions[i];
            if (outline)
            {
                var directions = outlinePixels <= 2f ? outlineFew : outlineMany;
                if (onePass is { } texels)
                {
                    pending.Add(new PendingLine(font, layout.Utf8, layout.Utf8Start(i), position, rotation, pixelSize, spacing, outlineColor, serial, drawn, texels, directions.Length));
                }
                else
                {
                    foreach (var direction in directions)
                    {
                        pending.Add(new PendingLine(font, layout.Utf8, layout.Utf8Start(i), position + (direction * outlinePixels), rotation, pixelSize, spacing, outlineColor, serial, drawn));
                    }
                }
            }

            if (color.A > 0)
            {
                pending.Add(new PendingLine(font, layout.Utf8, layout.Utf8Start(i), position, rotation, pixelSize, spacing, color, serial, drawn));
            }
        }

        // A text over a waiting text of another font must come after it: draw the queue first.
        if (OverlapsOtherFont(font.Texture.Id, drawn))
        {
            FlushBefore(from);
        }

        pendingBounds.Add((font.Texture.Id, drawn));
    }

    /// <summary>Draws the waiting texts first when a drawing that is not text would cover one of them.</summary>
    public void Before(ScreenBounds drawing)
    {
        foreach (var (_, b) in pendingBounds)
        {
            if (b.Overlaps(drawing))
            {
                Flush();
                return;
            }
        }
    }

    /// <summary>Draws every waiting text, font atlas by font atlas, each atlas's texts in their order.</summary>
    public void Flush() => FlushBefore(pending.Count);

    /// <summary>Draws the waiting lines before <paramref name="end"/> and keeps the later ones waiting.</summary>
    private void FlushBefore(int end)
    {
        if (end == 0)
        {
            if (pending.Count == 0)
            {
                pendingBounds.Clear();
            }

            return;
        }

        var blend = batch.Blend;
        batch.SetBlend(BlendMode.Alpha);
        atlasesInQueue.Clear();
        for (var i = 0; i < end; i++)
        {
            if (!atlasesInQueue.Contains(pending[i].Font.Texture.Id))
            {
                atlasesInQueue.Add(pending[i].Font.Texture.Id);
            }
        }

        foreach (var atlas in atlasesInQueue)
        {
            FontSwitches++;

            // A text over an earlier one of the atlas starts a new layer, so that its outline covers
            // the earlier letters, as each text's outline and then letters, in order, would.
            var layerStart = 0;
            var text = 0;
            layerBounds.Clear();
            for (var i = 0; i < end; i++)
            {
                var p = pending[i];
                if (p.Font.Texture.Id != atlas || p.Text == text)
                {
                    continue;
                }

                text = p.Text;
                if (OverlapsAny(layerBounds, p.Bounds))
                {
                    DrawLayer(atlas, layerStart, i);
                    layerStart = i;
                    layerBounds.Clear();
                }

                layerBounds.Add(p.Bounds);
            }

            DrawLayer(atlas, layerStart, end);
        }

        pending.RemoveRange(0, end);
        pendingBounds.Clear();
        batch.TextureChangedElsewhere();
        batch.SetBlend(blend);
    }

    /// <summary>An atlas's waiting lines from <paramref name="from"/> to <paramref name="end"/>, whose
    /// texts do not overlap: the one-pass outlines first, then the other lines in their order.</summary>
    private void DrawLayer(uint atlas, int from, int end)
    {
        DrawOutlines(atlas, from, end);
        batch.CountOutsideCall();
        for (var i = from; i < end; i++)
        {
            if (pending[i].Font.Texture.Id == atlas && pending[i].OutlineTexels == 0f)
            {
                Draw(pending[i]);
            }
        }
    }

    private static bool OverlapsAny(List<ScreenBounds> layer, ScreenBounds bounds)
    {
        foreach (var b in layer)
        {
            if (b.Overlaps(bounds))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The one-pass outlines of an atlas's waiting lines, in one call whatever their rings.</summary>
    private void DrawOutlines(uint atlas, int from, int end)
    {
        if (fonts.Outline is not { } shader)
        {
            return;
        }

        var begun = false;
        for (var i = from; i < end; i++)
        {
            var p = pending[i];
            if (p.Font.Texture.Id != atlas || p.OutlineTexels <= 0f)
            {
                continue;
            }

            if (!begun)
            {
                shader.Begin(p.Font.Texture);
                batch.CountOutsideCall();
                begun = true;
            }

            OutlineShader.PushRing(OutlineShader.RingCode(p.OutlineTexels, p.OutlineSamples));
            Draw(p);
            OutlineShader.PopRing();
        }

        if (begun)
        {
            shader.End();
        }
    }

    private unsafe void Draw(PendingLine p)
    {
        LinesDrawn++;
        fixed (byte* utf8 = p.Utf8)
        {
            Raylib.DrawTextPro(p.Font, (sbyte*)(utf8 + p.Start), p.Position, Vector2.Zero, p.Rotation, p.Size, p.Spacing, p.Color);
        }
    }

    private GlyphBoxes BoxesOf(Font font)
    {
        if (!glyphBoxes.TryGetValue(font.Texture.Id, out var boxes))
        {
            boxes = new GlyphBoxes(font);
            glyphBoxes.Add(font.Texture.Id, boxes);
        }

        return boxes;
    }

    private bool OverlapsOtherFont(uint atlas, ScreenBounds bounds)
    {
        foreach (var (a, b) in pendingBounds)
        {
            if (a != atlas && b.Overlaps(bounds))
            {
                return true;
            }
        }

        return false;
    }

    private CachedLayout LayoutOf(UiText text, FontFace face, Vector2 box)
    {
        if (!layouts.TryGetValue(text, out var cached))
        {
            cached = new CachedLayout();
            layouts.Add(text, cached);
        }
        else if (cached.Matches(text, face, box))
        {
            return cached;
        }

        // Laid out again in the text's own buffers: a text that changes (a damage number) allocates nothing.
        ReportMissingCharacters(text.Chars, face);
        cached.Relayout(text, face, box);
        return cached;
    }

    /// <summary>Logs, once each, characters a text uses that the loaded font has no glyph for
    /// (raylib draws them as '?'): they belong in the loaded set.</summary>
    private void ReportMissingCharacters(ReadOnlySpan<char> s, FontFace face)
    {
        foreach (var rune in s.EnumerateRunes())
        {
            var known = face.BuiltIn ? rune.Value is >= 32 and <= 255 : fonts.Codepoints.Contains(rune.Value);
            if (!known && rune.Value >= 32 && reportedMissing.Add(rune.Value))
            {
                log.Warning($"Character U+{rune.Value:X4} '{rune}' is not in the loaded font; it shows as '?'.");
            }
        }
    }

    private static Vector2[] OutlineDirections(int samples)
    {
        var directions = new Vector2[samples];
        for (var k = 0; k < samples; k++)
        {
            var a = k * (MathF.Tau / samples);
            directions[k] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return directions;
    }

    /// <summary>A text's layout as last made, with its lines as null-terminated UTF-8 for raylib, one
    /// after another in one buffer.</summary>
    private sealed class CachedLayout
    {
        private int[] utf8Starts = new int[4];
        private char[] source = new char[16];
        private int sourceLength = -1;
        private float fontSize;
        private Vector2 box;
        private bool wrap;
        private bool shrink;
        private FontFace? face;

        public TextLines Lines { get; } = new();

        public byte[] Utf8 { get; private set; } = new byte[64];

        public int Utf8Start(int line) => utf8Starts[line];

        public bool Matches(UiText t, FontFace f, Vector2 b) =>
            sourceLength >= 0 && t.Chars.SequenceEqual(source.AsSpan(0, sourceLength))
            && fontSize == t.FontSize && box == b && wrap == t.Wrap && shrink == t.ShrinkToFit && face == f;

        public void Relayout(UiText t, FontFace f, Vector2 b)
        {
            var chars = t.Chars;
            if (source.Length < chars.Length)
            {
                source = new char[Math.Max(chars.Length, source.Length * 2)];
            }

            chars.CopyTo(source);
            sourceLength = chars.Length;
            (fontSize, box, wrap, shrink, face) = (t.FontSize, b, t.Wrap, t.ShrinkToFit, f);
            TextLayout.LayoutInto(Lines, chars, t.FontSize, b, t.Wrap, t.ShrinkToFit, f);
            if (utf8Starts.Length < Lines.Count)
            {
                utf8Starts = new int[Math.Max(Lines.Count, utf8Starts.Length * 2)];
            }

            var bytes = 0;
            for (var i = 0; i < Lines.Count; i++)
            {
                bytes += Encoding.UTF8.GetByteCount(Lines.Text(i)) + 1;
            }

            if (Utf8.Length < bytes)
            {
                Utf8 = new byte[Math.Max(bytes, Utf8.Length * 2)];
            }

            var at = 0;
            for (var i = 0; i < Lines.Count; i++)
            {
                utf8Starts[i] = at;
                at += Encoding.UTF8.GetBytes(Lines.Text(i), Utf8.AsSpan(at));
                Utf8[at++] = 0;
            }
        }
    }

    /// <param name="OutlineTexels">For a line's outline drawn in one pass, the ring's radius in atlas
    /// texels; 0 for a line drawn as it is (its letters, or one copy of its outline).</param>
    /// <param name="OutlineSamples">Directions of the one-pass outline's ring.</param>
    /// <param name="Text">Which queued text the line is of (texts are numbered as they are queued).</param>
    /// <param name="Bounds">The window pixels drawing that text can touch, outline included.</param>
    private readonly record struct PendingLine(Font Font, byte[] Utf8, int Start, Vector2 Position, float Rotation, float Size, float Spacing, Raylib_cs.Color Color, int Text, ScreenBounds Bounds, float OutlineTexels = 0f, int OutlineSamples = 0);
}
