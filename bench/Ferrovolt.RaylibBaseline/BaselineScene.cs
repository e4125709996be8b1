using System.Numerics;
using Raylib_cs;

namespace Ferrovolt.RaylibBaseline;

/// <summary>
/// What the baseline draws each frame with no game behind it: as many textured quads covering as
/// much of the window, as many text lines and as many draw calls as a game frame does. Needs an open
/// window; frees its textures and font when disposed, before the window closes.
/// </summary>
public sealed class BaselineScene : IDisposable
{
    public const int WIDTH = 540;
    public const int HEIGHT = 960;

    private readonly List<Texture2D> textures = [];
    private readonly Font font;
    private readonly bool ownsFont;
    private int quads;
    private int texts;
    private int calls;
    private float side;

    public BaselineScene(string fontFile)
    {
        // A few textures to switch between, as the atlas pages and font atlases are.
        for (var i = 0; i < 6; i++)
        {
            var image = Raylib.GenImageChecked(1024, 1024, 16 + (8 * i), 16 + (8 * i), new Color(200, 120, 80, 255), new Color(40, 90, 160, 230));
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            textures.Add(t);
            Raylib.UnloadImage(image);
        }

        ownsFont = File.Exists(fontFile);
        font = ownsFont ? Raylib.LoadFontEx(fontFile, 24, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Sets the load: quads, the canvases they cover together, text lines and draw calls.</summary>
    public void SetLoad(int quadCount, float canvases, int textLines, int drawCalls)
    {
        quads = Math.Max(quadCount, 0);
        texts = Math.Max(textLines, 0);
        calls = Math.Max(drawCalls, 1);
        side = MathF.Sqrt(Math.Max(canvases, 0f) * WIDTH * HEIGHT / Math.Max(quads, 1));
    }

    /// <summary>Draws frame f between BeginDrawing and EndDrawing.</summary>
    public void Draw(int f)
    {
        Raylib.ClearBackground(Color.Black);
        var used = Math.Min(calls, textures.Count);
        for (var q = 0; q < quads; q++)
        {
            // Quads in runs of one texture, as many runs as draw calls (texts take one of them).
            var run = q * Math.Max(calls - 1, 1) / Math.Max(quads, 1);
            var texture = textures[run % used];
            var x = ((q * 97) + f) % (WIDTH - ((int)side / 2));
            var y = (q * 193) % (HEIGHT - ((int)side / 2));
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(x, y, side, side), Vector2.Zero, 0f, new Color(255, 255, 255, 230));
        }

        for (var t = 0; t < texts; t++)
        {
            Raylib.DrawTextEx(font, "12345 HP", new Vector2((t * 37) % (WIDTH - 100), (t * 71) % (HEIGHT - 30)), 20f, 0f, Color.White);
        }
    }

    public void Dispose()
    {
        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }
}
