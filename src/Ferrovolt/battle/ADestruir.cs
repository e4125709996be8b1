/*
 * Starts a timer in OnEnable that ends in Expire, so an object that was only hidden gets a fresh
 * lifetime when it is activated again.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>Removes (or only hides) its object a set time of scaled time after each activation.</summary>
public sealed class ADestruir : Component
{
    public float tiempoVida = 1f;
    public bool onlyDeactivate;

    private Wait? lifetime;
    private float lifetimeSeconds = float.NaN;

    protected override void OnEnable()
    {
        // The wait is reused between activations and rebuilt when tiempoVida has changed since it
        // was made.
        if (lifetime is null || lifetimeSeconds != tiempoVida)
        {
            lifetimeSeconds = tiempoVida;
            lifetime = Wait.ForSeconds(tiempoVida);
        }

        After(lifetime, static me => ((ADestruir)me!).Expire(), this);
    }

    private void Expire()
    {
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
