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
    public void One_thread_that_switches_between_flows_sees_each_flow_s_own_run()
    {
        // Two flows with runs of their own, then one thread going back and forth between them, as a
        // pool thread does between the tasks it runs: each turn sees its own flow's counters.
        ExecutionContext Flow(int volleys)
        {
            ExecutionContext? context = null;
            var thread = new Thread(() =>
            {
                RunState.Reset();
                for (var i = 0; i < volleys; i++)
                {
                    PlayCounters.Volley();
                }

                context = ExecutionContext.Capture();
            });
            thread.UnsafeStart(); // inherits nothing of this test's flow
            thread.Join();
            return context!;
        }

        var flows = new[] { Flow(3), Flow(5) };
        PlayCounters.Volley();
        var seen = new List<int>();
        for (var turn = 0; turn < 4; turn++)
        {
            ExecutionContext.Run(flows[turn % 2], _ => seen.Add(PlayCounters.Volleys), null);
            seen.Add(PlayCounters.Volleys);
        }

        Assert.Equal([3, 1, 5, 1, 3, 1, 5, 1], seen);
    }

    [Fact]
    public async Task A_task_started_by_a_run_plays_in_that_run_and_its_reset_empties_it()
    {
        PlayCounters.Volley();
        Assert.Equal(1, await Task.Run(() => PlayCounters.Volleys));

        await Task.Run(RunState.Reset);

        Assert.Equal(0, PlayCounters.Volleys);
    }

    [Fact]
    public async Task Every_kind_of_value_has_one_place_in_a_run_however_many_kinds_and_flows_ask_at_once()
    {
        // Sixty kinds (more than a run first makes room for), set from eight tasks of one run at once.
        var seen = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() => SetAll<int>(60))));

        Assert.All(seen, s => Assert.Equal(60, s));
        Assert.Equal(60, SetAll<int>(60, set: false));
        RunState.Reset();
        Assert.Equal(0, SetAll<int>(60, set: false));
    }

    /// <summary>Marks the run's value of T, List of T, List of List of T...; counts those found marked.</summary>
    private static int SetAll<T>(int kinds, bool set = true)
    {
        ref var held = ref RunState.Current.Value<Marked<T>>();
        if (set)
        {
            held = new Marked<T>();
        }

        var found = held is null ? 0 : 1;
        return kinds > 1 ? found + SetAll<List<T>>(kinds - 1, set) : found;
    }

    private sealed class Marked<T>;
}

