using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>Conducts the battle screen: the monster on screen, the cannon in use and the companion.</summary>
public sealed partial class GameController : Component
{
    /// <summary>The monster on screen.</summary>
    public Enemy? actualEnemyScript;
}
