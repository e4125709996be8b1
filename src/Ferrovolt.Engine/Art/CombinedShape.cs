using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>Two shapes joined, overlapped or cut, which then fill and outline as one.</summary>
internal sealed class CombinedShape(CombinedShape.Operation operation, Shape first, Shape second) : Shape
{
    public enum Operation
    {
        Union,
        Intersect,
        Subtract,
    }

    internal override Box Bounds => operation switch
    {
        Operation.Union => first.Bounds.Union(second.Bounds),
        Operation.Intersect => first.Bounds.Intersect(second.Bounds),
        _ => first.Bounds,
    };

    public override Shape Transformed(Matrix3x2 transform) =>
        new CombinedShape(operation, first.Transformed(transform), second.Transformed(transform));

    internal override void WriteDistance(SampleGrid grid, float band) =>
        Combine(grid, (shape, samples) => shape.WriteDistance(samples, band), distances: true);

    // Coverage combines the way the distances do, so a filled path keeps its exact edges.
    internal override void WriteCoverage(SampleGrid grid) =>
        Combine(grid, (shape, samples) => shape.WriteCoverage(samples), distances: false);

    private void Combine(SampleGrid grid, Action<Shape, SampleGrid> write, bool distances)
    {
        using var other = grid.SameArea();
        write(first, grid);
        write(second, other);
        var a = grid.Values;
        var b = other.Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = Join(a[i], b[i], distances);
        }
    }

    // A union keeps the nearer edge, an overlap the farther, a cut the farther of this shape's
    // edge and the other's turned inside out; coverage mirrors each.
    private float Join(float a, float b, bool distances) => (operation, distances) switch
    {
        (Operation.Union, true) => MathF.Min(a, b),
        (Operation.Union, false) => MathF.Max(a, b),
        (Operation.Intersect, true) => MathF.Max(a, b),
        (Operation.Intersect, false) => MathF.Min(a, b),
        (_, true) => MathF.Max(a, -b),
        _ => MathF.Min(a, 1f - b),
    };
}
