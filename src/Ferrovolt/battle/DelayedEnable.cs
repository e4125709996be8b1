using System.Collections;
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>Shows another object a set time of real time after each activation of this one, so it
/// also works while the game stands still.</summary>
public sealed class DelayedEnable : Component
{
    public SceneObject? objectToEnable;
    public float delay = 1f;

    protected override void OnEnable() => StartRoutine(EnableLater());

    private IEnumerator EnableLater()
    {
        yield return Wait.ForRealSeconds(delay);
        objectToEnable?.SetActive(true);
    }
}
