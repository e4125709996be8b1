using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>
/// A press outside an open panel's box closes the panel as its close control would: on the panel's
/// own shade, or, for a panel without a shade, anywhere its modal layer keeps the press from. A press
/// on another panel opened over this one (its shade included) is that panel's, not this one's.
/// </summary>
/// <remarks>Panels that open by themselves while the player is firing (a level-up, a guide page, the
/// last monster's panel) do not carry it: a click meant for the monster must not close them unread.</remarks>
public sealed class PressOutsideCloses : Component
{
    /// <summary>The panel's box: presses inside it are the panel's own.</summary>
    public SceneObject? box;

    /// <summary>The control a press outside clicks.</summary>
    public UiButton? close;

    protected override void Update()
    {
        // A page that is not shown has nothing to close (a shop's info pages share its shade).
        if (!Input.PointerDown || box is not { ActiveInHierarchy: true } || close is null)
        {
            return;
        }

        var target = World.Pointer.LastPressTarget;
        if ((target is null || target == Owner) && !box.ContainsWorldPoint(Input.PointerPosition))
        {
            World.Pointer.ClickFromKey(close);
        }
    }
}
