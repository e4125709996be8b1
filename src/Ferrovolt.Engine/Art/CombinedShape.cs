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

    internal override void WriteDistance(SampleGrid grid, float band)
    {
        using var other = grid.SameArea();
        first.WriteDistance(grid, band);
        second.WriteDistance(other, band);
        var a = grid.Values;
        var b = other.Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = operation switch
            {
                Operation.Union => MathF.Min(a[i], b[i]),
                Operation.Intersect => MathF.Max(a[i], b[i]),
                _ => MathF.Max(a[i], -b[i]),
            };
        }
    }

    // Coverage combines the same way the distances do, so a filled path keeps its exact edges.
    internal override void WriteCoverage(SampleGrid grid)
    {
        using var other = grid.SameArea();
        first.WriteCoverage(grid);
        second.WriteCoverage(other);
        var a = grid.Values;
        var b = other.Values;
        for (var i = 0; i < a.Length; i++)
        {
            a[i] = operation switch
            {
                Operation.Union => MathF.Max(a[i], b[i]),
                Operation.Intersect => MathF.Min(a[i], b[i]),
                _ => MathF.Min(a[i], 1f - b[i]),
            };
        }
    }
}
