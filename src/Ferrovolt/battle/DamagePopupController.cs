/*
 * Shows damage numbers from a ring of copies made once at the start. ShowPopUpDamage fills the
 * next copy, places it, shows it and hides it half a second later, then moves the index on.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Battle;

/// <summary>A ring of 30 floating damage numbers, reused oldest first.</summary>
public sealed class DamagePopupController : Component
{
    public const int POOL_SIZE = 30;

    private static readonly Wait showLength = Wait.ForSeconds(0.5f);

    public ObjectTemplate? damagePopUp;
    public List<SceneObject> damagePopUpPool = [];
    public int popUpIndex;

    protected override void Start()
    {
        if (damagePopUp is null)
        {
            Log.Error("DamagePopupController has no floating-number template.");
            return;
        }

        for (var i = 0; i < POOL_SIZE; i++)
        {
            var copy = World.Instantiate(damagePopUp, Owner);
            copy.SetActive(false);
            damagePopUpPool.Add(copy);
        }
    }

    public void ShowPopUpDamage(int damage, SceneObject pos)
    {
        ArgumentNullException.ThrowIfNull(pos);
        // Start fills the ring completely or, without a template, not at all, so an empty check is
        // enough to make the index below valid.
        if (damagePopUpPool.Count == 0 || World.Unseen)
        {
            return;
        }

        var popUp = damagePopUpPool[popUpIndex];
        if (popUp.GetComponentInChildren<UiText>(includeInactive: true) is { } text)
        {
            text.SetNumber(damage);
        }

        // The sideways jitter is a look only, so it comes from the effects stream.
        popUp.Position = pos.Position + new Vector3(World.EffectsRandom.Range(0, 2), 0f, 0f);
        popUp.SetActive(true);
        After(showLength, static p => ((SceneObject)p!).SetActive(false), popUp);
        // Goes from 29 back to 0. With half a second each, 30 copies cover sixty hits a second
        // before one still showing is reused.
        popUpIndex = popUpIndex >= POOL_SIZE - 1 ? 0 : popUpIndex + 1;
    }
}
