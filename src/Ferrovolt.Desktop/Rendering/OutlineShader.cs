using Ferrovolt.Engine;
using Raylib_cs;

namespace Ferrovolt.Desktop.Rendering;

/// <summary>
/// Draws a text's outline in one pass: each glyph's quad is drawn once, and every point of it takes
/// the glyph's coverage a few texels away in each of a ring of directions, as the outline's copies of
/// the text pushed out in those directions would, blended one over another, give it. A glyph's quad
/// reaches its padding in the font atlas beyond the glyph, so an outline no wider than that padding
/// fits it; a wider one is drawn as copies. Each text brings its own ring with its vertices (raylib's
/// batch has no room for it but the depth, which 2D drawing leaves unused), so the outlines of every
/// ring of one font atlas go in one draw call.
/// </summary>
public sealed class OutlineShader : IDisposable
{
    /// <summary>The directions of the shader's two rings: a thin outline takes the first.</summary>
    public const int FEW_SAMPLES = 8;

    public const int MANY_SAMPLES = 16;

    // Half a texel short of the padding: bilinear filtering reads the texel beyond a sample too.
    private const float PADDING_KEPT = 0.5f;

    /// <summary>Rings are told to the shader in these steps of a texel.</summary>
    public const float RING_STEPS = 8f;

    // Added to a ring's steps for the ring of many directions; no ring fits as many steps.
    private const float MANY_CODE = 1024f;

    // raylib gives each quad of a batch a depth from -1 up by 1/20,000 (less than half of one step of
    // the code over a batch's 8,192 quads): the code is the depth's distance from -1, rounded.
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 textureSize;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec2 outlineStep;
        flat out int outlineSamples;
        void main()
        {
            float code = floor(vertexPosition.z + 1.5);
            bool many = code >= 1024.0;
            float steps = many ? code - 1024.0 : code;
            outlineStep = vec2(steps / 8.0) / textureSize;
            outlineSamples = many ? 16 : 8;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, vertexPosition.z - code, 1.0);
        }
        """;

    // The ring's directions are a table (the copies' own), not sines and cosines per pixel: a
    // software driver runs this for every pixel of every outlined glyph. The thin ring's eight
    // directions are every other one of the sixteen, so one loop walks either ring, in the same order
    // as two loops did: a software driver such as llvmpipe runs both sides of a branch its pixels may
    // take apart, so a ring of eight took the sixteen samples of the other side as well.
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        flat in vec2 outlineStep;
        flat in int outlineSamples;
        out vec4 finalColor;
        const vec2 ring[16] = vec2[16](vec2(1.000000, 0.000000), vec2(0.923880, 0.382683), vec2(0.707107, 0.707107), vec2(0.382683, 0.923880), vec2(0.000000, 1.000000), vec2(-0.382683, 0.923880), vec2(-0.707107, 0.707107), vec2(-0.923880, 0.382683), vec2(-1.000000, 0.000000), vec2(-0.923880, -0.382683), vec2(-0.707107, -0.707107), vec2(-0.382683, -0.923880), vec2(-0.000000, -1.000000), vec2(0.382683, -0.923880), vec2(0.707107, -0.707107), vec2(0.923880, -0.382683));
        void main()
        {
            vec4 color = fragColor * colDiffuse;
            float clear = 1.0;
            int stride = 16 / outlineSamples;
            for (int k = 0; k < 16; k += stride)
            {
                clear *= 1.0 - (texture(texture0, fragTexCoord + (ring[k] * outlineStep)).a * color.a);
            }

            finalColor = vec4(color.rgb, 1.0 - clear);
        }
        """;

    private readonly int sizeLocation;
    private Shader shader;
    private bool loaded;

    private OutlineShader(Shader shader)
    {
        this.shader = shader;
        loaded = true;
        sizeLocation = Raylib.GetShaderLocation(shader, "textureSize");
    }

    /// <summary>The shader, or null (with a log line) where the driver does not build it: outlines are then drawn as copies.</summary>
    public static OutlineShader? Load(DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var vertexCode = System.Text.Encoding.UTF8.GetBytes(VERTEX + "\0");
        var fragmentCode = System.Text.Encoding.UTF8.GetBytes(FRAGMENT + "\0");
        Shader shader;
        unsafe
        {
            fixed (byte* vertex = vertexCode)
            fixed (byte* fragment = fragmentCode)
            {
                shader = Raylib.LoadShaderFromMemory((sbyte*)vertex, (sbyte*)fragment);
            }
        }

        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Warning("The outline shader did not build; outlined texts are drawn as copies.");
            return null;
        }

        var made = new OutlineShader(shader);
        if (made.sizeLocation < 0)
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

    /// <summary>The depth that tells the shader a text's ring: <paramref name="texels"/> in steps of
    /// <see cref="RING_STEPS"/>, and how many directions it has.</summary>
    public static float RingCode(float texels, int samples) =>
        MathF.Round(texels * RING_STEPS) + (samples > FEW_SAMPLES ? MANY_CODE : 0f);

    /// <summary>Starts drawing the outlines of one font atlas; raylib's batch is drawn first.</summary>
    public unsafe void Begin(Texture2D atlas)
    {
        Raylib.BeginShaderMode(shader);
        var size = new System.Numerics.Vector2(Math.Max(atlas.Width, 1), Math.Max(atlas.Height, 1));
        Raylib.SetShaderValue(shader, sizeLocation, &size, ShaderUniformDataType.Vec2);
    }

    /// <summary>Gives the vertices drawn until <see cref="PopRing"/> the ring a code tells, in their depth.</summary>
    public static void PushRing(float code)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, 0f, code);
    }

    public static void PopRing() => Rlgl.PopMatrix();

    public void End() => Raylib.EndShaderMode();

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
