using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>The shape that covers nothing: what degenerate sizes give.</summary>
internal sealed class EmptyShape : Shape
{
    internal override Box Bounds => Box.Empty;

    public override Shape Transformed(Matrix3x2 transform) => this;

    internal override void WriteDistance(SampleGrid grid, float band) => grid.Fill(band);

    internal override void WriteCoverage(SampleGrid grid) => grid.Fill(0f);
}
