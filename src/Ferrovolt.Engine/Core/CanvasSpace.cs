using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// The portrait canvas the game is laid out on, and how it maps to world units.
/// World (0, 0) is the canvas centre and positive y is up; one world unit is 100 layout units.
/// </summary>
public static class CanvasSpace
{
    public const float WIDTH = 1080f;
    public const float HEIGHT = 1920f;
    public const float UNITS_PER_WORLD = 100f;

    /// <summary>World size of the whole canvas.</summary>
    public static Vector2 WorldSize => new(WIDTH / UNITS_PER_WORLD, HEIGHT / UNITS_PER_WORLD);

    /// <summary>A canvas point (layout units, origin top left, y down) in world units.</summary>
    public static Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - (WIDTH / 2f)) / UNITS_PER_WORLD, ((HEIGHT / 2f) - canvas.Y) / UNITS_PER_WORLD);

    /// <summary>A world point as a canvas point (layout units, origin top left, y down).</summary>
    public static Vector2 WorldToCanvas(Vector2 world) =>
        new((world.X * UNITS_PER_WORLD) + (WIDTH / 2f), (HEIGHT / 2f) - (world.Y * UNITS_PER_WORLD));
}
