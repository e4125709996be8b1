using System.Numerics;
using Raylib_cs;
using BlendMode = Raylib_cs.BlendMode;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Emits textured, coloured quads straight into raylib's render batch. It remembers the texture and
/// blend mode in use, so consecutive quads on the same atlas page stay in one draw call. Many quads
/// on one picture (particles) go in as one run: the texture and raylib's quad mode are set once for
/// the run and each quad costs only its colour and its four corners.
/// </summary>
public sealed class QuadBatch
{
    // Quads of one run: well inside raylib's vertex buffer (8,192 quads), so a run that does not fit
    // what is left of it starts a fresh one instead of overflowing it.
    private const int RUN_QUADS = 1024;

    private uint texture;
    private BlendMode blend = BlendMode.Alpha;

    public BlendMode Blend => blend;

    /// <summary>Quads emitted since <see cref="Begin"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Texture or blend switches since <see cref="Begin"/>.</summary>
    public int Switches { get; private set; }

    /// <summary>Draw calls since <see cref="Begin"/>: a new one starts at every texture or blend change
    /// that comes after a quad, and when raylib's vertex buffer is full.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Window pixels the quads since <see cref="Begin"/> cover, overlaps counted each time.</summary>
    public float CoveredPixels { get; private set; }

    // Whether a quad was emitted since the last texture or blend change (a change before any quad costs no call).
    private bool quadsSinceChange;

    public void Begin()
    {
        texture = 0;
        blend = BlendMode.Alpha;
        QuadCount = 0;
        Switches = 0;
        DrawCalls = 0;
        CoveredPixels = 0f;
        quadsSinceChange = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);

        // Flips and mirrored parents turn quads around; none of them may be culled.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.SetTexture(0);
        SetBlend(BlendMode.Alpha);
    }

    public void SetBlend(BlendMode mode)
    {
        if (mode == blend)
        {
            return;
        }

        blend = mode;
        Switches++;
        quadsSinceChange = false;
        Rlgl.SetBlendMode(mode);
    }

    /// <summary>Forgets the texture in use, after someone else (the text drawer) drew with another.</summary>
    public void TextureChangedElsewhere()
    {
        texture = uint.MaxValue;
        quadsSinceChange = false;
    }

    /// <summary>Counts the draw calls of quads someone else (the text drawer) emitted on one texture.</summary>
    public void CountOutsideCall() => DrawCalls++;

    /// <summary>A quad by its corners: top-left, top-right, bottom-right, bottom-left of the picture.</summary>
    public void Quad(uint textureId, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, float u0, float v0, float u1, float v1, Color color)
    {
        BeginQuad(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        EndQuad();
        CoveredPixels += Area(tl, tr, br, bl);
    }

    /// <summary>A quad whose two ends have their own colours (trail segments).</summary>
    public void Strip(uint textureId, Vector2 a0, Vector2 a1, Color ca, Vector2 b1, Vector2 b0, Color cb, float u, float v)
    {
        BeginQuad(textureId);
        Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(a0.X, a0.Y);
        Rlgl.Vertex2f(a1.X, a1.Y);
        Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
        Rlgl.Vertex2f(b1.X, b1.Y);
        Rlgl.Vertex2f(b0.X, b0.Y);
        EndQuad();
        CoveredPixels += Area(a0, a1, b1, b0);
    }

    /// <summary>Axis-aligned squares, each by its centre and half side, on one picture of a texture,
    /// in their order: one run in raylib's batch, split only where raylib's vertex buffer fills.</summary>
    public void Squares(uint textureId, ReadOnlySpan<Vector2> centres, ReadOnlySpan<float> halves, ReadOnlySpan<Color> colors, float u0, float v0, float u1, float v1)
    {
        var n = Math.Min(centres.Length, Math.Min(halves.Length, colors.Length));
        var done = 0;
        while (done < n)
        {
            var run = Math.Min(n - done, RUN_QUADS);
            BeginQuad(textureId, run);
            for (var i = done; i < done + run; i++)
            {
                var c = centres[i];
                var h = halves[i];
                var color = colors[i];
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(c.X - h, c.Y - h);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(c.X - h, c.Y + h);
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(c.X + h, c.Y + h);
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(c.X + h, c.Y - h);
                CoveredPixels += 4f * h * h;
            }

            Rlgl.End();
            QuadCount += run;
            done += run;
        }
    }

    /// <summary>Area of a quad given by its corners in order (two triangles).</summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (MathF.Abs(Cross(b - a, c - a)) + MathF.Abs(Cross(c - a, d - a))) / 2f;

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private void BeginQuad(uint textureId, int quads = 1)
    {
        if (textureId != texture)
        {
            texture = textureId;
            Switches++;
            quadsSinceChange = false;
        }

        if (!quadsSinceChange)
        {
            DrawCalls++;
            quadsSinceChange = true;
        }

        if (Rlgl.CheckRenderBatchLimit(4 * quads))
        {
            DrawCalls++;
        }

        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    private void EndQuad()
    {
        Rlgl.End();
        QuadCount++;
    }
}
