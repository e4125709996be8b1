/*
 * Runs the real promotion panel in a headless scene against a local server whose answers are
 * broken, slow or harmful. Show does the common work: it resets the static game state, points the
 * platform's HTTPS client and the panel at the server, loads the scene and plays frames until the
 * panel has games. The tests then read the title, the picture, the opened addresses and the flag
 * that says whether the server's catalogue was used. Because that state is static, the class
 * belongs to the game statics collection.
 */
using Ferrovolt.Content;
using Ferrovolt.Desktop.Platform;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Scenes;
using Ferrovolt.Services;
using Ferrovolt.State;

namespace Ferrovolt.Desktop.Tests.Platform;

/// <summary>The promotion panel against catalogues from a hostile server: each one falls back to
/// the shipped catalogue or to safe defaults, and nothing is opened or read outside the game.</summary>
[Collection(GameStaticsCollection.NAME)]
public sealed class HostileCatalogueTests
{
    private static string Catalogue(string link = "https://maker.test/page", string image = "icon_coin", string video = "") => Games(Game("Served", link, image, video));

    /// <summary>
    /// In these raw strings only doubled braces insert a value, so the single ones stay as JSON.
    /// The link under test goes into the Android address, and the iOS one is left empty.
    /// </summary>
    private static string Game(string title, string link = "https://maker.test/page", string image = "icon_coin", string video = "") => $$"""
          { "packageName": "x", "title": "{{title}}", "androidMarketURL": "{{link}}", "iosMarketURL": "", "videoURL": "{{video}}", "imageURL": "{{image}}", "order": 0, "frequency": 0 }
        """;

    private static string Games(params string[] games) => $$"""
        { "gamesPromotion": [ { "gameTarget": "com.Quillon.Ferrovolt", "selectionCriteria": "inTurn", "games": [ {{string.Join(", ", games)}} ] } ] }
        """;

    private static (HeadlessHost Host, CrossPromotionController Panel) Show(LocalCatalogueServer server, TimeSpan? timeout = null)
    {
        // The static state outlives a test, so an earlier success flag could otherwise be mistaken
        // for this run's.
        EstadoJuego.estadoJuego = null;
        var host = new HeadlessHost();
        GamePlatform.Of(host.World).Https = new DesktopHttpsGet(LocalCatalogueServer.TrustingHandler(), timeout);
        CrossPromotionController panel = null!;
        // Loading the scene runs this builder, and only then does panel get its value.
        host.World.Scenes.Register("MainScene", scene =>
        {
            scene.CreateObject("EstadoJuego").AddComponent(new EstadoJuego());
            panel = PromotionPanel.Build(new UiBuilder(), scene.CreateObject("Canvas"), 0f, 0f, 900f);
            // The address is https for each server, including the one that speaks plain HTTP.
            panel.serverAddress = $"https://127.0.0.1:{server.Port}";
        });
        host.World.Scenes.Load("MainScene");
        host.Frames(1);
        panel.Owner.SetActive(true);

        // The download runs on its own; the panel picks its answer up between frames.
        for (var i = 0; i < 1000 && panel.targetGames.Count == 0; i++)
        {
            host.Frames(1);
            Thread.Sleep(10);
        }

        host.Frames(2);
        return (host, panel);
    }

    /// <summary>
    /// Takes the first text under the panel, inactive ones included, so it depends on the title
    /// being built first.
    /// </summary>
    private static string Title(CrossPromotionController panel) => panel.Owner.GetComponentInChildren<UiText>(true)!.Text;

    private static IReadOnlyCollection<string> ShippedTitles() =>
        [.. PromotionCatalogue.Parse(PromotionCatalogue.ShippedText())!.gamesPromotion[0].games.Select(g => g.title)];

    [Fact]
    public void A_good_catalogue_from_the_server_is_shown()
    {
        using var server = LocalCatalogueServer.Serving(Catalogue());

        var (_, panel) = Show(server);

        Assert.Equal("Served", Title(panel));
        // The title alone does not prove where the catalogue came from; this flag tells a served
        // one from the shipped one.
        Assert.True(EstadoJuego.estadoJuego!.crossPromotionSuccessFromServer);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("ten megabytes")]
    [InlineData("slow")]
    [InlineData("plain http")]
    public void A_broken_answer_falls_back_to_the_shipped_catalogue(string kind)
    {
        // The large answer is served without its length, so its size shows only while it is being
        // read. The plain HTTP server holds a good catalogue, but the panel's https request cannot
        // complete a TLS handshake with it.
        using var server = kind switch
        {
            "garbage" => LocalCatalogueServer.Serving("\u0000\u0001<<not json>>"),
            "ten megabytes" => LocalCatalogueServer.Serving(new byte[10 * 1024 * 1024], withLength: false),
            "slow" => LocalCatalogueServer.Slow(),
            _ => LocalCatalogueServer.Serving(Catalogue(), tls: false),
        };

        // The one-second limit lets the slow server fail well within the ten seconds that Show
        // waits.
        var (host, panel) = Show(server, TimeSpan.FromSeconds(1));

        Assert.Contains(Title(panel), ShippedTitles());
        Assert.False(EstadoJuego.estadoJuego!.crossPromotionSuccessFromServer);
        Assert.Empty(host.Device.OpenedAddresses);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("http://maker.test/plain")]
    public void A_served_link_that_is_not_https_drops_its_promotion_and_is_never_opened(string link)
    {
        // The bad promotion comes first and a good one follows, so the test shows that only the
        // bad entry is dropped and not the whole catalogue.
        using var server = LocalCatalogueServer.Serving(Games(Game("Bad", link), Game("Served")));
        var (host, panel) = Show(server);

        panel.Owner.GetComponentInChildren<UiButton>(true)!.Click();

        Assert.Equal(["Served"], panel.targetGames.Select(g => g.title));
        Assert.Equal("Served", Title(panel));
        // Whatever the click opened must be the good promotion's page; an empty list passes too.
        Assert.All(host.Device.OpenedAddresses, a => Assert.Equal("https://maker.test/page", a.OriginalString));
    }

    [Fact]
    public void A_served_catalogue_that_starts_with_a_byte_order_mark_is_shown()
    {
        // The three mark bytes stand before the JSON, where a parser that did not skip them would
        // fail and bring up the shipped catalogue.
        using var server = LocalCatalogueServer.Serving([.. System.Text.Encoding.UTF8.GetPreamble(), .. System.Text.Encoding.UTF8.GetBytes(Catalogue())]);

        var (_, panel) = Show(server);

        Assert.Equal("Served", Title(panel));
        Assert.True(EstadoJuego.estadoJuego!.crossPromotionSuccessFromServer);
    }

    [Theory]
    [InlineData("../../../../etc/passwd")]
    [InlineData("/etc/shadow")]
    [InlineData("https://evil.test/tracker.png")]
    public void A_served_picture_outside_the_games_art_shows_the_default_picture(string image)
    {
        using var server = LocalCatalogueServer.Serving(Catalogue(image: image));

        var (_, panel) = Show(server);

        // The promotion's picture is the second image under the panel, so this index follows the
        // order in which the panel is built.
        var picture = panel.Owner.GetComponentsInChildren<UiImage>(true)[1];
        Assert.Equal(PromotionPictures.DEFAULT_PICTURE, picture.SpriteKey);
    }
}
