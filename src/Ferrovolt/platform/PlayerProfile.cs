using Ferrovolt.Engine;

namespace Ferrovolt.Platform;

/// <summary>The local player as the platform knows it.</summary>
public sealed record LocalPlayerInfo(string UserName, string UserId, bool IsUnderage)
{
    public static LocalPlayerInfo Nobody { get; } = new(string.Empty, string.Empty, false);
}

/// <summary>A player's profile. The avatar often arrives some time after the profile, so it is
/// null until then.</summary>
public sealed class PlayerProfile(string id, string userName)
{
    public string Id { get; } = id;

    public string UserName { get; } = userName;

    /// <summary>The player's picture, once it has arrived.</summary>
    public PixelImage? Avatar { get; set; }
}
