namespace Ferrovolt.Engine;

public enum BarDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A bar (slider) with a minimum, a maximum and a value clamped to them. It shows its normalised
/// value through its fill image.
/// </summary>
public sealed class UiBar : Component
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private UiImage? fillImage;
    private BarDirection direction;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            var lo = Math.Min(minValue, maxValue);
            var hi = Math.Max(minValue, maxValue);
            this.value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
            UpdateFill();
        }
    }

    /// <summary>(value − minimum) / (maximum − minimum), 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * value);
    }

    public BarDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateFill();
        }
    }

    /// <summary>The image that shows the filled part.</summary>
    public UiImage? FillImage
    {
        get => fillImage;
        set
        {
            fillImage = value;
            UpdateFill();
        }
    }

    private void UpdateFill()
    {
        if (fillImage is null)
        {
            return;
        }

        fillImage.FillAmount = NormalizedValue;
        fillImage.FillOrigin = direction switch
        {
            BarDirection.LeftToRight => FillOrigin.Left,
            BarDirection.RightToLeft => FillOrigin.Right,
            BarDirection.BottomToTop => FillOrigin.Bottom,
            _ => FillOrigin.Top,
        };
    }
}
