using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Turns pointer presses into button clicks. A press goes to the topmost shown element that stops
/// pointers; the button on that element or its nearest ancestor is held, and clicks when the pointer
/// is released over it. An element that stops pointers without a button swallows the press. While a
/// <see cref="ModalLayer"/> is open, presses outside the open layers go nowhere, and the back key
/// clicks the last opened layer's back control before the frame's components run.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly GameWorld world;
    private readonly DrawList hitList = new();
    private readonly List<ModalLayer> modals = [];
    private UiButton? held;

    internal PointerDispatcher(GameWorld world) => this.world = world;

    /// <summary>The control pressed last (null until a press lands on one).</summary>
    public SceneObject? LastPressedControl { get; private set; }

    /// <summary>The element that took the last press, button or not.</summary>
    public SceneObject? LastPressTarget { get; private set; }

    /// <summary>The topmost shown element at a world point that stops pointers.</summary>
    public Renderable? HitTest(Vector2 worldPoint)
    {
        hitList.Build(world);
        var items = hitList.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var r = items[i].Element;
            if (r.RaycastTarget && r.IsOn && r.Owner.ContainsWorldPoint(worldPoint))
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>Lets go of the held button without a click: the press became something else (a drag).</summary>
    public void CancelHeld()
    {
        if (held is not null)
        {
            held.IsHeld = false;
            held = null;
        }
    }

    /// <summary>Whether a modal layer is open.</summary>
    public bool ModalOpen => modals.Count > 0;

    /// <summary>Whether the player's input may reach the object now: always while no modal layer is
    /// open, and otherwise only inside one of the open layers.</summary>
    public bool Reaches(SceneObject? target)
    {
        if (modals.Count == 0)
        {
            return true;
        }

        for (var o = target; o is not null; o = o.Parent)
        {
            for (var i = 0; i < modals.Count; i++)
            {
                if (modals[i].Owner == o)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Clicks a button for a hotkey, under the rules a click obeys: the button is shown, enabled and
    /// interactable, no open modal layer hides it, and its centre is not covered by another element
    /// that stops pointers. Returns whether it was clicked.
    /// </summary>
    public bool ClickFromKey(UiButton? button)
    {
        if (button is not { IsActiveAndEnabled: true, Interactable: true } || !Reaches(button.Owner))
        {
            return false;
        }

        var (min, size) = button.Owner.LocalRect;
        var centre = Vector2.Transform(min + (size / 2f), button.Owner.LocalToWorld);
        if (HitTest(centre)?.Owner.GetComponentInParent<UiButton>() != button)
        {
            return false;
        }

        Click(button);
        return true;
    }

    /// <summary>The wheel's turn of this frame for a scrolling element, or 0 when a modal layer hides it.</summary>
    public float WheelFor(SceneObject target) => Reaches(target) ? world.Input.Wheel : 0f;

    internal void Open(ModalLayer layer)
    {
        modals.Remove(layer);
        modals.Add(layer);
    }

    internal void Close(ModalLayer layer) => modals.Remove(layer);

    internal void Dispatch()
    {
        var input = world.Input;
        if (input.BackPressed)
        {
            BackToModal();
        }

        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
            if (hit is not null && !Reaches(hit.Owner))
            {
                hit = null; // behind an open modal layer: the press goes nowhere
            }

            LastPressTarget = hit?.Owner;
            var button = hit?.Owner.GetComponentInParent<UiButton>();
            if (button is { IsActiveAndEnabled: true, Interactable: true })
            {
                held = button;
                button.IsHeld = true;
                LastPressedControl = button.Owner;
            }
        }

        if (input.PointerUp && held is not null)
        {
            var button = held;
            held = null;
            button.IsHeld = false;
            var hit = HitTest(input.PointerPosition);
            var over = hit?.Owner.GetComponentInParent<UiButton>();
            if (over == button && button.IsActiveAndEnabled && button.Interactable && Reaches(button.Owner))
            {
                Click(button);
            }
        }

        if (held is { IsActiveAndEnabled: false })
        {
            held.IsHeld = false;
            held = null;
        }
    }

    private void Click(UiButton button) => world.Call(button, static b => ((UiButton)b).OnClick.Invoke());

    /// <summary>The back key closes the last opened modal layer that has a back control shown.</summary>
    private void BackToModal()
    {
        for (var i = modals.Count - 1; i >= 0; i--)
        {
            if (modals[i].ShownBackControl() is { } control)
            {
                world.Input.Consume(GameKey.Back);
                Click(control);
                return;
            }
        }
    }
}
