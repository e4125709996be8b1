namespace Ferrovolt.State;

/// <summary>The promotion catalogue: one block of promoted games per target game.</summary>
public sealed class GamesPromotion
{
    public List<GamePromotion> gamesPromotion = [];
}
