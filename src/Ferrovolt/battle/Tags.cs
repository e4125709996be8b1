using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>The tags by which the battle's contacts tell its objects apart.</summary>
public static class Tags
{
    /// <summary>An object with no part in the contacts; a projectile back in its pool.</summary>
    public const string UNTAGGED = SceneObject.UNTAGGED;

    /// <summary>A cannon projectile handed out by the pool and in flight.</summary>
    public const string RESPAWN = "Respawn";

    /// <summary>A companion projectile handed out by his pool and in flight.</summary>
    public const string VAREZ_RESPAWN = "VarezRespawn";

    /// <summary>The companion's bazooka shell in flight.</summary>
    public const string BAZOOKA_BULLET = "BazookaBullet";

    /// <summary>A monster's raised shield, which stops projectiles while shields are enabled.</summary>
    public const string SHIELD = "Shield";
}
