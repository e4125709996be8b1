/*
 * Drives the cross-promotion panel through a test rig and checks what a player would see and what
 * the saved state keeps. A test builds a catalogue, begins a rig on it, shows or restarts the
 * panel, then reads the slot titles, the pictures, the opened addresses and the logged events. The
 * turn lives in the rig's game state as nextPromo, so a test that starts from another turn sets it
 * after Begin and before the first Show. Time moves when the host is advanced, which is how the
 * download waits, the video limit and the wait for a game state are reached.
 */
using Ferrovolt.Content;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Services;
using Ferrovolt.State;
using static Ferrovolt.Tests.Services.PromotionCatalogues;

namespace Ferrovolt.Tests.Services;

public sealed class CrossPromotionControllerTests
{
    // ---- The weighted draw ----

    [Theory]
    [InlineData(new[] { 50, 30, 20 }, 50, 0)]
    [InlineData(new[] { 50, 30, 20 }, 99, 0)]
    [InlineData(new[] { 50, 30, 20 }, 49, 1)]
    [InlineData(new[] { 50, 30, 20 }, 20, 1)]
    [InlineData(new[] { 50, 30, 20 }, 19, 2)]
    [InlineData(new[] { 50, 30, 20 }, 0, 2)]
    [InlineData(new[] { 10, 10 }, 30, 0)] // the remainder of the hundred falls to the first game
    [InlineData(new[] { 10, 10 }, 95, 0)]
    [InlineData(new[] { 10, 10 }, 85, 1)]
    [InlineData(new[] { 30, 20 }, 70, 0)]
    [InlineData(new[] { 30, 20 }, 69, 1)]
    [InlineData(new[] { 30, 20 }, 50, 1)]
    [InlineData(new[] { 30, 20 }, 49, 0)]
    [InlineData(new[] { 0, 0, 0 }, 99, 0)]
    public void The_weighted_draw_takes_each_weight_off_the_top_of_the_hundred(int[] weights, int draw, int game)
    {
        // The games carry nothing but a frequency, so the expected index has to follow from the
        // weights and the draw.
        var games = weights.Select(w => new GameData { frequency = w }).ToList();

        // Weights 50, 30 and 20 cut the hundred from the top into 99 to 50, 49 to 20 and 19 to 0,
        // so a draw of 49 gives index 1. Weights 10 and 10 take 99 to 90 and 89 to 80, and a draw
        // of 30, below both, goes back to index 0.
        Assert.Equal(game, CrossPromotionController.WeightedDraw(games, draw));
    }

    /// <summary>
    /// A holds its own 30 plus the unclaimed 50 of the hundred and B holds 20. With uniform draws,
    /// forty of them miss B about once in 7,500 runs, so both titles are expected in the set.
    /// </summary>
    [Fact]
    public void Frequency_mode_shows_a_drawn_game_and_leaves_the_turn_alone()
    {
        var catalogue = Catalogue(Ours("frequency", Game("A", frequency: 30), Game("B", frequency: 20)));
        var rig = PromotionRig.Begin(catalogue);
        // Five is neither the starting turn nor an index of the two games, so a reset, a wrap or a
        // step forward would show in the last assertion.
        rig.State.nextPromo = 5;

        var seen = rig.TitlesOverRestarts(40).ToHashSet();

        Assert.Equal(["A", "B"], seen.Order());
        Assert.Equal(5, rig.State.nextPromo);
    }

    // ---- Turns ----

    [Fact]
    public void Turn_mode_with_three_games_and_turn_7_shows_the_second_and_moves_the_turn_to_2()
    {
        // Turn 7 over three games leaves 7 mod 3 = 1, which is B. The turn saved afterwards is 2,
        // not 8, so the stored number comes back into the range of the list.
        var rig = PromotionRig.Begin(InTurn("A", "B", "C"));
        rig.State.nextPromo = 7;

        rig.Show();

        Assert.Equal("B", rig.Title());
        Assert.Equal(2, rig.State.nextPromo);
    }

    /// <summary>
    /// The turn starts at 0 and the fourth title wraps round to A, which needs the step after the
    /// last game to return to the first.
    /// </summary>
    [Fact]
    public void Each_restart_brings_the_next_game_in_turn()
    {
        var rig = PromotionRig.Begin(InTurn("A", "B", "C"));

        var titles = rig.TitlesOverRestarts(4);

        Assert.Equal(["A", "B", "C", "A"], titles);
    }

    [Fact]
    public void The_turn_carries_over_to_the_next_run_through_the_save()
    {
        // Both rigs share this folder and nothing else, so the second can learn the turn just from
        // what the first saved.
        var data = new MemoryDataFolder();
        var first = PromotionRig.Begin(InTurn("A", "B", "C"), data: data);
        first.Show();
        first.Restart();
        // The first rig has shown A and then B, which leaves the turn at 2. The save must come
        // before the second rig begins, and that rig then opens on C.
        first.State.Guardar();

        var second = PromotionRig.Begin(InTurn("A", "B", "C"), data: data);
        second.Show();

        Assert.Equal(["B"], [first.Title()]);
        Assert.Equal("C", second.Title());
    }

    [Fact]
    public void Games_without_a_store_link_never_appear_and_do_not_count_for_the_turn_or_the_weights()
    {
        // The game without a link stands in the middle, so if it kept its place the second title
        // would not be B and the third would not be back at A.
        var catalogue = Catalogue(Ours("inTurn", Game("A"), Game("Hidden", link: ""), Game("B")));
        var rig = PromotionRig.Begin(catalogue);

        var titles = rig.TitlesOverRestarts(3);

        Assert.Equal(["A", "B"], rig.Panel.targetGames.Select(g => g.title));
        Assert.Equal(["A", "B", "A"], titles);
        // With the two linked games at 10 each, a draw of 30 lies under both bands (99 to 90 and
        // 89 to 80) and falls to index 0.
        Assert.Equal(0, CrossPromotionController.WeightedDraw([new GameData { frequency = 10 }, new GameData { frequency = 10 }], 30));
    }

    // ---- Blocks ----

    [Fact]
    public void A_block_for_another_game_is_ignored_even_when_it_comes_first()
    {
        // The foreign block comes first, so a choice by position instead of by target package
        // would show "Other".
        var catalogue = Catalogue(Block("com.Other.Game", "inTurn", Game("Other")), Ours("inTurn", Game("Ours")));

        var rig = PromotionRig.Begin(catalogue);
        rig.Show();

        Assert.Equal("Ours", rig.Title());
    }

    /// <summary>
    /// Three ways to end with no game: no blocks, a block for another package, and a block for this
    /// package whose one game has an empty link.
    /// </summary>
    [Theory]
    [InlineData("""{ "gamesPromotion": [] }""")]
    [InlineData("""{ "gamesPromotion": [ { "gameTarget": "com.Other.Game", "selectionCriteria": "", "games": [] } ] }""")]
    [InlineData("""{ "gamesPromotion": [ { "gameTarget": "com.Quillon.Ferrovolt", "selectionCriteria": "", "games": [ { "title": "No link", "androidMarketURL": "" } ] } ] }""")]
    public void A_catalogue_with_nothing_to_promote_for_this_game_hides_the_panel_and_the_game_goes_on(string catalogue)
    {
        var rig = PromotionRig.Begin(catalogue);

        rig.Show();
        // The extra seconds give the panel's routines time to run, so the checks see the settled
        // state and not just the moment after Show.
        rig.Host.Advance(3f);

        Assert.Empty(rig.Panel.targetGames);
        Assert.False(rig.Panel.Owner.ActiveSelf);
        Assert.Equal(string.Empty, rig.Title());
        Assert.Equal(0, rig.State.nextPromo);
    }

    // ---- Downloads ----

    [Fact]
    public void A_failed_download_is_tried_again_after_a_wait_that_doubles_and_a_success_is_kept_for_the_run()
    {
        // The answers are handed out in order, one for each request: two failures, then a
        // catalogue whose title is not among the shipped ones.
        var https = new ScriptedHttpsGet(HttpsGetResult.Failed("offline"), HttpsGetResult.Failed("offline"), HttpsGetResult.Of(InTurn("Live")));
        var rig = PromotionRig.Begin(https: https);
        var shipped = PromotionCatalogue.Parse(PromotionCatalogue.ShippedText())!.gamesPromotion[0].games.Select(g => g.title).ToList();

        rig.Show();
        // The list holds the running request count after Show and after each restart. Show asks
        // once; no wait gives 1, a first wait gives 2, another gives 2 because the second pause is
        // twice as long, a further one gives 3, and after the success the count stays at 3.
        var requests = new List<int> { https.Requests.Count };
        foreach (var wait in new[] { 0d, CatalogueRetry.FIRST_WAIT_SECONDS, CatalogueRetry.FIRST_WAIT_SECONDS, CatalogueRetry.FIRST_WAIT_SECONDS, 0d })
        {
            rig.Host.Advance((float)wait);
            rig.Restart();
            requests.Add(https.Requests.Count);
            // Two entries mean the first restart, made with no time passed since the failure.
            if (requests.Count == 2)
            {
                Assert.Contains(rig.Title(), shipped); // not asked: the shipped catalogue shows at once
            }
        }

        // At once and a minute later: the first failure's wait; two minutes after the second; then kept.
        Assert.Equal([1, 1, 2, 2, 3, 3], requests);
        Assert.Equal("Live", rig.Title());
        Assert.All(https.Requests, r => Assert.Equal("https://maker.test/CrossPromotionGames.json", r.AbsoluteUri));
        Assert.True(rig.State.crossPromotionSuccessFromServer);
    }

    [Fact]
    public void A_catalogue_that_starts_with_a_byte_order_mark_is_read()
    {
        // A byte order mark is not JSON whitespace, so it has to be removed before parsing. The
        // title "Live" can come from the download alone, which proves the text was read and not
        // replaced by the shipped catalogue.
        var https = new ScriptedHttpsGet(HttpsGetResult.Of("\uFEFF" + InTurn("Live")));
        var rig = PromotionRig.Begin(https: https);

        rig.Show();

        Assert.Equal("Live", rig.Title());
        Assert.True(rig.State.crossPromotionSuccessFromServer);
    }

    /// <summary>
    /// An https address with a path of its own counts as unconfigured, just like an empty text,
    /// another scheme or a text that is no address.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("http://maker.test")]
    [InlineData("file:///etc")]
    [InlineData("https://maker.test/other/path")]
    [InlineData("not an address")]
    public void Without_an_https_server_configured_no_request_is_made_and_the_shipped_catalogue_shows(string server)
    {
        // A good answer is ready, so a request made by mistake would put "Live" in the slot as
        // well as an entry in the request list.
        var https = new ScriptedHttpsGet(HttpsGetResult.Of(InTurn("Live")));
        var rig = PromotionRig.Begin(https: https, server: server);

        rig.Show();

        Assert.Empty(https.Requests);
        Assert.NotEqual("Live", rig.Title());
        Assert.NotEmpty(rig.Title());
        Assert.False(rig.State.crossPromotionSuccessFromServer);
    }

    /// <summary>
    /// The texts fail at different depths: no JSON at all, a wrong type for the list, for the
    /// target or for a game's order, a root that is null or an array, and no text. The null case is
    /// valid JSON, so catching parse errors is not enough.
    /// </summary>
    [Theory]
    [InlineData("<html>garbage</html>")]
    [InlineData("{ \"gamesPromotion\": 5 }")]
    [InlineData("{ \"gamesPromotion\": [ { \"gameTarget\": 7 } ] }")]
    [InlineData("{ \"gamesPromotion\": [ { \"gameTarget\": \"com.Quillon.Ferrovolt\", \"games\": [ { \"order\": \"first\" } ] } ] }")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_downloaded_text_that_is_no_catalogue_falls_back_to_the_shipped_one_and_asks_again_next_time(string text)
    {
        var https = new ScriptedHttpsGet(HttpsGetResult.Of(text));
        var rig = PromotionRig.Begin(https: https);

        rig.Show();
        // A download that arrives but cannot be used is treated like a failed one: after the first
        // wait the next restart makes the second request.
        rig.Host.Advance((float)CatalogueRetry.FIRST_WAIT_SECONDS);
        rig.Restart();

        Assert.False(rig.State.crossPromotionSuccessFromServer);
        Assert.NotEmpty(rig.Title());
        Assert.Equal(2, https.Requests.Count);
    }

    // ---- Hostile catalogues ----

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://maker.test/plain")]
    [InlineData("market://details?id=x")]
    [InlineData("/store/relative")]
    public void A_promotion_whose_store_link_is_not_https_is_dropped_like_one_without_a_link_and_never_opened(string link)
    {
        // The bad link stands first, so if the game were kept it would take turn 0 and be the one
        // shown.
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("Bad", link: link), Game("Good"))));

        var titles = rig.TitlesOverRestarts(3);
        rig.Click();

        Assert.Equal(["Good"], rig.Panel.targetGames.Select(g => g.title));
        Assert.Equal(["Good", "Good", "Good"], titles);
        Assert.All(rig.Host.Device.OpenedAddresses, a => Assert.Equal("https://maker.test/a", a.OriginalString));
        // The link is also refused when handed straight to the opening method, so the check there
        // does not rely on the catalogue having been filtered.
        Assert.False(rig.Panel.OpenStoreLink(link));

        // With the bad game alone nothing is left to promote, and the panel hides as it does for
        // an empty catalogue.
        var alone = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("Bad", link: link))));
        alone.Show();
        Assert.False(alone.Panel.Owner.ActiveSelf);
        Assert.Empty(alone.Host.Device.OpenedAddresses);
    }

    /// <summary>
    /// The names try parent folders, absolute paths, a web address, a file address, a plain name
    /// followed by parent steps, and no name. Each must end at the default picture, still visible,
    /// and not at an empty slot.
    /// </summary>
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("https://evil.test/p.png")]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("icon_coin/../../x")]
    [InlineData("")]
    public void A_picture_the_game_does_not_ship_shows_the_default_picture(string image)
    {
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("P", image: image))));

        rig.Show();

        Assert.Equal(PromotionPictures.DEFAULT_PICTURE, rig.Picture().SpriteKey);
        Assert.True(rig.Picture().Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_picture_the_game_ships_is_shown_and_the_slot_stops_loading()
    {
        // This is the counterpart of the default-picture cases: a shipped name is kept as the
        // sprite key, and the loading bar goes away once the picture is there.
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("P", image: "monster_3"))));

        rig.Show();

        Assert.Equal("monster_3", rig.Picture().SpriteKey);
        Assert.False(rig.Bar().ActiveInHierarchy);
    }

    // ---- Clicks ----

    [Fact]
    public void Clicking_a_promotion_opens_its_store_page_and_logs_its_title()
    {
        // The title has a colon and a space and the link has a query, so both must reach the
        // analytics event and the device unaltered.
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("Ferrovolt: X", link: "https://maker.test/x?id=1"))));
        rig.Show();

        rig.Click();

        Assert.Equal(["https://maker.test/x?id=1"], rig.Host.Device.OpenedAddresses.Select(a => a.AbsoluteUri));
        var click = Assert.Single(rig.Analytics.Events, e => e.Name == "promo_clicked");
        Assert.Equal("game_title=Ferrovolt: X", Assert.Single(click.Parameters).ToString());
    }

    /// <summary>
    /// A handler added again on each showing would make one click log two events and open two
    /// pages, so a restart must replace the handler or leave it alone.
    /// </summary>
    [Fact]
    public void A_restart_leaves_one_click_handler_on_the_button()
    {
        var rig = PromotionRig.Begin(InTurn("A", "B"));
        rig.Show();
        rig.Restart();

        rig.Click();

        Assert.Single(rig.Analytics.Events, e => e.Name == "promo_clicked");
        Assert.Single(rig.Host.Device.OpenedAddresses);
    }

    // ---- Several at once ----

    [Fact]
    public void Several_at_once_four_slots_and_two_games_fill_the_first_two_in_order()
    {
        // "Tie" shares order 1 with "First" but has no link, so it is dropped and takes no slot.
        // The remaining two are sorted by order, 1 before 5.
        var catalogue = Catalogue(Ours("inTurn", Game("Second", order: 5), Game("First", order: 1), Game("Tie", link: "", order: 1)));
        var rig = PromotionRig.Begin(catalogue, slots: 4);

        rig.Show();

        Assert.Equal(["First", "Second", "", ""], Enumerable.Range(0, 4).Select(i => rig.Title(i)));
        // Slots with a game have finished loading, while the two left over keep their bar and an
        // empty title.
        Assert.Equal([false, false, true, true], Enumerable.Range(0, 4).Select(i => rig.Bar(i).ActiveInHierarchy));
        // Filling several slots does not use the turn, so it stays where it was.
        Assert.Equal(0, rig.State.nextPromo);
    }

    /// <summary>
    /// A and B tie at 2, so the sort must be stable to give C, A, B. LINQ's OrderBy is stable,
    /// while List.Sort gives no such promise.
    /// </summary>
    [Fact]
    public void Equal_orders_keep_the_catalogue_order()
    {
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("A", order: 2), Game("B", order: 2), Game("C", order: 1))), slots: 3);

        rig.Show();

        Assert.Equal(["C", "A", "B"], Enumerable.Range(0, 3).Select(i => rig.Title(i)));
    }

    // ---- Videos ----

    [Fact]
    public void A_trailer_plays_in_place_of_the_picture_and_its_end_is_reported()
    {
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("V", video: "trailer:varez"))));
        var player = rig.Slot(0).GetComponentInChildren<TrailerVideoPlayer>(true)!;
        var ends = 0;
        // The handler is attached before the panel is shown, so no end can pass uncounted.
        player.LoopPointReached += _ => ends++;

        rig.Show();
        rig.Host.Advance(0.5f);

        Assert.True(player.IsPlaying);
        Assert.True(rig.Slot(0).Find("VideoPlayer/Surface")!.ActiveInHierarchy);
        Assert.False(rig.Bar().ActiveInHierarchy);
        Assert.False(rig.Picture().Owner.ActiveInHierarchy);

        // Together with the half second already advanced, this passes the end of the trailer once
        // and stops well short of a second end.
        rig.Host.Advance(TrailerVideoPlayer.LENGTH_SECONDS);

        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData("https://videos.test/promo.mp4")]
    [InlineData("trailer:unknown")]
    [InlineData("file:///dev/zero")]
    public void A_video_the_player_cannot_play_gives_way_to_the_picture_after_ten_seconds(string video)
    {
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("V", video: video, image: "icon_bank"))));

        rig.Show();
        // One second before the limit the slot must still be loading. The next 1.5 seconds go half
        // a second past it, where the promotion's own picture takes over.
        rig.Host.Advance(CrossPromotionController.VIDEO_PREPARE_SECONDS - 1f);
        var loadingMeanwhile = rig.Bar().ActiveInHierarchy;
        rig.Host.Advance(1.5f);

        Assert.True(loadingMeanwhile);
        Assert.Equal("icon_bank", rig.Picture().SpriteKey);
        Assert.True(rig.Picture().Owner.ActiveInHierarchy);
        Assert.False(rig.Bar().ActiveInHierarchy);
    }

    [Fact]
    public void Showing_and_hiding_many_times_never_moves_the_video_player_away_for_good()
    {
        // One game for two slots leaves the second slot empty, so its video player is the one
        // moved out of view.
        var rig = PromotionRig.Begin(Catalogue(Ours("inTurn", Game("P"))), slots: 2);
        var second = rig.Slot(1).Find("VideoPlayer")!;
        // The position is read before the panel has been shown, as the base for the later
        // comparison.
        var home = second.LocalPosition;

        for (var i = 0; i < 3; i++)
        {
            rig.Restart();
        }

        // After three restarts the player is exactly one offset from home. An offset added on each
        // pass would have piled up.
        Assert.Equal(home.Y + CrossPromotionController.OUT_OF_VIEW, second.LocalPosition.Y);
        Assert.Equal(rig.Slot(0).Find("Picture")!.LocalPosition, rig.Slot(0).Find("VideoPlayer")!.LocalPosition);
    }

    // ---- Hiding, the badge, no game state ----

    [Fact]
    public void Hiding_the_panel_stops_it_and_empties_its_slots()
    {
        var rig = PromotionRig.Begin(InTurn("A"));
        rig.Show();

        // No frame runs between this call and the checks, so the slots must be emptied while the
        // panel is being switched off. The checks read ActiveSelf because under a hidden parent
        // ActiveInHierarchy would be false in either case.
        rig.Panel.Owner.SetActive(false);

        Assert.Equal(string.Empty, rig.Title());
        Assert.False(rig.Picture().Owner.ActiveSelf);
        Assert.False(rig.Slot(0).Find("VideoPlayer")!.ActiveSelf);
    }

    /// <summary>
    /// French has no badge of its own here and gets the English one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Spanish, "googlePlayES")]
    [InlineData(SystemLanguage.English, "googlePlayEN")]
    [InlineData(SystemLanguage.French, "googlePlayEN")]
    public void The_store_badge_follows_the_language(SystemLanguage language, string badge)
    {
        var rig = PromotionRig.Begin(InTurn("A"), language: language);
        rig.Show();

        Assert.Equal(badge, rig.Panel.storeImage!.SpriteKey);
    }

    [Fact]
    public void Without_a_game_state_within_five_seconds_the_panels_parent_is_hidden()
    {
        var rig = PromotionRig.Begin(InTurn("A"));
        var state = rig.State;
        state.Owner.Destroy();
        // A frame passes between the destruction and Show, so that the panel starts with the state
        // already gone.
        rig.Host.Frames(1);

        rig.Show();
        // Half a second more than the five-second wait, so the panel has given up looking by the
        // time the parent is checked.
        rig.Host.Advance(5.5f);

        Assert.False(rig.Panel.Owner.Parent!.ActiveSelf);
    }

    // ---- The shipped catalogue ----

    [Fact]
    public void The_shipped_catalogue_promotes_this_game_with_its_own_trailers_pictures_and_https_pages()
    {
        var catalogue = PromotionCatalogue.Parse(PromotionCatalogue.ShippedText())!;

        // Exactly one block may target this package; a second would make the outcome depend on
        // which is found first.
        var block = Assert.Single(catalogue.gamesPromotion, b => b.gameTarget == CrossPromotionController.MY_PACKAGE_NAME);
        Assert.NotEmpty(block.games);
        Assert.All(block.games, g =>
        {
            // Links are tested with the controller's own rule, so a shipped game that the panel
            // would drop fails here.
            Assert.True(CrossPromotionController.IsStoreLink(g.androidMarketURL), g.androidMarketURL);
            Assert.Equal("quillon.example", new Uri(g.androidMarketURL).Host);
            // A shipped picture name resolves to itself, whereas an unknown name would turn into
            // the default picture and differ.
            Assert.Equal(g.imageURL, PromotionPictures.Resolve(g.imageURL));
            Assert.True(g.videoURL.Length == 0 || TrailerVideoPlayer.CanPlay(g.videoURL), g.videoURL);
        });
    }
}
