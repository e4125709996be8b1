using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Tests.Services;

public sealed class PromotionLoadingBarTests
{
    public PromotionLoadingBarTests() => RunState.Reset();

    [Fact]
    public void A_slot_waiting_for_its_promotion_sweeps_its_bar_to_the_end_and_back()
    {
        // The download never answers: the slot keeps loading.
        var rig = PromotionRig.Begin(https: new PendingHttpsGet());
        rig.Show();
        var bar = rig.Bar().GetComponent<UiBar>()!;
        var seen = new List<(float Value, BarDirection Direction)>();

        // A fixed step of 0.02 every 0.005 s reaches the end after 50 steps, a quarter of a second.
        for (var i = 0; i < 60; i++)
        {
            rig.Host.Step(0.005f);
            seen.Add((bar.Value, bar.Direction));
        }

        Assert.Contains(seen, s => s.Value == 1f);
        Assert.Equal(BarDirection.RightToLeft, seen[^1].Direction);
        Assert.True(seen[^1].Value < 1f);
        Assert.True(seen[^1].Value <= seen[^2].Value);
    }
}
