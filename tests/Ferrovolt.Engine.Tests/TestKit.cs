namespace Ferrovolt.Engine.Tests;

/// <summary>A headless world with one loaded scene, for the engine's tests.</summary>
internal static class TestKit
{
    public const string SCENE = "Test";

    public static HeadlessHost NewHost(Action<Scene>? build = null)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(SCENE, build ?? (static _ => { }));
        host.World.Scenes.Load(SCENE);
        return host;
    }

    public static Scene Scene(this HeadlessHost host) => host.World.Scenes.ActiveScene!;

    public static SceneObject Create(this HeadlessHost host, string name) => host.Scene().CreateObject(name);

    /// <summary>
    /// The bytes a steady loop allocates on this thread: <paramref name="step"/> runs with numbers
    /// 0 to <paramref name="warmUp"/> - 1 first, then the next <paramref name="measured"/> numbers in
    /// up to three measured windows. A step that allocates does so in every window; the runtime's own
    /// one-off work (a method promoted to its optimised code while other tests keep the JIT busy)
    /// lands in one window only.
    /// </summary>
    public static long SteadyGarbage(Action<int> step, int warmUp = 50, int measured = 200)
    {
        for (var i = 0; i < warmUp; i++)
        {
            step(i);
        }

        long garbage = -1;
        for (var window = 0; window < 3 && garbage != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = warmUp; i < warmUp + measured; i++)
            {
                step(i);
            }

            garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return garbage;
    }
}

/// <summary>Writes "label.Moment" to a journal for every moment the world calls, and runs optional hooks.</summary>
internal sealed class Recorder(List<string> journal, string? label = null) : Component
{
    /// <summary>Also note Update (off: most tests look at the other moments).</summary>
    public bool NoteFrames { get; set; }

    public bool NoteFixedSteps { get; set; }

    public Action<Recorder>? WhenStart { get; set; }

    public Action<Recorder>? WhenUpdate { get; set; }

    public Action<Recorder, TriggerArea>? WhenTouched { get; set; }

    public List<string> Journal => journal;

    public string Label => label ?? Owner.Name;

    /// <summary>Starts a routine from outside the component, as another component would.</summary>
    public RoutineHandle Run(System.Collections.IEnumerator routine) => StartRoutine(routine);

    public GameWorld TheWorld => World;

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        WhenStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        if (NoteFixedSteps)
        {
            Note("FixedUpdate");
        }
    }

    protected internal override void Update()
    {
        if (NoteFrames)
        {
            Note("Update");
        }

        WhenUpdate?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(TriggerArea other)
    {
        Note($"Touched {other.Owner.Name}");
        WhenTouched?.Invoke(this, other);
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => Note($"Pause {paused}");

    protected internal override void OnApplicationQuit() => Note("Quit");

    public void Note(string what) => journal.Add($"{Label}.{what}");
}
