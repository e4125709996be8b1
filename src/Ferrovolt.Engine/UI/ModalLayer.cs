namespace Ferrovolt.Engine;

/// <summary>
/// Makes its object a modal layer: while it is shown, the player reaches only what lies inside the
/// open modal layers. The pointer dispatcher drops every press that lands outside them, and code that
/// answers a key or the wheel asks <see cref="PointerDispatcher.Reaches"/> (or reads
/// <see cref="PointerDispatcher.WheelFor"/>) first, so nothing behind a panel answers the player.
/// </summary>
/// <remarks>
/// A panel declares itself modal by carrying this component on the object that is shown and hidden
/// (its root); everything built inside that object is reachable while it is open, nothing else is.
/// A layer may name <see cref="BackControls"/>: the back key then clicks the first of them that is
/// shown and interactable, on the layer opened last that has one, before any component hears the key.
/// A layer without back controls leaves the back key to the screen's own handling.
/// </remarks>
public sealed class ModalLayer : Component
{
    /// <summary>The controls that close the layer, clicked by the back key.</summary>
    public List<UiButton> BackControls { get; } = [];

    protected internal override void OnEnable() => World.Pointer.Open(this);

    protected internal override void OnDisable() => Owner.World?.Pointer.Close(this);

    /// <summary>The first back control that would answer a click now.</summary>
    internal UiButton? ShownBackControl()
    {
        for (var i = 0; i < BackControls.Count; i++)
        {
            if (BackControls[i] is { IsActiveAndEnabled: true, Interactable: true } control)
            {
                return control;
            }
        }

        return null;
    }
}
