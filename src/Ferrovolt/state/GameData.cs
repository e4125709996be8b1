/*
 * Plain mutable public fields with no logic: texts start empty and numbers at zero, and
 * GamePromotion collects these objects in its list.
 */
namespace Ferrovolt.State;

/// <summary>One promoted game of the catalogue.</summary>
public sealed class GameData
{
    public string packageName = string.Empty;
    public string title = string.Empty;
    public string androidMarketURL = string.Empty;
    public string iosMarketURL = string.Empty;
    public string videoURL = string.Empty;
    public string imageURL = string.Empty;
    public int order;
    public int frequency;
}
