namespace Ferrovolt.Desktop.Tests.Platform;

/// <summary>Tests that run the game's scenes in this process share its process-wide run state (they
/// start no run of their own), so they run apart from every other test.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string NAME = "Game statics";
}
