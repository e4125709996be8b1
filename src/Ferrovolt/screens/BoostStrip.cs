using Ferrovolt.Engine;
using Ferrovolt.Shops;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The one-hour boosts running now, under the battle's header: a chip for each, in boost order, with
/// the time it has left. A chip's text is written again only when its whole second changes.
/// </summary>
[LooksOnly]
public sealed class BoostStrip : Component
{
    /// <summary>One chip per boost, in the ad-coin shop's order, and the text of its time left.</summary>
    public SceneObject[] chips = [];
    public UiText[] times = [];

    private int[] shownSeconds = [];

    protected override void Awake()
    {
        shownSeconds = new int[chips.Length];
        Array.Fill(shownSeconds, -1);
    }

    protected override void Update()
    {
        if (EstadoJuego.estadoJuego is not { } state)
        {
            return;
        }

        var now = Device.Clock.Now;
        for (var i = 0; i < chips.Length && i < times.Length; i++)
        {
            var left = AdShopController.BoostTimeLeft(state, i, now);
            var running = left > TimeSpan.Zero;
            if (chips[i].ActiveSelf != running)
            {
                chips[i].SetActive(running);
            }

            var seconds = running ? (int)left.TotalSeconds : -1; // the whole seconds the text shows
            if (running && seconds != shownSeconds[i])
            {
                times[i].Text = AdShopController.TimeText(left);
            }

            shownSeconds[i] = seconds;
        }
    }
}
