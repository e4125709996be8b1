/*
 * Covers the bar, the button and the modal layer as a player meets them, through pointer and key
 * input on a headless host. Most button tests start from `NewButton`, which gives a button at the
 * origin and a list that grows by one per click. A click is a press and a release seen by the
 * world in separate steps, so tests of an interrupted click queue the two halves themselves. The
 * modal tests add layers on top and check which object the input still reaches.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// The normalised value is (value - min) / (max - min): 30 in 20 to 60 gives 10 / 40 = 0.25. An
    /// empty range such as 5 to 5 gives 0 instead of dividing by zero, and NaN falls back to the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 50f, 50f, 0.5f)]
    [InlineData(0f, 100f, 150f, 100f, 1f)]
    [InlineData(0f, 100f, -5f, 0f, 0f)]
    [InlineData(20f, 60f, 30f, 30f, 0.25f)]
    [InlineData(5f, 5f, 9f, 5f, 0f)]
    [InlineData(0f, 10f, float.NaN, 0f, 0f)]
    public void A_bar_clamps_its_value_and_fills_its_image_with_the_normalised_value(float min, float max, float value, float kept, float normalised)
    {
        var host = TestKit.NewHost();
        var fill = host.Create("Fill").AddComponent<UiImage>();
        var bar = host.Create("Bar").AddComponent(new UiBar { FillImage = fill, Direction = BarDirection.BottomToTop });

        // The range goes in before the value, because the value is clamped against the range in
        // force.
        bar.MinValue = min;
        bar.MaxValue = max;
        bar.Value = value;

        Assert.Equal(kept, bar.Value);
        Assert.Equal(normalised, bar.NormalizedValue, 5);
        Assert.Equal(normalised, fill.FillAmount, 5);
        Assert.Equal(FillOrigin.Bottom, fill.FillOrigin);
    }

    [Fact]
    public void Narrowing_a_bar_s_range_clamps_its_value_again()
    {
        var bar = TestKit.NewHost().Create("Bar").AddComponent(new UiBar { MaxValue = 100f, Value = 80f });

        // Shrinking the maximum pulls the stored 80 down to 50 at once. Setting the normalised
        // value then works backwards through the new range: 0.2 of 50 is 10.
        bar.MaxValue = 50f;
        Assert.Equal(50f, bar.Value);
        bar.NormalizedValue = 0.2f;
        Assert.Equal(10f, bar.Value, 5);
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once()
    {
        var (host, button, clicks) = NewButton();

        host.Click(button.Owner);

        Assert.Single(clicks);
        Assert.Same(button.Owner, host.World.Pointer.LastPressedControl);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_press_on_a_child_without_a_button_clicks_the_button_above_it()
    {
        var (host, button, clicks) = NewButton();
        var label = button.Owner.CreateChild("Label");
        label.Size = new Vector2(1f, 0.5f);
        // The label has an image but no button, so it is what the press hits, while the click goes
        // up to the parent's button. `LastPressTarget` reports the object hit, not the one that
        // clicked.
        label.AddComponent(new UiImage());

        host.Click(label);

        Assert.Single(clicks);
        Assert.Same(label, host.World.Pointer.LastPressTarget);
    }

    [Fact]
    public void A_blocking_image_in_front_swallows_the_press_and_a_see_through_one_does_not()
    {
        var (host, button, clicks) = NewButton();
        var veil = host.Create("Veil");
        // Large enough to cover the whole button. Neither object has been moved, and the veil,
        // created second, is the one in front.
        veil.Size = new Vector2(10f, 10f);
        var image = veil.AddComponent<UiImage>();

        host.Click(button.Owner);
        Assert.Empty(clicks);
        Assert.Same(veil, host.World.Pointer.LastPressTarget);

        image.RaycastTarget = false;
        host.Click(button.Owner);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_hidden_or_released_elsewhere_does_not_click()
    {
        var (host, button, clicks) = NewButton();

        // While not interactable, the button ignores both a pointer click and a direct call to
        // `Click`.
        button.Interactable = false;
        host.Click(button.Owner);
        button.Click();
        button.Interactable = true;

        host.World.Input.QueuePointerDown(Vector2.Zero);
        host.Step(0.1f);
        Assert.True(button.IsHeld);
        // The button covers only 2 by 1 around the origin, so this release lands outside it and
        // the press comes to nothing.
        host.World.Input.QueuePointerUp(new Vector2(4f, 4f));
        host.Step(0.1f);

        host.World.Input.QueuePointerDown(Vector2.Zero);
        host.Step(0.1f);
        // The button is hidden for one whole step and shown again before the release. The hold
        // must be dropped during that step, or the release at the same spot would click.
        button.Owner.SetActive(false);
        host.Step(0.1f);
        button.Owner.SetActive(true);
        host.World.Input.QueuePointerUp(Vector2.Zero);
        host.Step(0.1f);

        Assert.Empty(clicks);
        // Compares with a second, unattached button, so it relies on both having the same default
        // disabled tint.
        Assert.Equal(button.DisabledTint, new UiButton { Interactable = false }.CurrentTint);
    }

    [Fact]
    public void Click_handlers_can_be_replaced()
    {
        var (host, button, clicks) = NewButton();
        var other = 0;

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => other++);
        host.Click(button.Owner);

        Assert.Empty(clicks);
        Assert.Equal(1, other);
    }

    [Fact]
    public void Behind_an_open_modal_layer_no_press_space_or_wheel_reaches_the_screen_and_inside_it_all_do()
    {
        var (host, button, clicks) = NewButton();
        var panel = host.Create("Panel");
        // The panel spans x 4 to 6 and the button -1 to 1, so they never overlap.
        panel.LocalPosition = new Vector3(5f, 0f, 0f);
        panel.Size = new Vector2(2f, 2f);
        panel.AddComponent<UiImage>();
        panel.AddComponent<ModalLayer>();
        var close = panel.CreateChild("Close");
        close.Size = new Vector2(1f, 1f);
        close.AddComponent<UiImage>();
        var closes = 0;
        close.AddComponent<UiButton>().OnClick.AddListener(() => closes++);
        var pointer = host.World.Pointer;

        host.World.Input.QueueWheel(2f);
        host.Click(button.Owner); // the panel does not cover the button: only the modal rule keeps it out
        Assert.Empty(clicks);
        Assert.Null(pointer.LastPressTarget);
        Assert.False(pointer.Reaches(button.Owner));

        host.World.Input.QueueWheel(2f);
        host.Step(0.1f);
        // The same turn reads as 0 for an object behind the layer and as 2 for the layer itself.
        // It is 2 and not 4 because the turn queued before the first click is already gone.
        Assert.Equal(0f, pointer.WheelFor(button.Owner));
        Assert.Equal(2f, pointer.WheelFor(panel));
        host.Click(close);
        Assert.Equal(1, closes);
        Assert.True(pointer.Reaches(close));

        panel.SetActive(false);
        // Hiding the panel closes the modal state at once, with no step in between.
        Assert.False(pointer.ModalOpen);
        host.Click(button.Owner);
        Assert.Single(clicks);
    }

    [Fact]
    public void The_back_key_clicks_the_back_control_of_the_modal_layer_opened_last_and_goes_no_further()
    {
        var host = TestKit.NewHost();
        var journal = new List<string>();
        // The screen listens for the back key in its own update, so it notes any press that the
        // layers let through.
        host.Create("Screen").AddComponent(new Recorder(journal) { WhenUpdate = r => { if (r.TheWorld.Input.BackPressed) { r.Journal.Add("screen heard back"); } } });
        SceneObject Layer(string name, bool withBack)
        {
            var o = host.Create(name);
            var modal = o.AddComponent<ModalLayer>();
            if (withBack)
            {
                var back = o.CreateChild("Close").AddComponent<UiButton>();
                // Closing deactivates the layer, which is what lets the next back press find the
                // one opened before it.
                back.OnClick.AddListener(() => { journal.Add(name + " closed"); o.SetActive(false); });
                modal.BackControls.Add(back);
            }

            return o;
        }

        // Shop has no back control. It stays open throughout, yet the third press passes it and
        // reaches the screen.
        var shop = Layer("Shop", withBack: false);
        var guide = Layer("Guide", withBack: true);
        var sponsor = Layer("Sponsor", withBack: true);
        host.Step(0.1f);

        host.Press(GameKey.Back);
        host.Press(GameKey.Back);
        host.Press(GameKey.Back);

        // The recorder also writes its own moments as "label.Moment", so entries with a dot are
        // filtered out to leave the three that matter.
        Assert.Equal(["Sponsor closed", "Guide closed", "screen heard back"], journal.Where(j => !j.Contains('.', StringComparison.Ordinal)));
        Assert.True(shop.ActiveSelf);
        Assert.False(guide.ActiveSelf || sponsor.ActiveSelf);
    }

    /// <summary>
    /// Each click adds an entry, so the list's length is the click count. The closing step lets the
    /// world take in the new objects before a test sends input.
    /// </summary>
    private static (HeadlessHost Host, UiButton Button, List<int> Clicks) NewButton()
    {
        var host = TestKit.NewHost();
        var clicks = new List<int>();
        var o = host.Create("Button");
        o.Size = new Vector2(2f, 1f);
        o.AddComponent<UiImage>();
        var button = o.AddComponent<UiButton>();
        button.OnClick.AddListener(() => clicks.Add(clicks.Count));
        host.Step(0.1f);
        return (host, button, clicks);
    }
}
