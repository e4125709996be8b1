/*
 * Sets up one button in a named situation, runs a frame and asks the pointer to click it as a
 * hotkey would. Both the returned value and the number of listener calls must agree with what a
 * real click could reach.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests;

/// <summary>A hotkey clicks a button under the rules a pointer click obeys.</summary>
public sealed class ClickFromKeyTests
{
    [Theory]
    [InlineData("shown", true)]
    [InlineData("hidden", false)]
    [InlineData("locked", false)]
    [InlineData("covered", false)]
    [InlineData("behind a modal layer", false)]
    [InlineData("inside a modal layer", true)]
    public void A_key_clicks_a_button_only_where_a_click_would(string situation, bool clicks)
    {
        var host = TestKit.NewHost();
        var count = 0;
        var o = host.Create("Button");
        o.Size = new Vector2(2f, 1f);
        o.AddComponent(new UiImage { RaycastTarget = true });
        var button = o.AddComponent<UiButton>();
        button.OnClick.AddListener(() => count++);
        switch (situation)
        {
            case "hidden":
                o.SetActive(false);
                break;
            case "locked":
                button.Interactable = false;
                break;
            // The cover is made after the button at the same place and is larger, so it takes the
            // hit.
            case "covered":
                var cover = host.Create("Cover");
                cover.Size = new Vector2(4f, 4f);
                cover.AddComponent(new UiImage { RaycastTarget = true });
                break;
            // The panel stands at x = 5, clear of the button, so only its modal layer can block
            // the click and not its image.
            case "behind a modal layer":
                var panel = host.Create("Panel");
                panel.LocalPosition = new Vector3(5f, 0f, 0f);
                panel.Size = new Vector2(2f, 2f);
                panel.AddComponent(new UiImage { RaycastTarget = true });
                panel.AddComponent<ModalLayer>();
                break;
            case "inside a modal layer":
                o.AddComponent<ModalLayer>();
                break;
        }

        host.Step(0.1f);

        Assert.Equal(clicks, host.World.Pointer.ClickFromKey(button));
        // Counting the calls catches a method that returns false but still runs the listeners, or
        // runs them twice.
        Assert.Equal(clicks ? 1 : 0, count);
    }

    /// <summary>
    /// A missing button gives false rather than an exception, so callers may pass a lookup result
    /// straight in.
    /// </summary>
    [Fact]
    public void No_button_is_no_click() => Assert.False(TestKit.NewHost().World.Pointer.ClickFromKey(null));
}
