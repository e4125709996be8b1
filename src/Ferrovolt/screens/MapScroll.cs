using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>
/// Scrolls a tall list up and down inside a view: the wheel moves it a step per notch and a press
/// held in the view drags it. It never scrolls past either end, and a list that fits stays put.
/// </summary>
public sealed class MapScroll : Component
{
    /// <summary>Layout units one wheel notch moves the list.</summary>
    public const float NOTCH = 160f;

    /// <summary>The part of the screen the list shows in (its own object's rectangle).</summary>
    public SceneObject? view;

    /// <summary>The list that moves; its top sits at the view's top when scrolled to the start.</summary>
    public SceneObject? content;

    /// <summary>The list's whole height in layout units.</summary>
    public float contentHeight;

    private float restY;
    private bool dragging;
    private float lastPointerY;

    /// <summary>How far down the list has been scrolled, from 0 (its start) to <see cref="MaxOffset"/>.</summary>
    public float Offset { get; private set; }

    public float MaxOffset => view is null ? 0f : MathF.Max(0f, contentHeight - view.Size.Y);

    protected override void Awake() => restY = content?.LocalPosition.Y ?? 0f;

    protected override void Update()
    {
        if (view is null || content is null)
        {
            return;
        }

        var wheel = World.Pointer.WheelFor(view);
        if (wheel != 0f && view.ContainsWorldPoint(Input.PointerPosition))
        {
            ScrollBy(-wheel * NOTCH);
        }

        if (Input.PointerDown && view.ContainsWorldPoint(Input.PointerPosition))
        {
            dragging = true;
            lastPointerY = LayoutY(Input.PointerPosition);
        }
        else if (dragging && Input.PointerHeld)
        {
            var y = LayoutY(Input.PointerPosition);

            // Dragging the list up shows what lies further down.
            ScrollBy(y - lastPointerY);
            lastPointerY = y;
        }
        else
        {
            dragging = false;
        }
    }

    /// <summary>Moves the list by layout units (positive: further down the list), within its ends.</summary>
    public void ScrollBy(float units)
    {
        if (content is null || !float.IsFinite(units))
        {
            return;
        }

        Offset = Math.Clamp(Offset + units, 0f, MaxOffset);
        var p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X, restY + Offset, p.Z);
    }

    private float LayoutY(Vector2 worldPoint) => worldPoint.Y * CanvasSpace.UNITS_PER_WORLD;
}
