using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>Shows its mark on a tile exactly while the tile can be bought with what the player has.</summary>
public sealed class AffordableGlow : Component
{
    public Func<bool>? affordable;
    public SceneObject? mark;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var on = affordable?.Invoke() == true;
        if (mark is not null && mark.ActiveSelf != on)
        {
            mark.SetActive(on);
        }
    }
}
