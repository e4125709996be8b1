using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Desktop.Window;

/// <summary>
/// Where the portrait canvas sits in a window of any size: scaled to fit whole, centred, with bars
/// on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(windowWidth, 0);
        WindowHeight = Math.Max(windowHeight, 0);
        Scale = Math.Min(WindowWidth / CanvasSpace.WIDTH, WindowHeight / CanvasSpace.HEIGHT);
        Offset = new Vector2((WindowWidth - (CanvasSpace.WIDTH * Scale)) / 2f, (WindowHeight - (CanvasSpace.HEIGHT * Scale)) / 2f);
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>Window pixels per layout unit.</summary>
    public float Scale { get; }

    /// <summary>Window pixel of the canvas's top-left corner.</summary>
    public Vector2 Offset { get; }

    /// <summary>Size of the canvas in window pixels.</summary>
    public Vector2 CanvasSize => new(CanvasSpace.WIDTH * Scale, CanvasSpace.HEIGHT * Scale);

    public bool IsEmpty => Scale <= 0f;

    /// <summary>From world units (origin at the canvas centre, y up) to window pixels (origin top left, y down).</summary>
    public Matrix3x2 WorldToWindow =>
        Matrix3x2.CreateScale(CanvasSpace.UNITS_PER_WORLD * Scale, -CanvasSpace.UNITS_PER_WORLD * Scale)
        * Matrix3x2.CreateTranslation(Offset.X + (CanvasSpace.WIDTH / 2f * Scale), Offset.Y + (CanvasSpace.HEIGHT / 2f * Scale));

    /// <summary>Whether a window pixel lies on the canvas rather than on a bar.</summary>
    public bool Contains(Vector2 windowPoint) =>
        !IsEmpty
        && windowPoint.X >= Offset.X && windowPoint.X <= Offset.X + CanvasSize.X
        && windowPoint.Y >= Offset.Y && windowPoint.Y <= Offset.Y + CanvasSize.Y;

    /// <summary>The world point under a window pixel (also for pixels on the bars, which lie off the canvas).</summary>
    public Vector2 WindowToWorld(Vector2 windowPoint)
    {
        if (IsEmpty)
        {
            return Vector2.Zero;
        }

        var canvas = (windowPoint - Offset) / Scale;
        return CanvasSpace.CanvasToWorld(canvas);
    }

    public Vector2 WorldToWindowPoint(Vector2 world) => Vector2.Transform(world, WorldToWindow);
}
