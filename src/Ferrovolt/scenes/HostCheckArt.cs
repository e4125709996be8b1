using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>
/// The few sprites and sounds of the first scene, drawn from signed distances: a sky, a panel, a
/// button and a bar to nine-slice, an orb and a star, with the dark outline and one highlight and
/// one shadow band of the game's look. Sounds are short tones of the C major pentatonic scale.
/// </summary>
public sealed class HostCheckArt : IAssetCatalog
{
    public const string BACKGROUND = "hostcheck/background";
    public const string PANEL = "hostcheck/panel";
    public const string BUTTON = "hostcheck/button";
    public const string BAR = "hostcheck/bar";
    public const string ORB = "hostcheck/orb";
    public const string STAR = "hostcheck/star";
    public const string CLICK = "hostcheck/click";
    public const string LOOP = "hostcheck/loop";

    private const int SAMPLE_RATE = 22050;

    private static readonly Color outline = Color.FromHex("#0D0E1A");
    private static readonly Color panelFill = Color.FromHex("#2B2D42").WithAlpha(0.92f);

    public IReadOnlyCollection<string> SpriteKeys => [BACKGROUND, PANEL, BUTTON, BAR, ORB, STAR];

    public IReadOnlyCollection<string> SoundKeys => [CLICK, LOOP];

    public PixelImage? RenderSprite(string key) => key switch
    {
        BACKGROUND => Background(),
        PANEL => Shape(96, 96, p => RoundedBox(p, new Vector2(43f), 26f), panelFill, 5f, false),
        BUTTON => Shape(96, 96, p => RoundedBox(p, new Vector2(43f), 30f), new Color(0.86f, 0.86f, 0.86f), 5f, true),
        BAR => Shape(64, 64, p => RoundedBox(p, new Vector2(29f), 22f), new Color(0.9f, 0.9f, 0.9f), 4f, true),
        ORB => Shape(96, 96, p => p.Length() - 43f, new Color(0.85f, 0.85f, 0.85f), 5f, true),
        STAR => Shape(128, 128, Star, Color.FromHex("#FFD166"), 5f, true),
        _ => null,
    };

    public SoundClip? RenderSound(string key) => key switch
    {
        CLICK => Tone([659.25f], 0.14f, 0.14f),
        LOOP => Arpeggio(),
        _ => null,
    };

    /// <summary>A dusk sky, darker at the corners.</summary>
    private static PixelImage Background()
    {
        const int W = 216, H = 384;
        var top = Color.FromHex("#1B1D33");
        var bottom = Color.FromHex("#3A4A6B");
        var ground = Color.FromHex("#242B40");
        var image = new PixelImage(W, H);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var dx = (x - (W / 2f)) / W;
                var dy = (y - (H / 2f)) / H;
                var vignette = 1f - (0.9f * ((dx * dx) + (dy * dy)));
                var hill = Math.Clamp(y - (H - 70f + (14f * MathF.Sin(x * 0.05f))), 0f, 1f);
                var c = Color.Lerp(Color.Lerp(top, bottom, y / (float)H), ground, hill);
                image.SetPixel(x, y, new Color(c.R * vignette, c.G * vignette, c.B * vignette));
            }
        }

        return image;
    }

    /// <summary>A shape from its signed distance (pixels, negative inside) around the picture's
    /// centre: fill, outline, and when asked a highlight band on top and a shadow band below.</summary>
    private static PixelImage Shape(int w, int h, Func<Vector2, float> distance, Color fill, float outlineWidth, bool bands)
    {
        var image = new PixelImage(w, h);
        var centre = new Vector2((w - 1) / 2f, (h - 1) / 2f);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x, y) - centre;
                var d = distance(p);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var body = fill;
                if (bands)
                {
                    var v = p.Y / (h / 2f);
                    body = v < -0.45f ? Color.Lerp(fill, Color.White, 0.55f) : v > 0.5f ? fill * new Color(0.72f, 0.72f, 0.72f) : fill;
                }

                var edge = Math.Clamp(d + outlineWidth + 0.5f, 0f, 1f);
                var c = Color.Lerp(body, outline, edge);
                image.SetPixel(x, y, c.WithAlpha(Math.Max(c.A, edge) * coverage));
            }
        }

        return image;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to a five-pointed star: to its nearest edge, negative inside.</summary>
    private static float Star(Vector2 p)
    {
        Span<Vector2> corners = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? 60f : 26f;
            corners[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + (ab * t)));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * ab.X))
            {
                inside = !inside;
            }
        }

        return inside ? -nearest : nearest;
    }

    /// <summary>A plucked tone: quick attack, soft exponential release, a quiet octave above.</summary>
    private static SoundClip Tone(float[] frequencies, float seconds, float release)
    {
        var samples = new float[(int)(seconds * SAMPLE_RATE)];
        AddNotes(samples, frequencies.Select(f => (f, 0f)).ToArray(), seconds, release, 0.5f);
        return new SoundClip(SAMPLE_RATE, samples);
    }

    /// <summary>Eight soft notes of C, E, G and A that fade out before the loop comes round, so it
    /// loops without a click.</summary>
    private static SoundClip Arpeggio()
    {
        const float NOTE = 0.5f;
        float[] scale = [261.63f, 329.63f, 392f, 440f, 392f, 329.63f, 293.66f, 329.63f];
        var samples = new float[(int)(scale.Length * NOTE * SAMPLE_RATE)];
        AddNotes(samples, [.. scale.Select((f, i) => (f, i * NOTE))], NOTE, 0.12f, 0.25f);
        return new SoundClip(SAMPLE_RATE, samples);
    }

    private static void AddNotes(float[] samples, (float Frequency, float Start)[] notes, float length, float release, float level)
    {
        foreach (var (frequency, start) in notes)
        {
            var from = (int)(start * SAMPLE_RATE);
            var count = Math.Min((int)(length * SAMPLE_RATE), samples.Length - from);
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)SAMPLE_RATE;
                var attack = Math.Min(1f, t / 0.005f);
                var fade = Math.Min(1f, (count - i) / (0.01f * SAMPLE_RATE));
                var envelope = attack * fade * MathF.Exp(-t / release);
                var wave = MathF.Sin(MathF.Tau * frequency * t) + (0.3f * MathF.Sin(MathF.Tau * 2f * frequency * t));
                samples[from + i] += level * envelope * wave / 1.3f;
            }
        }
    }
}
