using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>
/// The running world, for the few shared routines the game calls with no component at hand
/// (<see cref="Utils.ProbabilityCheck(float)"/>). The host binds its world once it has made it;
/// tests bind theirs. Components that have their own <c>Random</c> should pass it instead.
/// </summary>
public static class GameServices
{
    // Used only when no world is bound, so a forgotten binding still plays (deterministically)
    // instead of failing every shot.
    private static readonly GameRandom unboundRandom = new(0xF3110u);

    /// <summary>The world the game runs in, or null before a host binds one.</summary>
    public static GameWorld? World
    {
        get => RunState.Current.Value<GameWorld>();
        set => RunState.Current.Value<GameWorld>() = value;
    }

    /// <summary>The random source of the game's rules: the bound world's.</summary>
    public static IRandomSource Random => World?.Random ?? unboundRandom;
}
