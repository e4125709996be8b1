using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// Runs a world's frame loop on a manual clock, with no window: for tests and simulations.
/// Faults in components escape the frame by default, so a test fails where the fault is.
/// </summary>
public sealed class HeadlessHost
{
    // A remainder this small after whole frames is float rounding, not time still to run.
    private const double LANDING_SLACK = 1e-6;

    // Frame lengths are not whole clock ticks; the fraction is carried so the clock never drifts.
    private double clockTicksOwed;

    public HeadlessHost(ulong seed = 1, IDataFolder? data = null, IClock? clock = null, SystemLanguage language = SystemLanguage.English, IRandomSource? random = null, bool backgroundWrites = false)
    {
        Log = new DebugLog();
        Clock = clock as ManualClock ?? new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Device = new HeadlessDevice(Log, data, clock ?? Clock, language, backgroundWrites);
        World = new GameWorld(Device, Log, random, seed) { Faults = FaultPolicy.Rethrow };
    }

    public GameWorld World { get; }

    public DebugLog Log { get; }

    public HeadlessDevice Device { get; }

    /// <summary>The wall clock the device reports; <see cref="Step"/> moves it with the frames.</summary>
    public ManualClock Clock { get; }

    /// <summary>Whether the wall clock follows the frames (on by default).</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>Length of one frame that <see cref="Advance"/> runs.</summary>
    public float FrameLength { get; set; } = 1f / 60f;

    public DrawList DrawList { get; } = new();

    /// <summary>Runs one frame of dt real seconds.</summary>
    public void Step(float dt)
    {
        if (ClockFollowsFrames)
        {
            clockTicksOwed += dt * (double)TimeSpan.TicksPerSecond;
            var ticks = (long)Math.Round(clockTicksOwed);
            clockTicksOwed -= ticks;
            Clock.Advance(TimeSpan.FromTicks(ticks));
        }

        World.RunFrame(dt);
        if (World.Device.QuitRequested && !World.HasQuit)
        {
            World.Quit();
        }
    }

    /// <summary>Runs frames of <see cref="FrameLength"/> until the given real seconds have passed
    /// (the last frame is shortened to land exactly).</summary>
    public void Advance(float seconds)
    {
        if (!(FrameLength > 0f))
        {
            throw new InvalidOperationException($"Frame length {FrameLength} cannot advance time.");
        }

        var left = (double)seconds;
        while (left > LANDING_SLACK && !World.HasQuit)
        {
            var dt = left <= FrameLength + LANDING_SLACK ? (float)left : FrameLength;
            Step(dt);
            left -= dt;
        }
    }

    /// <summary>Runs n frames of <see cref="FrameLength"/>.</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n && !World.HasQuit; i++)
        {
            Step(FrameLength);
        }
    }

    /// <summary>A press and, a frame later, a release at a world point.</summary>
    public void Click(Vector2 worldPoint)
    {
        World.Input.QueuePointerDown(worldPoint);
        Step(FrameLength);
        World.Input.QueuePointerUp(worldPoint);
        Step(FrameLength);
    }

    /// <summary>Clicks the centre of an object's layout rectangle.</summary>
    public void Click(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var (min, size) = target.LocalRect;
        Click(Vector2.Transform(min + (size / 2f), target.LocalToWorld));
    }

    /// <summary>A key press taken by the next frame.</summary>
    public void Press(GameKey key)
    {
        World.Input.QueueKey(key);
        Step(FrameLength);
    }

    public void Pause(bool paused) => World.Pause(paused);

    public void Quit() => World.Quit();

    public void BuildDrawList() => DrawList.Build(World);
}
