using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.Content.Art;

/// <summary>The whole catalog of the progression, drawn once for the tests that look at many of its pictures.</summary>
public sealed class CatalogFixture
{
    public CatalogFixture()
    {
        Art = new GameArt(ContentLooks.All);
        Pictures = Art.RenderAll();
    }

    public GameArt Art { get; }

    public IReadOnlyDictionary<string, PixelImage> Pictures { get; }
}
