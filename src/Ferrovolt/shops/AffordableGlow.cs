using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>Shows its mark on a tile exactly while the tile can be bought with what the player has,
/// and, when given an image (a price badge), gives it the affordable colour meanwhile.</summary>
public sealed class AffordableGlow : Component
{
    public Func<bool>? affordable;
    public SceneObject? mark;
    public UiImage? tinted;
    public Color normalColor = Color.White;
    public Color affordableColor = Color.White;

    /// <summary>Whether the mark showed at the last check.</summary>
    public bool IsMarked { get; private set; }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var on = affordable?.Invoke() == true;
        IsMarked = on;
        if (mark is not null && mark.ActiveSelf != on)
        {
            mark.SetActive(on);
        }

        if (tinted is not null)
        {
            tinted.Color = on ? affordableColor : normalColor;
        }
    }
}
