/*
 * Drives a `UiScrollView` through a headless host and checks how wheel turns, drags and clicks
 * change its offset and its rows. `NewList` builds the scene and steps it once; each scroll test
 * then queues pointer or wheel input, calls `Step` so the world takes it in, and only then reads
 * the result. Nothing queued is visible before that step. The last test needs no list and reads
 * the wheel and shift state straight from the input.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests;

public class ScrollViewTests
{
    /// <summary>A window 4 tall over ten rows 1 tall, each row a button counting its clicks.</summary>
    private static (HeadlessHost Host, UiScrollView List, List<string> Clicks) NewList()
    {
        var host = TestKit.NewHost();
        var clicks = new List<string>();
        var window = host.Create("Window");
        window.Size = new Vector2(3f, 4f);
        var list = window.AddComponent(new UiScrollView { ContentHeight = 10f, WheelStep = 1f, DragThreshold = 0.2f });
        var rows = window.CreateChild("Rows");
        // The window spans y -2 to 2, so the rows hang from its top edge: row 0 is centred at 1.5,
        // row 1 at 0.5, and row 4 at -2.5 is the first one below the window.
        rows.LocalPosition = new Vector3(0f, 2f, 0f);
        list.Content = rows;
        for (var i = 0; i < 10; i++)
        {
            var row = rows.CreateChild("Row" + i);
            row.LocalPosition = new Vector3(0f, -(i + 0.5f), 0f);
            row.Size = new Vector2(3f, 1f);
            row.AddComponent<UiImage>();
            // Declared inside the loop so that each click handler captures its own row's name.
            var name = row.Name;
            row.AddComponent<UiButton>().OnClick.AddListener(() => clicks.Add(name));
        }

        host.Step(0.1f);
        return (host, list, clicks);
    }

    /// <summary>
    /// Negative notches scroll forward, one unit each with this `WheelStep`. The offset stops at
    /// content minus window, 10 - 4 = 6, so -50 gives 6, and at 0 the other way.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(-3f, 3f)]
    [InlineData(-50f, 6f)]
    [InlineData(2f, 0f)]
    public void The_wheel_over_the_window_scrolls_within_the_content(float notches, float offset)
    {
        var (host, list, _) = NewList();
        host.World.Input.MovePointer(Vector2.Zero);
        host.World.Input.QueueWheel(notches);
        host.Step(0.1f);
        Assert.Equal(offset, list.Offset, 4);
        Assert.Equal(2f + offset, list.Content!.LocalPosition.Y, 4);
    }

    [Fact]
    public void Rows_keep_their_places_and_those_wholly_outside_the_window_hide()
    {
        var (host, list, _) = NewList();
        var rows = list.Content!;
        Assert.Equal([true, true, true, true, false, false], rows.Children.Take(6).Select(r => r.ActiveSelf));
        // At offset 2.5 the window shows content from 2.5 to 6.5. Rows 2 and 6 are only partly
        // inside but stay active; rows 1 and 7 are wholly outside. Scrolling moves the parent, so
        // row 2 keeps its local -2.5.
        list.ScrollTo(2.5f);
        Assert.Equal([false, false, true, true, true, true, true, false], rows.Children.Take(8).Select(r => r.ActiveSelf));
        Assert.Equal(-2.5f, rows.GetChild(2).LocalPosition.Y);
    }

    [Fact]
    public void The_wheel_away_from_the_window_leaves_it()
    {
        var (host, list, _) = NewList();
        host.World.Input.MovePointer(new Vector2(5f, 0f));
        host.World.Input.QueueWheel(-2f);
        host.Step(0.1f);
        Assert.Equal(0f, list.Offset);
    }

    [Fact]
    public void A_list_behind_an_open_modal_layer_does_not_take_the_wheel()
    {
        var (host, list, _) = NewList();
        var layer = host.Create("Layer");
        layer.AddComponent(new ModalLayer());
        host.World.Input.MovePointer(Vector2.Zero);
        host.World.Input.QueueWheel(-2f);
        host.Step(0.1f);
        Assert.Equal(0f, list.Offset);

        // Ends at 2 rather than 4, so the turn refused while the layer was open is not saved up
        // for later.
        layer.SetActive(false);
        host.World.Input.QueueWheel(-2f);
        host.Step(0.1f);
        Assert.Equal(2f, list.Offset, 4);
    }

    [Fact]
    public void A_drag_scrolls_and_clicks_nothing_while_a_press_that_stays_put_clicks()
    {
        var (host, list, clicks) = NewList();
        var input = host.World.Input;
        input.QueuePointerDown(new Vector2(0f, 1.5f));
        host.Step(0.1f);
        // One unit of travel passes the 0.2 threshold and turns the press into a drag. The pointer
        // is now above the window's top edge at 2, and the drag still holds.
        input.MovePointer(new Vector2(0f, 2.5f));
        host.Step(0.1f);
        Assert.True(list.IsDragging);
        input.QueuePointerUp(new Vector2(0f, 2.5f));
        host.Step(0.1f);
        Assert.Equal(1f, list.Offset, 4);
        Assert.Empty(clicks);

        host.Click(new Vector2(0f, 1.5f));
        Assert.Equal(["Row1"], clicks); // scrolled by one, row 1 now sits where row 0 was
    }

    [Fact]
    public void Cancelling_a_held_button_lets_go_of_it_without_a_click()
    {
        var (host, _, clicks) = NewList();
        host.World.Input.QueuePointerDown(new Vector2(0f, 1.5f));
        host.Step(0.1f);
        // Press and release share one spot, which would otherwise count as a click.
        host.World.Pointer.CancelHeld();
        host.World.Input.QueuePointerUp(new Vector2(0f, 1.5f));
        host.Step(0.1f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_the_list_up_and_down_makes_no_garbage()
    {
        var (host, list, _) = NewList();
        var input = host.World.Input;
        input.QueuePointerDown(new Vector2(0f, 1.5f));
        host.Step(0.1f);

        // The pointer rides up and down by four rows, so rows leave and enter the window as it goes.
        var garbage = TestKit.SteadyGarbage(frame =>
        {
            // The added height runs 0, 1, 2, 3, 4, 3, 2, 1 over eight frames. A measured window of
            // 200 frames is a whole number of such cycles, so repeating it makes no jump.
            input.MovePointer(new Vector2(0f, 1.5f + (frame % 8 < 4 ? frame % 4 : 4 - (frame % 4))));
            host.Step(0.1f);
        });

        Assert.True(list.IsDragging);
        Assert.Equal(0, garbage);
    }

    [Fact]
    public void Shift_and_the_wheel_last_one_frame_as_the_host_reports_them()
    {
        var host = TestKit.NewHost();
        host.World.Input.ShiftHeld = true;
        host.World.Input.QueueWheel(1.5f);
        host.World.Input.QueueWheel(1f);
        host.Step(0.1f);
        Assert.Equal(2.5f, host.World.Input.Wheel);
        Assert.True(host.World.Input.ShiftHeld);
        host.Step(0.1f);
        Assert.Equal(0f, host.World.Input.Wheel);
    }
}
