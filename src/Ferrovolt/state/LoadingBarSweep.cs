using System.Collections;
using Ferrovolt.Engine;

namespace Ferrovolt.State;

/// <summary>The moving bar of a loading indicator (the menu's leaderboard, the promotion slots).</summary>
public static class LoadingBarSweep
{
    /// <summary>Sweeps the bar from one end to the other and back for as long as the routine runs: a
    /// fixed step each quarter of the fixed time step, turning where the bar's own limits stop it.</summary>
    public static IEnumerator Sweep(UiBar bar, GameTime time)
    {
        ArgumentNullException.ThrowIfNull(bar);
        ArgumentNullException.ThrowIfNull(time);
        var step = time.FixedDeltaTime;
        var pause = Wait.ForSeconds(step / 4f);
        bar.Value = 0f;
        bar.Direction = BarDirection.LeftToRight;
        while (true)
        {
            bar.Value += step;
            yield return pause;
            if (bar.Value == 1f)
            {
                bar.Direction = BarDirection.RightToLeft;
                step = -step;
            }
            else if (bar.Value == 0f)
            {
                bar.Direction = BarDirection.LeftToRight;
                step = -step;
            }
        }
    }
}
