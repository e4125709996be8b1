using System.Collections;

namespace Ferrovolt.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls its moments in this order:
/// <list type="number">
/// <item><c>Awake</c>: once, the first time the object is shown while live (a dormant template
/// copy is awoken when it joins the world). Within a subtree that comes to life, objects are visited
/// in hierarchy order; on each object every component gets Awake, then every enabled one OnEnable.</item>
/// <item><c>OnEnable</c>: every time the component becomes active (object shown and component enabled).</item>
/// <item><c>Start</c>: once, at the beginning of the first frame in which the component is active,
/// before any Update of that frame.</item>
/// <item><c>FixedUpdate</c>: at each fixed step of scaled time, before Update.</item>
/// <item><c>Update</c>: every frame while active.</item>
/// <item><c>OnTriggerEnter</c>: when its object's trigger area starts touching another one.</item>
/// <item><c>OnDisable</c>: every time it stops being active. Hiding the object also stops every
/// timed routine of its components; disabling only the component does not.</item>
/// <item><c>OnDestroy</c>: once, when its object is destroyed (after OnDisable) or its scene unloads.</item>
/// <item><c>OnApplicationPause</c>(true/false) when the game goes to the background and comes back,
/// and <c>OnApplicationQuit</c> once at quit, before the final teardown (OnDisable, OnDestroy).
/// Both reach active components only.</item>
/// </list>
/// A frame runs: input and pointer dispatch, Start of new components, fixed steps, Update,
/// animators, timed routines that are due, effects (trails, particles), trigger contacts,
/// end-of-frame routines, then destructions and scene changes requested during the frame.
/// </summary>
public abstract class Component
{
    private Dictionary<string, Action>? operations;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable has run and OnDisable has not yet followed it.</summary>
    internal bool IsOn { get; set; }

    internal bool QueuedForStart { get; set; }

    /// <summary>The order in which the component came to its world (the live order).</summary>
    internal long LiveSerial { get; set; }

    /// <summary>The frame passes the component takes part in while it is on, found as it comes to life.</summary>
    internal FramePasses Passes { get; set; }

    private bool enabled = true;

    /// <summary>A disabled component gets no frame moments; its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            Owner?.World?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on a shown object.</summary>
    public bool IsActiveAndEnabled => IsOn;

    /// <summary>The world of the owner. Only valid while the owner is live.</summary>
    protected GameWorld World => Owner.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not live.");

    protected GameTime Time => World.Time;

    protected IRandomSource Random => World.Random;

    protected IDevice Device => World.Device;

    protected DebugLog Log => World.Log;

    protected InputState Input => World.Input;

    protected SceneManager Scenes => World.Scenes;

    // ---- Moments ----

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnTriggerEnter(TriggerArea other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    // ---- Timed routines ----

    /// <summary>
    /// Starts a timed routine owned by this component; it runs at once up to its first wait.
    /// A routine cannot start on a hidden object: it is refused with a log line and the returned
    /// handle is already finished.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return ShownRoutines() is { } routines ? routines.Start(this, routine) : RoutineHandle.Finished;
    }

    /// <summary>
    /// Starts a routine that waits, then calls <paramref name="call"/> with <paramref name="state"/>: a
    /// timed routine in every way (hiding the object stops it), but one that costs no allocation when
    /// the call is a static lambda and the wait is kept.
    /// </summary>
    public RoutineHandle After(Wait wait, Action<object?> call, object? state = null)
    {
        ArgumentNullException.ThrowIfNull(wait);
        ArgumentNullException.ThrowIfNull(call);
        return ShownRoutines() is { } routines ? routines.StartDelayed(this, wait, call, state) : RoutineHandle.Finished;
    }

    /// <summary>The world's routines while the object is shown; otherwise null, with a log line saying why nothing starts.</summary>
    private RoutineScheduler? ShownRoutines()
    {
        if (Owner?.World is { } world && Owner.ActiveInHierarchy)
        {
            return world.Routines;
        }

        Owner?.World?.Log.Warning($"Routine of {GetType().Name} on '{Owner?.Name}' not started: the object is not shown.");
        return null;
    }

    /// <summary>Stops the routine held in the handle, if any.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops the routine of the handle.</summary>
    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Owner?.World?.Routines.StopAll(this);

    /// <summary>Stops the routine held in the handle (if any), starts the new one and stores it.</summary>
    public RoutineHandle RestartRoutine(ref RoutineHandle? handle, IEnumerator routine)
    {
        handle?.Stop();
        var started = StartRoutine(routine);
        handle = started;
        return started;
    }

    // ---- Named operations (animation events and scene bindings call these by name) ----

    /// <summary>Makes an operation callable by name, for animation events and scene bindings.</summary>
    protected void RegisterOperation(string name, Action operation)
    {
        operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        operations[name] = operation;
    }

    internal bool TryInvokeOperation(string name)
    {
        if (operations is null || !operations.TryGetValue(name, out var op))
        {
            return false;
        }

        op();
        return true;
    }
}
