using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// A window onto a tall list: its object's rectangle is the window, <see cref="Content"/> holds the
/// rows, top-aligned at the window's top. The mouse wheel over the window and a drag that starts in it
/// scroll the content (not behind an open modal layer); only the content moves, so every row keeps its own position within it. Rows
/// wholly outside the window are hidden (the screen covers the part of a row that sticks out), and a
/// press that turns into a drag clicks nothing.
/// </summary>
public sealed class UiScrollView : Component
{
    private Vector3 contentHome;
    private bool homeTaken;
    private bool pressing;
    private bool dragging;
    private float pressY;
    private float pressOffset;

    /// <summary>The object that holds the rows; its direct children are culled.</summary>
    public SceneObject? Content { get; set; }

    /// <summary>Height of the rows together, in the content's units.</summary>
    public float ContentHeight { get; set; }

    /// <summary>How far one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 120f;

    /// <summary>How far a press may move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 18f;

    /// <summary>An optional thumb that shows where the window is; moved along the window's right edge.</summary>
    public SceneObject? Thumb { get; set; }

    /// <summary>How far the content is scrolled down from its top, from 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset { get; private set; }

    public float MaxOffset => MathF.Max(0f, ContentHeight - Owner.Size.Y);

    public bool IsDragging => dragging;

    protected internal override void OnEnable() => ScrollTo(Offset);

    protected internal override void Start() => ScrollTo(Offset);

    protected internal override void Update()
    {
        var input = Input;
        var inside = TryLocal(input.PointerPosition, out var local) && Contains(local);
        var wheel = World.Pointer.WheelFor(Owner);
        if (wheel != 0f && inside)
        {
            ScrollTo(Offset - (wheel * WheelStep));
        }

        if (input.PointerDown && inside && PressedInside())
        {
            pressing = true;
            dragging = false;
            pressY = local.Y;
            pressOffset = Offset;
        }

        if (pressing && input.PointerHeld)
        {
            var moved = local.Y - pressY;
            if (!dragging && MathF.Abs(moved) > DragThreshold)
            {
                dragging = true;
                World.Pointer.CancelHeld();
            }

            if (dragging)
            {
                ScrollTo(pressOffset + moved);
            }
        }
        else if (!input.PointerHeld)
        {
            pressing = false;
            dragging = false;
        }
    }

    /// <summary>Scrolls to the offset (clamped) and shows just the rows that reach into the window.</summary>
    public void ScrollTo(float offset)
    {
        if (Content is null)
        {
            return;
        }

        if (!homeTaken)
        {
            contentHome = Content.LocalPosition;
            homeTaken = true;
        }

        Offset = float.IsFinite(offset) ? Math.Clamp(offset, 0f, MaxOffset) : 0f;
        Content.LocalPosition = contentHome + new Vector3(0f, Offset, 0f);
        Cull();
        PlaceThumb();
    }

    private void Cull()
    {
        var half = Owner.Size.Y / 2f;
        var content = Content!;
        var baseY = content.LocalPosition.Y;

        // By index: a foreach over the children list would make an enumerator on every scrolled frame.
        for (var i = 0; i < content.ChildCount; i++)
        {
            var row = content.GetChild(i);
            var (min, size) = row.LocalRect;
            var bottom = baseY + row.LocalPosition.Y + min.Y;
            var top = bottom + size.Y;
            var visible = top > -half && bottom < half;
            if (row.ActiveSelf != visible)
            {
                row.SetActive(visible);
            }
        }
    }

    private void PlaceThumb()
    {
        if (Thumb is null)
        {
            return;
        }

        var height = Owner.Size.Y;
        Thumb.SetActive(MaxOffset > 0f);
        var thumb = MathF.Max(60f, height * height / MathF.Max(height, ContentHeight));
        Thumb.Size = Thumb.Size with { Y = thumb };
        var travel = height - thumb;
        var t = MaxOffset > 0f ? Offset / MaxOffset : 0f;
        Thumb.LocalPosition = Thumb.LocalPosition with { Y = (height / 2f) - (thumb / 2f) - (t * travel) };
    }

    private bool PressedInside()
    {
        for (var o = World.Pointer.LastPressTarget; o is not null; o = o.Parent)
        {
            if (o == Owner)
            {
                return true;
            }
        }

        return false;
    }

    private bool TryLocal(Vector2 world, out Vector2 local)
    {
        if (Matrix3x2.Invert(Owner.LocalToWorld, out var toLocal))
        {
            local = Vector2.Transform(world, toLocal);
            return true;
        }

        local = default;
        return false;
    }

    private bool Contains(Vector2 local)
    {
        var (min, size) = Owner.LocalRect;
        return local.X >= min.X && local.X <= min.X + size.X && local.Y >= min.Y && local.Y <= min.Y + size.Y;
    }
}
