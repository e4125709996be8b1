namespace Ferrovolt.Battle;

/// <summary>One companion weapon's property: its value and its price at each level.</summary>
public sealed class VarezItem
{
    public float[] values = [];
    public float[] prices = [];
}
