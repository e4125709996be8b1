using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Screens;
using Ferrovolt.Services;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.Services;

/// <summary>The reminders, the share panel and the promotion panel on the shipped main menu.</summary>
public sealed class MenuServicesScenarioTests
{
    /// <summary>
    /// The recorders belong to the test instance, and xUnit creates a new instance for each test,
    /// so no calls carry over between tests.
    /// </summary>
    private readonly RecordingNotificationScheduler scheduler = new();
    private readonly RecordingShareTargets targets = new();

    /// <summary>
    /// The services are swapped before the world starts, because the reminders cancel leftovers at
    /// start and the panel picks its promotion as soon as it is shown. Without an argument
    /// downloads are unavailable and the shipped catalogue is used.
    /// </summary>
    private MenuFixture Menu(IHttpsGet? https = null) => new(beforeStart: world =>
    {
        var services = GamePlatform.Of(world);
        services.Notifications = scheduler;
        services.ShareTargets = targets;
        services.Https = https ?? UnavailableHttpsGet.Instance;
    });

    private static string Title(MenuFixture menu) =>
        menu.Find<CrossPromotionController>().Owner.GetComponentInChildren<UiText>(true)!.Text;

    [Fact]
    public void The_menu_shows_a_promotion_from_the_shipped_catalogue_with_the_badge_of_the_language()
    {
        // The first promotion uses turn 0, so the saved turn has already moved to 1.
        var menu = Menu();

        var panel = menu.Find<CrossPromotionController>();
        Assert.True(panel.Owner.ActiveInHierarchy);
        Assert.Equal("Ferrovolt: Varez joins the fight", Title(menu));
        Assert.Equal("googlePlayEN", panel.storeImage!.SpriteKey);
        Assert.Equal(1, menu.State.nextPromo);
    }

    [Fact]
    public void The_end_of_a_trailer_restarts_the_panel_with_the_next_promotion_in_turn()
    {
        var menu = Menu();

        // The extra second covers the time before the trailer starts. Its end restarts the panel,
        // which takes turn 1 and leaves 2.
        menu.Host.Advance(TrailerVideoPlayer.LENGTH_SECONDS + 1f);

        Assert.Equal("Ferrovolt: four cannons to master", Title(menu));
        Assert.Equal(2, menu.State.nextPromo);
    }

    [Fact]
    public void The_third_promotion_shows_its_picture_and_a_click_opens_its_page()
    {
        var menu = Menu();
        // The panel picks its game when it is switched on, so the new turn has no effect until the
        // panel has been hidden and shown again. Index 2 is the third promotion.
        menu.State.nextPromo = 2;
        var panel = menu.Find<CrossPromotionController>();
        panel.Owner.SetActive(false);
        panel.Owner.SetActive(true);
        menu.Host.Frames(2);

        menu.Host.Click(panel.Owner.Find("Slot0/Button")!);
        menu.Host.Frames(1);

        Assert.Equal("Ferrovolt: the monster map", Title(menu));
        Assert.Equal("monster_0", panel.Owner.Find("Slot0/Picture")!.GetComponent<UiImage>()!.SpriteKey);
        Assert.Equal(["https://quillon.example/ferrovolt/monsters"], menu.Host.Device.OpenedAddresses.Select(a => a.AbsoluteUri));
        Assert.Contains(menu.Analytics.Events, e => e.Name == "promo_clicked" && e.Parameters[0].Text == "Ferrovolt: the monster map");
    }

    [Fact]
    public void With_no_server_configured_the_menu_asks_nobody()
    {
        // The script holds no answers; it is there to record requests, and the list must stay
        // empty.
        var https = new ScriptedHttpsGet();

        var menu = Menu(https);
        menu.Host.Advance(8f);

        Assert.Empty(https.Requests);
        Assert.False(menu.State.crossPromotionSuccessFromServer);
    }

    [Fact]
    public void The_share_button_opens_the_panel_whose_copy_puts_the_invitation_on_the_clipboard()
    {
        var menu = Menu();

        menu.Host.Click(menu.Control("Share"));
        menu.Host.Frames(2);
        var panel = menu.Find<SharePanel>();
        Assert.True(panel.Owner.ActiveInHierarchy);
        menu.Host.Click(panel.Owner.Find("Box/Copy")!);
        menu.Host.Frames(1);

        // The panel stays on the line that says it was copied, until the player closes it.
        Assert.True(panel.statusText!.Owner.ActiveInHierarchy);
        Assert.StartsWith("Copied with the link", panel.statusText.Text, StringComparison.Ordinal);
        menu.Host.Click(panel.Owner.Find("Box/Close")!);
        Assert.False(panel.Owner.ActiveInHierarchy);
        Assert.Equal(["Hey! I'm playing Ferrovolt!\n\nUse your own strategy and destroy all the monsters!\n\nhttps://quillon.example/store/apps/details?id=com.Quillon.Ferrovolt"], targets.Clipboard);
        // The filter leaves just the share events, in the order they were logged: the button
        // first, then the result of the copy.
        Assert.Equal(
            ["share_button_clicked(origin=home)", "share_action(share_result=Shared, share_target=clipboard)"],
            menu.Analytics.Events.Where(e => e.Name.StartsWith("share", StringComparison.Ordinal)).Select(e => e.ToString()));
    }

    [Fact]
    public void Leaving_the_menu_for_the_background_and_coming_back_schedules_and_cancels_the_reminders()
    {
        var menu = Menu();
        // With an income and a bank that is not full, a bank-full reminder joins the three
        // cold-cannon ones, which makes four.
        menu.State.income = 5f;
        menu.State.bankAmount = 500f;

        menu.Host.Pause(true);
        // The count is taken before the menu resumes, because coming back cancels the waiting
        // reminders.
        var scheduled = scheduler.Waiting.Count;
        menu.Host.Pause(false);

        Assert.Equal(4, scheduled);
        Assert.Empty(scheduler.Waiting);
        Assert.Equal("cancel all", scheduler.Calls[0]);
    }

    [Fact]
    public void Quitting_from_the_menus_exit_panel_plans_the_reminders_once()
    {
        var menu = Menu();

        menu.Menu.exitPanel!.SetActive(true);
        menu.Host.Frames(1);
        menu.Host.Click(menu.Menu.exitPanel.Find("Box/Confirm")!);
        menu.Host.Frames(2);

        // No income was set, so just the three cold-cannon reminders are planned. Planning again
        // on the way out would send more than three.
        Assert.Equal(3, scheduler.Sent.Count);
        Assert.All(scheduler.Sent.Values, n => Assert.Equal("Your cannon is cold!", n.Title));
    }

    [Fact]
    public void Without_a_game_state_the_panel_hides_its_own_holder_and_the_menu_stays()
    {
        var menu = Menu();
        var panel = menu.Find<CrossPromotionController>();
        menu.State.Owner.Destroy();
        menu.Host.Frames(1);

        panel.Owner.SetActive(false);
        panel.Owner.SetActive(true);
        // Six seconds outlast the panel's five-second wait for a game state. It then hides its
        // holder, and the Play button shows that the rest of the menu is untouched.
        menu.Host.Advance(6f);

        Assert.Equal("CrossPromotion", panel.Owner.Parent!.Name);
        Assert.False(panel.Owner.Parent.ActiveSelf);
        Assert.True(menu.Control("Play").ActiveInHierarchy);
    }
}
