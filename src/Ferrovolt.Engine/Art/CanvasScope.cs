namespace Ferrovolt.Engine;

/// <summary>
/// A transform or clip pushed on a canvas, undone when disposed (<c>using var _ = canvas.PushClip(body);</c>).
/// Disposing undoes everything pushed since, so scopes closed out of order still leave the canvas sound.
/// </summary>
public readonly struct CanvasScope : IDisposable
{
    private readonly PixelCanvas? canvas;
    private readonly int depth;

    internal CanvasScope(PixelCanvas canvas, int depth)
    {
        this.canvas = canvas;
        this.depth = depth;
    }

    public void Dispose() => canvas?.RestoreTo(depth);
}
