/*
 * Drives the share flow from button to outcome on a headless host, with recording share targets
 * and an in-memory analytics sink in place of the real ones. Each test builds a Rig, which loads a
 * small main scene holding the game state, a canvas with the share panel and the controller wired
 * to it. Tests press the share button, let a frame end so the panel opens, then click a control or
 * press the back key. They check the analytics events in order, what reached the clipboard or
 * mail, and what the panel shows.
 */
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes;
using Ferrovolt.Screens;
using Ferrovolt.Services;

namespace Ferrovolt.Tests.Services;

using Ferrovolt.State;

public sealed class ShareControllerTests
{
    private const string STORE = "https://quillon.example/store/apps/details?id=com.Quillon.Ferrovolt";

    private sealed class Rig
    {
        public Rig(SystemLanguage language = SystemLanguage.English)
        {
            // The reset comes before the host exists, because this state is static and would
            // otherwise carry over from one test to the next.
            RunState.Reset();
            Host = new HeadlessHost(language: language);
            // Both recorders are in place before the scene loads, so whatever the scene's
            // components do from their first frame on is already recorded. Property initialisers
            // run before the constructor body, so neither is null here.
            GamePlatform.Of(Host.World).ShareTargets = Targets;
            GamePlatform.Of(Host.World).Analytics = Analytics;
            Host.World.Scenes.Register("MainScene", scene =>
            {
                scene.CreateObject("EstadoJuego").AddComponent(new EstadoJuego());
                var canvas = scene.CreateObject("Canvas");
                Panel = SharePanelView.Build(new UiBuilder(), canvas);
                // The panel has to be built first, since the controller receives it as its share
                // sheet. Both properties are filled by this callback, so they are null until the
                // scene has loaded.
                Share = scene.CreateObject("Share").AddComponent(new ShareController { shareSheet = Panel });
            });
            Host.World.Scenes.Load("MainScene");
            Host.Frames(1);
        }

        public HeadlessHost Host { get; }

        public RecordingShareTargets Targets { get; } = new();

        public MemoryAnalyticsSink Analytics { get; } = new();

        public ShareController Share { get; private set; } = null!;

        public SharePanel Panel { get; private set; } = null!;

        public List<string> Events => [.. Analytics.Events.Select(e => e.ToString())];

        /// <summary>Presses the share button and lets the frame end, when the panel opens.</summary>
        public void Open()
        {
            // The button alone does not show the panel; it opens only as the frame ends, so a
            // control pressed without the extra frame would act on a closed panel.
            Share.ShareButton();
            Host.Frames(1);
        }

        public void Press(string control) => Panel.Owner.Find("Box/" + control)!.GetComponent<UiButton>()!.Click();
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Hey! I'm playing Ferrovolt!", "Use your own strategy and destroy all the monsters!")]
    [InlineData(SystemLanguage.Spanish, "¡Estoy jugando a Ferrovolt!", "¡Usa tu propia estrategia y destruye a todos los monstruos!")]
    public void The_invitation_speaks_the_players_language_and_carries_the_store_page(SystemLanguage language, string subject, string bodyText)
    {
        var share = new Rig(language).Share;

        Assert.Equal(subject, share.subject);
        Assert.Equal(bodyText, share.bodyText);
        Assert.Equal(subject + "\n\n" + bodyText + "\n\n", share.body);
        Assert.Equal(STORE, share.gameURL);
    }

    [Fact]
    public void A_press_is_logged_before_the_panel_opens_at_the_end_of_the_frame()
    {
        var rig = new Rig();
        var openAtLog = true;
        rig.Analytics.Clear();

        rig.Share.ShareButton();
        // Read before any frame runs: the click is over, yet the panel must still be closed.
        openAtLog = rig.Panel.Owner.ActiveSelf;
        rig.Host.Frames(1);

        Assert.False(openAtLog);
        Assert.Equal(["share_button_clicked(origin=home)"], rig.Events);
        Assert.True(rig.Panel.Owner.ActiveInHierarchy);
        Assert.Equal(rig.Share.body + STORE, rig.Panel.preview!.Text);
    }

    [Theory]
    [InlineData("Copy", true, "share_action(share_result=Shared, share_target=clipboard)")]
    [InlineData("Mail", true, "share_action(share_result=Shared, share_target=mail)")]
    [InlineData("Copy", false, "share_action(share_result=NotShared, share_target=clipboard)")]
    [InlineData("Mail", false, "share_action(share_result=NotShared, share_target=mail)")]
    [InlineData("Close", true, "share_action(share_result=NotShared, share_target=unknown)")]
    public void Each_way_out_of_the_panel_reports_once_what_became_of_the_share(string control, bool works, string expected)
    {
        var rig = new Rig();
        rig.Targets.Works = works;
        rig.Open();

        rig.Press(control);
        // The second press must add no event. After a copy the panel is still open, after a close
        // it is gone, and both ways the list stays at two entries.
        rig.Press(control);

        Assert.Equal(["share_button_clicked(origin=home)", expected], rig.Events);

        // The copy, and a mail that could not open, keep the panel on a line that says what happened.
        var says = control == "Copy" || (control == "Mail" && !works);
        // True for a copy whether or not it worked and for a mail that failed; false for a mail
        // that opened and for Close.
        Assert.Equal(says, rig.Panel.Owner.ActiveSelf);
        Assert.Equal(says, rig.Panel.statusText!.Owner.ActiveInHierarchy);
        if (says)
        {
            Assert.Equal(works ? ArtColors.SuccessGreen : ArtColors.WarningAmber, rig.Panel.statusText.Color);
            Assert.Contains(works ? "Copied with the link" : "could", rig.Panel.statusText.Text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_clipboard_gets_the_invitation_with_the_link_and_the_mail_its_subject_too()
    {
        var rig = new Rig();
        rig.Open();
        rig.Press("Copy");
        // The copy left the panel open, so this opens it again without a close in between.
        rig.Open();
        rig.Press("Mail");

        var text = "Hey! I'm playing Ferrovolt!\n\nUse your own strategy and destroy all the monsters!\n\n" + STORE;
        Assert.Equal([text], rig.Targets.Clipboard);
        Assert.Equal([("Hey! I'm playing Ferrovolt!", text)], rig.Targets.Mails);
    }

    [Fact]
    public void The_back_key_closes_the_panel_as_dismissed()
    {
        var rig = new Rig();
        rig.Open();

        rig.Host.Press(GameKey.Back);
        rig.Host.Frames(1);

        // The back key gives the same event as the Close button: not shared, with an unknown
        // target.
        Assert.Equal("share_action(share_result=NotShared, share_target=unknown)", rig.Events[^1]);
    }
}
