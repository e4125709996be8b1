using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>The one live instance of a component that lasts the whole run, reached through its static name and
/// kept in the <see cref="RunState"/>.</summary>
public static class RunInstance
{
    /// <summary>
    /// Makes the waking component the run's instance when none is live, and lets it survive scene
    /// changes. A copy (its scene was loaded again) leaves the live one in place: it takes no further
    /// moments while its object waits for the end of the frame to be destroyed.
    /// </summary>
    /// <returns>False for a copy, which should stop waking.</returns>
    public static bool KeepFirst<T>(ref T? instance, T waking)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(waking);
        if (instance is null || instance.IsDestroyed)
        {
            instance = waking;
            waking.Owner.SurviveSceneChanges();
        }
        else if (instance != waking)
        {
            waking.Enabled = false;
            waking.Owner.Destroy();
            return false;
        }

        return true;
    }
}
