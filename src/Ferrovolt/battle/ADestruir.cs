using System.Collections;
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>Removes (or only hides) its object a set time of scaled time after each activation.</summary>
public sealed class ADestruir : Component
{
    public float tiempoVida = 1f;
    public bool onlyDeactivate;

    protected override void OnEnable() => StartRoutine(Expire());

    private IEnumerator Expire()
    {
        yield return Wait.ForSeconds(tiempoVida);
        if (onlyDeactivate)
        {
            Owner.SetActive(false);
        }
        else
        {
            Owner.Destroy();
        }
    }
}
