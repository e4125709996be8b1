/*
 * Turns a frame's draw list into window-space quads. Render stores the letterbox and canvas
 * rectangle in fields, opens the quad batch and the text drawer, collects the held buttons, then
 * picks a method by each item's element type. Sprites and images work out a rectangle, texture
 * coordinates and a colour and end in Quad, which culls and submits; trails and particles do their
 * own culling. Texts are queued instead, so geometry announces its bounds through texts.Before
 * ahead of being submitted. The helpers rely on fields that Render sets, so they only make sense
 * during a Render call.
 */
using System.Numerics;
using Ferrovolt.Desktop.Window;
using Ferrovolt.Engine;
using Raylib_cs;
using BlendMode = Raylib_cs.BlendMode;
using EngineColor = Ferrovolt.Engine.Color;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw list, in its order, onto the letterboxed canvas: sprites, screen images
/// (plain, filled from an edge, nine-sliced), run-time pictures, texts, trails and particles.
/// Everything but text and run-time pictures comes from the sprite atlas, so it batches. Nothing that
/// cannot be seen reaches the GPU: a quad whose colour ends fully transparent or that lies wholly off
/// the canvas is dropped here (the draw list keeps such items, since clear areas still take presses).
/// </summary>
public sealed class DrawListRenderer(SpriteAtlas atlas, TextDrawer texts, RawImageCache rawImages, QuadBatch batch)
{
    public static Raylib_cs.Color BarColor { get; } = new(13, 14, 26, 255);
    public static Raylib_cs.Color CanvasColor { get; } = new(0, 0, 0, 255);

    /// <summary>
    /// Marks a sprite the atlas reports as missing. Users of it keep the item's own alpha, so a
    /// faded or hidden item stays faded or hidden.
    /// </summary>
    private static readonly EngineColor magenta = new(1f, 0f, 1f);

    /// <summary>
    /// Refilled by FindHeldButtons on each drawn frame and read by PressedScale; reusing the list
    /// avoids an allocation per frame.
    /// </summary>
    private readonly List<UiButton> heldButtons = [];

    // An emitter's particles as they go to the batch in one run, made once at the emitter's limit.
    private readonly Vector2[] particleCentres = new Vector2[ParticleEmitter.MAX_PARTICLES];
    private readonly float[] particleHalves = new float[ParticleEmitter.MAX_PARTICLES];
    private readonly Raylib_cs.Color[] particleColors = new Raylib_cs.Color[ParticleEmitter.MAX_PARTICLES];
    private Letterbox box;
    /// <summary>
    /// The canvas in whole window pixels, the same rectangle as the scissor, so culling and
    /// clipping agree.
    /// </summary>
    private ScreenBounds canvas;

    public int QuadCount => batch.QuadCount;

    public int Switches => batch.Switches + texts.FontSwitches;

    /// <summary>Draw calls of the last frame: runs of quads on one texture with one blend mode.</summary>
    public int DrawCalls => batch.DrawCalls;

    /// <summary>Text lines of the last frame (outline copies included).</summary>
    public int TextLines => texts.LinesDrawn;

    /// <summary>Window pixels the last frame's quads covered, overlaps counted each time.</summary>
    public float CoveredPixels => batch.CoveredPixels;

    /// <summary>Quads and texts of the last frame left out because nothing of them would show.</summary>
    public int Culled { get; private set; }

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, Letterbox letterbox)
    {
        ArgumentNullException.ThrowIfNull(list);
        box = letterbox;
        // With no canvas area only the bar colour is shown. The return comes before Culled is
        // reset, so that count keeps the value of the last frame that was drawn.
        if (box.IsEmpty)
        {
            Raylib.ClearBackground(BarColor);
            return;
        }

        // Scissor, bars and culling need whole pixels, so the rectangle is rounded once here and
        // shared; item positions still go through the unrounded WorldToWindow.
        var x = (int)MathF.Round(box.Offset.X);
        var y = (int)MathF.Round(box.Offset.Y);
        var w = (int)MathF.Round(box.CanvasSize.X);
        var h = (int)MathF.Round(box.CanvasSize.Y);
        // Must come before the scissor starts, because the bars lie outside the canvas and would
        // be clipped away.
        DrawBackground(x, y, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
        canvas = new ScreenBounds(x, y, x + w, y + h);
        Culled = 0;
        batch.Begin();
        texts.BeginFrame(canvas);
        // Needs its own pass ahead of drawing: an item that belongs to a held button may come
        // earlier in the list than the item that carries the button.
        FindHeldButtons(list);
        var worldToWindow = box.WorldToWindow;

        // Indexed, as is every walk of the list here: a foreach over the interface would allocate each frame.
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var localToWorld = PressedScale(item);
            // Row-vector order: the left matrix applies first, so a point goes from local to world
            // (with any press scale) and then to window pixels.
            var m = localToWorld * worldToWindow;
            // An element of another type matches no case and draws nothing. Trails and particles
            // get worldToWindow rather than m because their points are already in world space, so
            // neither the item's matrix nor a press scale moves them.
            switch (item.Element)
            {
                case SpriteRenderer s:
                    DrawSprite(s, m);
                    break;
                case UiImage image:
                    DrawImage(image, item.Extra as UiButton, m);
                    break;
                case UiRawImage raw:
                    DrawRawImage(raw, m);
                    break;
                case UiText text:
                    texts.Queue(text, m);
                    break;
                case TrailRenderer trail:
                    DrawTrail(trail, worldToWindow);
                    break;
                case ParticleEmitter emitter:
                    DrawParticles(emitter, worldToWindow);
                    break;
            }
        }

        // Texts still waiting are drawn while the batch is open and the scissor is on. Their cull
        // count is added only afterwards, so that it includes what this flush leaves out.
        texts.Flush();
        Culled += texts.Culled;
        batch.End();
        Raylib.EndScissorMode();
        rawImages.EndFrame();
    }

    /// <summary>The window cleared to the canvas's colour, and the bars beside (or above and below)
    /// the canvas painted: a software driver fills the window once, not once for the bars and again
    /// for the canvas over them.</summary>
    private void DrawBackground(int x, int y, int w, int h)
    {
        Raylib.ClearBackground(CanvasColor);
        var windowWidth = box.WindowWidth;
        var windowHeight = box.WindowHeight;
        // Side bars take the full window height and the other two only the canvas width, so
        // corners are not painted twice. With a 1920-pixel window, x = 240 and w = 1440, the side
        // bars cover 0–240 and 1680–1920.
        if (x > 0)
        {
            Raylib.DrawRectangle(0, 0, x, windowHeight, BarColor);
        }

        if (x + w < windowWidth)
        {
            Raylib.DrawRectangle(x + w, 0, windowWidth - (x + w), windowHeight, BarColor);
        }

        if (y > 0)
        {
            Raylib.DrawRectangle(x, 0, w, y, BarColor);
        }

        if (y + h < windowHeight)
        {
            Raylib.DrawRectangle(x, y + h, w, windowHeight - (y + h), BarColor);
        }
    }

    private void FindHeldButtons(DrawList list)
    {
        heldButtons.Clear();
        var items = list.Items;
        for (var i = 0; i < items.Count; i++)
        {
            // A scale of exactly 1 changes nothing, so such buttons are left out and PressedScale
            // can keep its quick exit. The Contains check is there because several items may carry
            // the same button.
            if (items[i].Extra is UiButton { IsHeld: true } b && b.PressedScale != 1f && !heldButtons.Contains(b))
            {
                heldButtons.Add(b);
            }
        }
    }

    /// <summary>A held button and everything on it shrink (or grow) about the button's centre.</summary>
    private Matrix3x2 PressedScale(DrawItem item)
    {
        if (heldButtons.Count == 0)
        {
            return item.LocalToWorld;
        }

        // Walks from the element's owner up through its parents and stops at the first one holding
        // a pressed button, so the nearest button wins and scales of nested buttons are not
        // multiplied.
        for (var o = item.Element.Owner; o is not null; o = o.Parent)
        {
            foreach (var b in heldButtons)
            {
                if (b.Owner == o)
                {
                    var (min, size) = o.LocalRect;
                    // The centre is taken to world space because the scale is applied after
                    // LocalToWorld. With scale 0.9 and centre x = 2, a point at x = 3 moves to
                    // 2.9.
                    var centre = Vector2.Transform(min + (size / 2f), o.LocalToWorld);
                    return item.LocalToWorld * Matrix3x2.CreateScale(b.PressedScale, centre);
                }
            }
        }

        return item.LocalToWorld;
    }

    private void DrawSprite(SpriteRenderer sprite, Matrix3x2 m)
    {
        // A sprite without a key draws nothing, unlike a UiImage, where a missing key means a
        // plain coloured rectangle.
        if (sprite.SpriteKey is null)
        {
            return;
        }

        var (min, size) = sprite.Owner.LocalRect;
        if (size.X == 0f || size.Y == 0f)
        {
            return;
        }

        var color = sprite.Color;
        var found = atlas.Find(sprite.SpriteKey, out var r);
        // A picture that is still coming is skipped for this frame without the missing-sprite
        // colour, and is not counted in Culled.
        if (found == SpriteLookup.Coming)
        {
            return;
        }

        if (found == SpriteLookup.Missing)
        {
            color = magenta.WithAlpha(color.A);
        }

        // Swapping texture coordinates mirrors only the packed pixels. Kept must get the same
        // flips, or a trimmed picture would be mirrored in place instead of about the middle of
        // its full rectangle.
        var (u0, u1) = sprite.FlipX ? (r.U1, r.U0) : (r.U0, r.U1);
        var (v0, v1) = sprite.FlipY ? (r.V1, r.V0) : (r.V0, r.V1);
        var (lo, hi) = Kept(r, min, size, sprite.FlipX, sprite.FlipY);
        batch.SetBlend(sprite.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Quad(r.TextureId, lo, hi, m, u0, v0, u1, v1, color);
    }

    private void DrawImage(UiImage image, UiButton? button, Matrix3x2 m)
    {
        var (min, size) = image.Owner.LocalRect;
        if (size.X == 0f || size.Y == 0f || image.FillAmount <= 0f)
        {
            return;
        }

        var color = image.Color;
        // A button tints only its target image; other images that carry the same button keep their
        // own colour.
        if (button is not null && button.TargetImage == image)
        {
            color *= button.CurrentTint;
        }

        // Without a sprite key the atlas's white region is drawn, so the result is a solid
        // rectangle in the image's colour.
        var region = atlas.White;
        var found = image.SpriteKey is null ? SpriteLookup.Found : atlas.Find(image.SpriteKey, out region);
        if (found == SpriteLookup.Coming)
        {
            return;
        }

        var known = found == SpriteLookup.Found;
        if (!known)
        {
            color = magenta.WithAlpha(color.A);
        }

        var (u0, v0, u1, v1) = (region.U0, region.V0, region.U1, region.V1);
        var max = min + size;
        // The region's texture coordinates span only the packed part, so the rectangle shrinks to
        // match before filling or slicing; the fill below is therefore a share of that part.
        if (region.IsTrimmed)
        {
            (min, max) = Kept(region, min, size, false, false);
            size = max - min;
        }

        var f = image.FillAmount;
        var sliced = image.SliceBorder > 0f && image.SpriteKey is not null && known;
        // The rectangle and, for a plain image, its texture range are cut by the same share, so
        // the picture is not squeezed. Filled from the left at 0.25, a rectangle from x = 10 with
        // width 80 ends at x = 30 and shows the first quarter of the picture.
        if (f < 1f)
        {
            // A nine-sliced image keeps its whole picture and ends when filled; a plain one is cut.
            switch (image.FillOrigin)
            {
                case FillOrigin.Left:
                    max.X = min.X + (size.X * f);
                    u1 = sliced ? u1 : u0 + ((u1 - u0) * f);
                    break;
                case FillOrigin.Right:
                    min.X = max.X - (size.X * f);
                    u0 = sliced ? u0 : u1 - ((u1 - u0) * f);
                    break;
                // Local y runs up but v runs down from the picture's top, so keeping the bottom
                // means lowering max.Y and raising v0.
                case FillOrigin.Bottom:
                    max.Y = min.Y + (size.Y * f);
                    v0 = sliced ? v0 : v1 - ((v1 - v0) * f);
                    break;
                default:
                    min.Y = max.Y - (size.Y * f);
                    v1 = sliced ? v1 : v0 + ((v1 - v0) * f);
                    break;
            }
        }

        batch.SetBlend(BlendMode.Alpha);
        if (sliced)
        {
            NineSlice(region, min, max, image.SliceBorder, m, color);
        }
        else
        {
            Quad(region.TextureId, min, max, m, u0, v0, u1, v1, color);
        }
    }

    private void DrawRawImage(UiRawImage raw, Matrix3x2 m)
    {
        var (min, size) = raw.Owner.LocalRect;
        if (size.X == 0f || size.Y == 0f)
        {
            return;
        }

        batch.SetBlend(BlendMode.Alpha);
        // Without a texture the rectangle is filled with the raw image's colour. A run-time
        // picture has a texture of its own, hence the full 0 to 1 range below.
        if (raw.Texture is null)
        {
            Quad(atlas.White.TextureId, min, min + size, m, atlas.White.U0, atlas.White.V0, atlas.White.U1, atlas.White.V1, raw.Color);
            return;
        }

        var texture = rawImages.TextureOf(raw.Texture);
        Quad(texture.Id, min, min + size, m, 0f, 0f, 1f, 1f, raw.Color);
    }

    /// <summary>The part of a local rectangle that the packed part of a picture covers (y up; the
    /// picture's shares run from its top-left), mirrored with the picture.</summary>
    private static (Vector2 Min, Vector2 Max) Kept(SpriteRegion r, Vector2 min, Vector2 size, bool flipX, bool flipY)
    {
        if (!r.IsTrimmed)
        {
            return (min, min + size);
        }

        // Flipping mirrors the kept shares about the middle: 0.1–0.6 becomes 0.4–0.9.
        var (x0, x1) = flipX ? (1f - r.KeptX1, 1f - r.KeptX0) : (r.KeptX0, r.KeptX1);
        var (top, bottom) = flipY ? (1f - r.KeptY1, 1f - r.KeptY0) : (r.KeptY0, r.KeptY1);
        // The vertical shares count down from the top while y runs up, so they are turned over.
        // With min.Y = 0, height 100 and kept shares 0.2–0.5, the result spans y = 50 to 80.
        return (new Vector2(min.X + (size.X * x0), min.Y + (size.Y * (1f - bottom))), new Vector2(min.X + (size.X * x1), min.Y + (size.Y * (1f - top))));
    }

    /// <summary>Corners keep their size (one picture pixel per local unit, at most half the picture
    /// and half the rectangle); edges and middle stretch.</summary>
    private void NineSlice(SpriteRegion r, Vector2 min, Vector2 max, float border, Matrix3x2 m, EngineColor color)
    {
        // Halving the limit stops opposite corners from overlapping. A border of 12 on a rectangle
        // 20 wide gives corners of 10 and a middle column of zero width, which the loop skips.
        var bx = MathF.Min(border, (max.X - min.X) / 2f);
        var by = MathF.Min(border, (max.Y - min.Y) / 2f);
        // Turns the border from picture pixels into a share of the region's texture range: 12
        // pixels of a 48-pixel picture take a quarter of it.
        var du = (r.U1 - r.U0) * MathF.Min(border, r.Width / 2f) / r.Width;
        var dv = (r.V1 - r.V0) * MathF.Min(border, r.Height / 2f) / r.Height;
        Span<float> xs = [min.X, min.X + bx, max.X - bx, max.X];
        // Listed from top to bottom, against the direction of y, so that a row index picks
        // matching entries from ys and vs.
        Span<float> ys = [max.Y, max.Y - by, min.Y + by, min.Y];
        Span<float> us = [r.U0, r.U0 + du, r.U1 - du, r.U1];
        Span<float> vs = [r.V0, r.V0 + dv, r.V1 - dv, r.V1];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0f || ys[row] - ys[row + 1] <= 0f)
                {
                    continue;
                }

                Quad(r.TextureId, new Vector2(xs[col], ys[row + 1]), new Vector2(xs[col + 1], ys[row]), m, us[col], vs[row], us[col + 1], vs[row + 1], color);
            }
        }
    }

    private void DrawTrail(TrailRenderer trail, Matrix3x2 worldToWindow)
    {
        var n = trail.PointCount;
        if (n < 2)
        {
            return;
        }

        var pixelsPerWorld = CanvasSpace.UNITS_PER_WORLD * box.Scale;
        var white = atlas.White;
        // Samples the middle of the white region at each vertex, so filtering stays clear of the
        // region's edge.
        var u = (white.U0 + white.U1) / 2f;
        var v = (white.V0 + white.V1) / 2f;
        var bounds = ScreenBounds.Empty;
        Span<Vector2> points = stackalloc Vector2[TrailRenderer.MAX_POINTS];
        Span<float> ages = stackalloc float[TrailRenderer.MAX_POINTS];
        for (var i = 0; i < n; i++)
        {
            var (p, age) = trail.GetPoint(i);
            points[i] = Vector2.Transform(p, worldToWindow);
            ages[i] = age;
            // Pads by the larger full width although an edge lies only half a width from its
            // point, so the bounds enclose the strip with room to spare.
            bounds = bounds.Include(points[i], MathF.Max(trail.StartWidth, trail.EndWidth) * pixelsPerWorld);
        }

        if (!canvas.Overlaps(bounds) || (trail.Color.A <= 0f && trail.StartColor.A <= 0f && trail.EndColor.A <= 0f))
        {
            Culled++;
            return;
        }

        texts.Before(bounds);
        batch.SetBlend(trail.Additive ? BlendMode.Additive : BlendMode.Alpha);
        // Each edge is reused as the start of the next segment, so neighbouring segments share
        // corners and leave no gap at bends.
        var (prevLeft, prevRight, prevColor) = TrailEdge(trail, points, ages, 0, n, pixelsPerWorld);
        for (var i = 1; i < n; i++)
        {
            var (left, right, color) = TrailEdge(trail, points, ages, i, n, pixelsPerWorld);
            batch.Strip(white.TextureId, prevLeft, prevRight, prevColor, right, left, color, u, v);
            (prevLeft, prevRight, prevColor) = (left, right, color);
        }
    }

    private static (Vector2 Left, Vector2 Right, Raylib_cs.Color Color) TrailEdge(TrailRenderer trail, Span<Vector2> points, Span<float> ages, int i, int n, float pixelsPerWorld)
    {
        // Age as a share of the lifetime, 0 at the start width and colour and 1 at the end ones. A
        // lifetime of zero or less counts as 1, which avoids dividing by zero.
        var t = trail.Lifetime <= 0f ? 1f : Math.Clamp(ages[i] / trail.Lifetime, 0f, 1f);
        var width = (trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * t)) * pixelsPerWorld;
        // The direction comes from the points on both sides, or from the point itself and its one
        // neighbour at either end. Where they nearly coincide there is no direction to normalize,
        // so a fixed normal prevents NaN corners.
        var along = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
        var normal = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) : Vector2.UnitY;
        var half = normal * (width / 2f);
        var color = EngineColor.Lerp(trail.StartColor, trail.EndColor, t) * trail.Color;
        return (points[i] + half, points[i] - half, ColorBytes.From(color));
    }

    private void DrawParticles(ParticleEmitter emitter, Matrix3x2 worldToWindow)
    {
        var n = emitter.AliveCount;
        if (n == 0)
        {
            return;
        }

        var region = atlas.SoftDotRegion;
        var tint = emitter.Color;
        // With no sprite key the && stops before Find, so region stays the soft dot; otherwise
        // Find overwrites it, also for a missing sprite.
        if (emitter.SpriteKey is not null && atlas.Find(emitter.SpriteKey, out region) is var found && found != SpriteLookup.Found)
        {
            if (found == SpriteLookup.Coming)
            {
                return;
            }

            tint = magenta.WithAlpha(tint.A);
        }

        var pixelsPerWorld = CanvasSpace.UNITS_PER_WORLD * box.Scale;
        var bounds = ScreenBounds.Empty;
        for (var i = 0; i < n; i++)
        {
            var (p, size, _) = emitter.GetParticle(i);
            // Covers all living particles, even ones culled below, so the text drawer is told once
            // for the whole run instead of once per particle.
            bounds = bounds.Include(Vector2.Transform(p, worldToWindow), size * pixelsPerWorld / 2f);
        }

        texts.Before(bounds);
        batch.SetBlend(emitter.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var (p, size, color) = emitter.GetParticle(i);
            var c = Vector2.Transform(p, worldToWindow);
            var half = MathF.Max(size, 0f) * pixelsPerWorld / 2f;
            var rgba = ColorBytes.From(color * tint);
            // Tests the alpha after rounding to a byte, so a faint particle also goes: alpha 0.001
            // becomes 0.255 and rounds to 0.
            if (rgba.A == 0 || !canvas.Overlaps(new ScreenBounds(c.X - half, c.Y - half, c.X + half, c.Y + half)))
            {
                Culled++;
                continue;
            }

            // Visible particles are packed to the front of the three arrays, which share one
            // index; only the first kept entries are from this emitter.
            particleCentres[kept] = c;
            particleHalves[kept] = half;
            particleColors[kept] = rgba;
            kept++;
        }

        batch.Squares(region.TextureId, particleCentres.AsSpan(0, kept), particleHalves.AsSpan(0, kept), particleColors.AsSpan(0, kept), region.U0, region.V0, region.U1, region.V1);
    }

    /// <summary>A picture drawn over a local rectangle (y up), its top edge at the rectangle's top.</summary>
    private void Quad(uint texture, Vector2 min, Vector2 max, Matrix3x2 m, float u0, float v0, float u1, float v1, EngineColor color)
    {
        var rgba = ColorBytes.From(color);
        // Checked first because it needs no transforms, and on the byte value, which is what would
        // be drawn.
        if (rgba.A == 0)
        {
            Culled++;
            return;
        }

        // All four corners are transformed, not just two, because the matrix may rotate or skew
        // the rectangle; the cull test then uses the box around them.
        var tl = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var tr = Vector2.Transform(max, m);
        var br = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var bl = Vector2.Transform(min, m);
        var bounds = ScreenBounds.Of(tl, tr, br, bl);
        if (!canvas.Overlaps(bounds))
        {
            Culled++;
            return;
        }

        // Comes after both cull tests, so a quad that will not show does not disturb the waiting
        // texts, and before the submit, so that texts earlier in the list can still go beneath
        // this quad.
        texts.Before(bounds);
        batch.Quad(texture, tl, tr, br, bl, u0, v0, u1, v1, rgba);
    }
}
