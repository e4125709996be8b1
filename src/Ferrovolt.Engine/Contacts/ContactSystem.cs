using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Finds trigger areas that start touching. A pair is reported once per entry: it must stop touching
/// (or one side must be hidden) before it can be reported again.
/// </summary>
public sealed class ContactSystem
{
    private readonly GameWorld world;
    private readonly List<TriggerArea> areas = [];
    private readonly List<TriggerArea> shown = [];
    private readonly List<(Vector2 Min, Vector2 Max)> bounds = [];
    private HashSet<long> touching = [];
    private HashSet<long> touchingNow = [];

    internal ContactSystem(GameWorld world) => this.world = world;

    /// <summary>Pairs that touch after the last frame.</summary>
    public int TouchingPairs => touching.Count;

    internal void Add(TriggerArea area) => areas.Add(area);

    internal void RemoveDestroyed() => areas.RemoveAll(static a => a.IsDestroyed);

    internal void Detect()
    {
        shown.Clear();
        bounds.Clear();
        foreach (var a in areas)
        {
            if (a.IsOn)
            {
                shown.Add(a);
                bounds.Add(a.WorldBounds());
            }
        }

        touchingNow.Clear();
        for (var i = 0; i < shown.Count; i++)
        {
            var (minA, maxA) = bounds[i];
            for (var j = i + 1; j < shown.Count; j++)
            {
                var (minB, maxB) = bounds[j];
                if (maxA.X < minB.X || maxB.X < minA.X || maxA.Y < minB.Y || maxB.Y < minA.Y)
                {
                    continue;
                }

                var a = shown[i];
                var b = shown[j];
                var key = PairKey(a.Owner.Id, b.Owner.Id);
                touchingNow.Add(key);
                if (!touching.Contains(key))
                {
                    Deliver(a, b);
                    Deliver(b, a);
                }
            }
        }

        (touching, touchingNow) = (touchingNow, touching);
    }

    private void Deliver(TriggerArea to, TriggerArea other)
    {
        // An earlier contact of this frame may already have hidden either side.
        if (!to.IsOn || !other.IsOn)
        {
            return;
        }

        var comps = to.Owner.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (c.IsOn)
            {
                world.CallTrigger(c, other);
            }

            if (!to.IsOn || !other.IsOn)
            {
                return;
            }
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
