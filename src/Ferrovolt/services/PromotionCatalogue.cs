using System.Text.Json;
using Ferrovolt.State;

namespace Ferrovolt.Services;

/// <summary>Reads the promotion catalogue, downloaded or shipped, into its records.</summary>
public static class PromotionCatalogue
{
    public const string RESOURCE_NAME = "Ferrovolt.content.CrossPromotionGames.json";

    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        MaxDepth = 16,
    };

    /// <summary>The catalogue shipped inside the game.</summary>
    public static string ShippedText()
    {
        using var stream = typeof(PromotionCatalogue).Assembly.GetManifestResourceStream(RESOURCE_NAME)
            ?? throw new InvalidOperationException($"The promotion catalogue ({RESOURCE_NAME}) is missing from the game's resources.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The catalogue in the text, or null when the text is not one: not JSON, not an object
    /// with "gamesPromotion", or a key with a value of the wrong type. A byte-order mark in front (as
    /// some editors and servers write) is no part of the text.</summary>
    public static GamesPromotion? Parse(string? text)
    {
        if (text is not null && text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        GamesPromotion? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize<GamesPromotion>(text, options);
        }
        catch (JsonException)
        {
            return null;
        }

        if (catalogue?.gamesPromotion is null)
        {
            return null;
        }

        // A null in place of a block, a list or a text reads as nothing there, so no later step meets a null.
        catalogue.gamesPromotion.RemoveAll(b => b is null);
        foreach (var block in catalogue.gamesPromotion)
        {
            block.gameTarget ??= string.Empty;
            block.selectionCriteria ??= string.Empty;
            block.games ??= [];
            block.games.RemoveAll(g => g is null);
            foreach (var game in block.games)
            {
                game.packageName ??= string.Empty;
                game.title ??= string.Empty;
                game.androidMarketURL ??= string.Empty;
                game.iosMarketURL ??= string.Empty;
                game.videoURL ??= string.Empty;
                game.imageURL ??= string.Empty;
            }
        }

        return catalogue;
    }
}
