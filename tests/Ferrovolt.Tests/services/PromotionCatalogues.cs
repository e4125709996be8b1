/*
 * Composes the JSON catalogues that promotion tests feed to the panel, from the inside out: Game
 * makes an entry, Block groups entries under a target package and a selection rule, and Catalogue
 * wraps the blocks. Values are inserted without escaping, so a quote or backslash in a title would
 * break the JSON.
 */
namespace Ferrovolt.Tests.Services;

/// <summary>Catalogue texts for the promotion tests.</summary>
internal static class PromotionCatalogues
{
    public const string PACKAGE = "com.Quillon.Ferrovolt";

    /// <summary>One promoted game: title, store link, video, picture, order, weight.</summary>
    public static string Game(string title, string link = "https://maker.test/a", string video = "", string image = "icon_coin", int order = 0, int frequency = 0) => $$"""
        { "packageName": "p.{{title}}", "title": "{{title}}", "androidMarketURL": "{{link}}", "iosMarketURL": "", "videoURL": "{{video}}", "imageURL": "{{image}}", "order": {{order}}, "frequency": {{frequency}} }
        """;

    public static string Ours(string criteria, params string[] games) => Block(PACKAGE, criteria, games);

    public static string Block(string target, string criteria, params string[] games) => $$"""
        { "gameTarget": "{{target}}", "selectionCriteria": "{{criteria}}", "games": [{{string.Join(", ", games)}}] }
        """;

    public static string Catalogue(params string[] blocks) => $$"""{ "gamesPromotion": [{{string.Join(", ", blocks)}}] }""";

    /// <summary>
    /// InTurn("A", "B") gives one block for PACKAGE with two games that differ only in title and
    /// package name.
    /// </summary>
    public static string InTurn(params string[] titles) => Catalogue(Ours("inTurn", [.. titles.Select(t => Game(t))]));
}
