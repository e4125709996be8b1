namespace Ferrovolt.State;

/// <summary>The promoted games one target game shows, and how it picks among them.</summary>
public sealed class GamePromotion
{
    public string gameTarget = string.Empty;
    public string selectionCriteria = string.Empty;
    public List<GameData> games = [];
}
