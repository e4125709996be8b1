namespace Ferrovolt.Engine;

/// <summary>Which edge a partly filled image grows from.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>
/// A screen image: a sprite named by key (or a plain rectangle of its colour when there is none),
/// tinted by its colour. It may be drawn partly, from one edge, and nine-sliced for panels.
/// </summary>
public sealed class UiImage : Renderable
{
    private float fillAmount = 1f;

    public UiImage() => RaycastTarget = true;

    public string? SpriteKey { get; set; }

    /// <summary>How much of the image shows, from 0 to 1, measured from <see cref="FillOrigin"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Corner size (local units) kept unstretched when the sprite is nine-sliced; 0 stretches.</summary>
    public float SliceBorder { get; set; }
}
