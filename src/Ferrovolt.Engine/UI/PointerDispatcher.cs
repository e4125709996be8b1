using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Turns pointer presses into button clicks. A press goes to the topmost shown element that stops
/// pointers; the button on that element or its nearest ancestor is held, and clicks when the pointer
/// is released over it. An element that stops pointers without a button swallows the press.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly GameWorld world;
    private readonly DrawList hitList = new();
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

    internal void Dispatch()
    {
        var input = world.Input;
        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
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
            if (over == button && button.IsActiveAndEnabled && button.Interactable)
            {
                world.Call(button, static b => ((UiButton)b).OnClick.Invoke());
            }
        }

        if (held is { IsActiveAndEnabled: false })
        {
            held.IsHeld = false;
            held = null;
        }
    }
}
