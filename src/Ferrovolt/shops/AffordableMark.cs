using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// Marks a shop tile whose next purchase the coins already pay for: the mark shows, and the tinted
/// image (a price badge) takes the affordable colour. Checked every frame, since coins arrive while
/// a shop is open.
/// </summary>
public sealed class AffordableMark : Component
{
    public SceneObject? mark;
    public Func<bool>? affordable;
    public UiImage? tinted;
    public Color normalColor = Color.White;
    public Color affordableColor = Color.White;

    /// <summary>Whether the mark showed at the last check.</summary>
    public bool IsMarked { get; private set; }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        IsMarked = affordable?.Invoke() == true;
        if (mark is not null && mark.ActiveSelf != IsMarked)
        {
            mark.SetActive(IsMarked);
        }

        if (tinted is not null)
        {
            tinted.Color = IsMarked ? affordableColor : normalColor;
        }
    }
}
