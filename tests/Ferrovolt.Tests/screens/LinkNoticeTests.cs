/*
 * Clicks the menu's web control with one address that opens and one that is refused, and checks
 * that a notice appears just for the refused one and goes away by itself.
 */
using Ferrovolt.Engine;
using Ferrovolt.Screens;
using Ferrovolt.Testing;

namespace Ferrovolt.Tests.Screens;

/// <summary>A web control on the shipped menu whose page cannot be opened says so on the menu.</summary>
public sealed class LinkNoticeTests : IDisposable
{
    public void Dispose() => BattleFixture.ResetClassWideState();

    [Theory]
    [InlineData("https://quillon.example/", false)]
    [InlineData("ftp://quillon.example/", true)]
    public void The_makers_page_that_cannot_open_is_told_for_a_few_seconds(string page, bool told)
    {
        var menu = new MenuFixture();
        // Replaced before the click, because the click is what reads the address.
        menu.Menu.makerWebPage = page;
        var box = menu.Control("LinkNotice/Box");

        menu.Host.Click(menu.Control("BottomRow/Web"));
        Assert.Equal(told, box.ActiveSelf);
        if (told)
        {
            Assert.Contains("could not be opened", box.Find("Text")!.RequireComponent<UiText>().Text, StringComparison.Ordinal);
            // The extra 0.1 s steps past the end of the showing time, so the check does not sit on
            // the boundary.
            menu.Host.Advance(LinkNotice.SHOWN_SECONDS + 0.1f);
            Assert.False(box.ActiveSelf);
        }
    }
}
