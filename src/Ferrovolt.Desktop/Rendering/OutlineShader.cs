using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Draws a text's outline in one pass: each glyph's quad is drawn once, and every point of it takes
/// the glyph's coverage a few texels away in each of a ring of directions, as the outline's copies of
/// the text pushed out in those directions would, blended one over another, give it. A glyph's quad
/// reaches its padding in the font atlas beyond the glyph, so an outline no wider than that padding
/// fits it; a wider one is drawn as copies.
/// </summary>
public sealed class OutlineShader : IDisposable
{
    /// <summary>The directions of the shader's two rings: a thin outline takes the first.</summary>
    public const int FEW_SAMPLES = 8;

    public const int MANY_SAMPLES = 16;

    // Half a texel short of the padding: bilinear filtering reads the texel beyond a sample too.
    private const float PADDING_KEPT = 0.5f;

    // The ring's directions are tables (the copies' own), not sines and cosines per pixel: a
    // software driver runs this for every pixel of every outlined glyph.
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 outlineStep;
        uniform int outlineSamples;
        out vec4 finalColor;
        const vec2 few[8] = vec2[8](vec2(1.000000, 0.000000), vec2(0.707107, 0.707107), vec2(0.000000, 1.000000), vec2(-0.707107, 0.707107), vec2(-1.000000, 0.000000), vec2(-0.707107, -0.707107), vec2(-0.000000, -1.000000), vec2(0.707107, -0.707107));
        const vec2 many[16] = vec2[16](vec2(1.000000, 0.000000), vec2(0.923880, 0.382683), vec2(0.707107, 0.707107), vec2(0.382683, 0.923880), vec2(0.000000, 1.000000), vec2(-0.382683, 0.923880), vec2(-0.707107, 0.707107), vec2(-0.923880, 0.382683), vec2(-1.000000, 0.000000), vec2(-0.923880, -0.382683), vec2(-0.707107, -0.707107), vec2(-0.382683, -0.923880), vec2(-0.000000, -1.000000), vec2(0.382683, -0.923880), vec2(0.707107, -0.707107), vec2(0.923880, -0.382683));
        void main()
        {
            vec4 color = fragColor * colDiffuse;
            float clear = 1.0;
            if (outlineSamples <= 8)
            {
                for (int k = 0; k < 8; k++)
                {
                    clear *= 1.0 - (texture(texture0, fragTexCoord + (few[k] * outlineStep)).a * color.a);
                }
            }
            else
            {
                for (int k = 0; k < 16; k++)
                {
                    clear *= 1.0 - (texture(texture0, fragTexCoord + (many[k] * outlineStep)).a * color.a);
                }
            }

            finalColor = vec4(color.rgb, 1.0 - clear);
        }
        """;

    private readonly int stepLocation;
    private readonly int samplesLocation;
    private Shader shader;
    private bool loaded;
    private float setTexels = float.NaN;
    private int setSamples;

    private OutlineShader(Shader shader)
    {
        this.shader = shader;
        loaded = true;
        stepLocation = Raylib.GetShaderLocation(shader, "outlineStep");
        samplesLocation = Raylib.GetShaderLocation(shader, "outlineSamples");
    }

    /// <summary>The shader, or null (with a log line) where the driver does not build it: outlines are then drawn as copies.</summary>
    public static OutlineShader? Load(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var code = System.Text.Encoding.UTF8.GetBytes(FRAGMENT + "\0");
        Shader shader;
        unsafe
        {
            fixed (byte* fragment = code)
            {
                shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
            }
        }

        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("The outline shader did not build; outlined texts are drawn as copies.");
            return null;
        }

        var made = new OutlineShader(shader);
        if (made.stepLocation < 0 || made.samplesLocation < 0)
        {
            log.Warning("The outline shader lacks its settings; outlined texts are drawn as copies.");
            made.Dispose();
            return null;
        }

        return made;
    }

    /// <summary>How many texels of an atlas an outline of <paramref name="outlinePixels"/> window pixels
    /// spans on a text drawn <paramref name="pixelSize"/> pixels high from an atlas of base size
    /// <paramref name="baseSize"/>; null when it does not fit a glyph's padding of that many texels.</summary>
    public static float? Texels(float outlinePixels, float pixelSize, int baseSize, int padding)
    {
        if (outlinePixels <= 0f || pixelSize <= 0f || baseSize <= 0)
        {
            return null;
        }

        var texels = outlinePixels * baseSize / pixelSize;
        return texels <= padding - PADDING_KEPT ? texels : null;
    }

    /// <summary>Starts drawing outlines; raylib's batch is drawn first when the shader changes.</summary>
    public void Begin()
    {
        Raylib.BeginShaderMode(shader);
        setTexels = float.NaN;
    }

    public void End() => Raylib.EndShaderMode();

    /// <summary>Whether the ring set last is this one (on a texture of the same size).</summary>
    public bool IsSetFor(float texels, int samples) => texels == setTexels && samples == setSamples;

    /// <summary>Sets the ring for the outlines drawn next from a texture: what waits in raylib's batch
    /// is drawn first, with the ring it was queued under.</summary>
    public unsafe void SetRing(float texels, int samples, Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        var step = new System.Numerics.Vector2(texels / Math.Max(texture.Width, 1), texels / Math.Max(texture.Height, 1));
        var n = samples <= FEW_SAMPLES ? FEW_SAMPLES : MANY_SAMPLES;
        (setTexels, setSamples) = (texels, samples);
        Raylib.SetShaderValue(shader, stepLocation, &step, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, samplesLocation, &n, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadShader(shader);
            shader = default;
            loaded = false;
        }
    }
}
