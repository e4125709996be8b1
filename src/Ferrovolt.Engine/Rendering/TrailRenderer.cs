using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A fading trail behind a moving object: the world positions of the last <see cref="Lifetime"/>
/// seconds, drawn as a strip from <see cref="StartColor"/> (at the object) to <see cref="EndColor"/>.
/// </summary>
public sealed class TrailRenderer : Renderable, IFrameTicked
{
    public const int MAX_POINTS = 48;

    private readonly Vector2[] points = new Vector2[MAX_POINTS];
    private readonly double[] stamps = new double[MAX_POINTS];
    private int head;
    private int count;

    FramePhase IFrameTicked.Phase => FramePhase.Effects;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.25f;

    /// <summary>Width at the object, in world units.</summary>
    public float StartWidth { get; set; } = 0.12f;

    public float EndWidth { get; set; }

    /// <summary>Drawn with additive blending, so the trail glows over what it passes.</summary>
    public bool Additive { get; set; }

    public int PointCount => count;

    /// <summary>Forgets every recorded point.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
    }

    /// <summary>Point i from the newest (0) to the oldest, with its age in seconds.</summary>
    public (Vector2 Position, float Age) GetPoint(int i)
    {
        var index = (head - 1 - i + MAX_POINTS) % MAX_POINTS;
        return (points[index], (float)(World.Time.ScaledTime - stamps[index]));
    }

    protected internal override void OnDisable() => Clear();

    void IFrameTicked.Tick()
    {
        var now = World.Time.ScaledTime;
        while (count > 0)
        {
            var oldest = (head - count + MAX_POINTS) % MAX_POINTS;
            if (now - stamps[oldest] <= Lifetime)
            {
                break;
            }

            count--;
        }

        var p = Owner.Position;
        var pos = new Vector2(p.X, p.Y);
        if (count > 0 && Vector2.DistanceSquared(points[(head - 1 + MAX_POINTS) % MAX_POINTS], pos) < 1e-6f)
        {
            return;
        }

        points[head] = pos;
        stamps[head] = now;
        head = (head + 1) % MAX_POINTS;
        count = Math.Min(count + 1, MAX_POINTS);
    }
}
