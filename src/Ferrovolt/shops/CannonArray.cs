namespace Ferrovolt.Shops;

/// <summary>
/// One of a cannon's arrays seen as numbers, without a copy: the shop's affordable marks read the
/// prices every frame, so reading them must make no garbage.
/// </summary>
public readonly struct CannonArray
{
    private readonly int[]? whole;
    private readonly float[]? real;

    public CannonArray(int[] values) => whole = values;

    public CannonArray(float[] values) => real = values;

    public int Length => whole?.Length ?? real?.Length ?? 0;

    public double this[int index] => whole is not null ? whole[index] : real![index];
}
