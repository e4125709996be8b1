using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Content.Art;

/// <summary>
/// Where things go on one monster's body, in the generator's 100-unit box: the hide that takes the
/// markings, the face, and the upper outline (as an ellipse) along which horns, spikes, antennae
/// and wings sit.
/// </summary>
internal sealed record MonsterFrame(
    Shape Hide,
    Vector2 Center,
    float Radius,
    Vector2 Face,
    float FaceWidth,
    Vector2 RimCenter,
    float RimX,
    float RimY,
    bool Floating)
{
    /// <summary>A point of the upper outline, the angle in degrees clockwise from the top.</summary>
    public Vector2 Rim(float degrees) => ArtShapes.OnEllipse(RimCenter, RimX, RimY, degrees);

    /// <summary>Outwards from the body at a point of the upper outline.</summary>
    public Vector2 RimNormal(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return Vector2.Normalize(new Vector2(MathF.Sin(a) / RimX, -MathF.Cos(a) / RimY));
    }
}
