using Ferrovolt.Battle;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;

/// <summary>The run state: one reset starts every run-long value afresh, and two flows that started
/// runs of their own never see each other's.</summary>
public sealed class RunStateTests
{
    public RunStateTests() => RunState.Reset();

    [Fact]
    public void One_reset_brings_every_run_long_value_back_to_its_launch_value()
    {
        NumberTexts.Current = NumberNotation.Scientific;
        ComfortSettings.Current = new ComfortSettings { MusicVolume = 10 };
        Bullet.enabledShield = false;
        PlayCounters.Volley();
        BattleRates.Hit(40);

        RunState.Reset();

        Assert.Equal(NumberNotation.Letters, NumberTexts.Current);
        Assert.Equal(ComfortSettings.FULL_VOLUME, ComfortSettings.Current.MusicVolume);
        Assert.True(Bullet.enabledShield);
        Assert.Equal(0, PlayCounters.Volleys);
        Assert.Equal(0d, BattleRates.Damage);
        Assert.Null(EstadoJuego.estadoJuego);
        Assert.Null(SoundManager.soundManager);
    }

    [Fact]
    public async Task Flows_with_runs_of_their_own_keep_their_values_apart()
    {
        using var bothSet = new Barrier(2);
        int Play(int volleys)
        {
            RunState.Reset();
            for (var i = 0; i < volleys; i++)
            {
                PlayCounters.Volley();
            }

            bothSet.SignalAndWait();
            return PlayCounters.Volleys;
        }

        // Started as the test runner starts two tests: neither inherits this test's run.
        Task<int> first, second;
        using (ExecutionContext.SuppressFlow())
        {
            first = Task.Run(() => Play(3));
            second = Task.Run(() => Play(5));
        }

        var volleys = await Task.WhenAll(first, second);
        Assert.Equal([3, 5], volleys);
        Assert.Equal(0, PlayCounters.Volleys);
    }

    [Fact]
    public async Task A_task_started_by_a_run_plays_in_that_run_and_its_reset_empties_it()
    {
        PlayCounters.Volley();
        Assert.Equal(1, await Task.Run(() => PlayCounters.Volleys));

        await Task.Run(RunState.Reset);

        Assert.Equal(0, PlayCounters.Volleys);
    }
}
