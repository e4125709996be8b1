using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Achievements;

/// <summary>
/// Takes a point of the player's progress for every minute of play (the statistics' play time) into
/// the history and writes the file (off the frame) when it took one, when the game goes to the
/// background and at quit. The first instance survives scene changes; copies destroy themselves.
/// </summary>
public sealed class ProgressHistoryRecorder : Component
{
    /// <summary>The run's live instance (kept in <see cref="Ferrovolt.State.RunState"/>).</summary>
#pragma warning disable IDE1006 // the game's own name for its run-long instance
    public static ref ProgressHistoryRecorder? recorder => ref RunState.Current.Value<ProgressHistoryRecorder>();
#pragma warning restore IDE1006

    // Room for 500 points, what thousands of hours of play keep once thinned, so the writer's
    // buffers never have to grow (they would double if they did).
    private const int ROOM_BYTES = 16 * 1024;

    // The history file's snapshots, written off the frame.
    private FileSlot? slot;

    public ProgressHistory History { get; private set; } = new();

    /// <summary>Raised after a point was taken (an open chart redraws itself).</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        if (!RunInstance.KeepFirst(ref recorder, this))
        {
            return;
        }

        History = ProgressHistory.Load(Device.Data, Log);
        var folder = Device.Data;
        slot = Device.Files.Slot(ProgressHistory.FILE_NAME, (bytes, log) => ProgressHistory.WriteFile(folder, bytes, log), Math.Max(ROOM_BYTES, 2 * History.FileBytes));
    }

    protected override void Start()
    {
        // A new or lost history starts with what the statistics hold now, so the chart has its start.
        if (recorder == this && History.Count == 0)
        {
            Take();
        }
    }

    protected override void Update()
    {
        if (recorder == this && PlayStatsCounter.counter is { } counter
            && (History.Count == 0 || counter.Stats.SecondsPlayed - History.Points[^1].PlaySeconds >= ProgressHistory.MINUTE))
        {
            Take();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && recorder == this)
        {
            Save();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (recorder == this)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        if (recorder == this)
        {
            recorder = null;
        }
    }

    /// <summary>Writes the history file (off the frame).</summary>
    public void Save()
    {
        if (slot is not null)
        {
            History.Save(slot);
        }
    }

    /// <summary>The point of this moment: play time, clock, coins earned, income and highest monster.</summary>
    public ProgressPoint Now()
    {
        var stats = PlayStatsCounter.counter?.Stats;
        var state = EstadoJuego.estadoJuego;
        var income = state is { } s && float.IsFinite(s.income) ? Math.Max(0f, s.income) : 0f;
        return new ProgressPoint(stats?.SecondsPlayed ?? 0d, Device.Clock.Now, stats?.CoinsEarned ?? 0d, income, (state?.reachedEnemy ?? 0) + 1);
    }

    private void Take()
    {
        if (History.Add(Now()))
        {
            Save();
            Changed?.Invoke();
        }
    }
}
