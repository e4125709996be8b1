namespace Ferrovolt.Tests.Services;

/// <summary>Tests that use the rewarded-video service's process-wide instance run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RewardedVideoCollection
{
    public const string NAME = "Rewarded video";
}
