namespace Ferrovolt.Engine;

/// <summary>What happens when a component's moment throws.</summary>
public enum FaultPolicy
{
    /// <summary>Log the error and go on with the next component, as a shipped game must.</summary>
    LogAndContinue,

    /// <summary>Let the exception escape the frame, so a test sees the fault where it happened.</summary>
    Rethrow,
}

/// <summary>
/// One running game: its scenes and objects, time, input, random source, device, routines,
/// contacts, audio requests and pointer dispatch. A host (headless or desktop) drives its frames.
/// A world keeps its state in itself (the one class-wide value of the engine is the counter that
/// keeps object ids unique across worlds), so tests can run many worlds side by side.
/// </summary>
public sealed class GameWorld
{
    private const int MAX_FIXED_STEPS_PER_FRAME = 8;

    private readonly List<Component> live = [];

    // The components that are on, by the frame moment they have (an Update or a FixedUpdate of their
    // own, an engine tick of each phase), in the live order: a frame walks only these.
    private readonly OnList<Component> updated = new();
    private readonly OnList<Component> fixedUpdated = new();
    private readonly OnList<Component> animated = new();
    private readonly OnList<Component> effects = new();
    private readonly List<Component> startQueue = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly Stack<List<SceneObject>> spareChildLists = new();
    private readonly Dictionary<ObjectTemplate, List<SceneObject>> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ObjectTemplate, SceneObject> standIns = new(ReferenceEqualityComparer.Instance);
    private readonly Action<Action> runPosted;
    private bool liveListDirty;
    private long nextLiveSerial;
    private bool unseen;

    public GameWorld(IDevice device, DebugLog log, IRandomSource? random = null, ulong seed = 1)
    {
        Device = device ?? throw new ArgumentNullException(nameof(device));
        Log = log ?? throw new ArgumentNullException(nameof(log));
        var root = new GameRandom(seed);
        EffectsRandom = root.Fork();
        Random = random ?? root;
        Time = new GameTime();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Contacts = new ContactSystem(this);
        Audio = new AudioMixer();
        Pointer = new PointerDispatcher(this);
        runPosted = RunPosted;
    }

    public GameTime Time { get; }

    /// <summary>The source every game rule draws from (seedable, replaceable in tests).</summary>
    public IRandomSource Random { get; set; }

    /// <summary>A separate stream for looks only (particles, jitter), so effects never shift the
    /// draws of the game's rules.</summary>
    public GameRandom EffectsRandom { get; }

    public InputState Input { get; }

    public IDevice Device { get; }

    public DebugLog Log { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public ContactSystem Contacts { get; }

    public AudioMixer Audio { get; }

    public PointerDispatcher Pointer { get; }

    /// <summary>Callbacks from other threads, run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    public FaultPolicy Faults { get; set; } = FaultPolicy.LogAndContinue;

    /// <summary>
    /// Nobody watches or listens to this world (the pacing simulator's): what only shows is skipped,
    /// the rules are not. Effect copies are not made (<see cref="Spawn"/>), particles and trails stand
    /// still, sounds are not asked for, and the game leaves out its own looks that have no effect on
    /// play. Timed routines, animations (their events fire shots), contacts and every Update of the
    /// game's rules run as in a window. Set it before anything comes to life in the world.
    /// </summary>
    public bool Unseen
    {
        get => unseen;
        set
        {
            if (value != unseen && live.Count > 0)
            {
                throw new InvalidOperationException("Whether a world is seen is settled before anything comes to life in it.");
            }

            unseen = value;
        }
    }

    /// <summary>True while a frame runs; scene changes and destructions then wait for its end.</summary>
    public bool InFrame { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Live components, for inspection.</summary>
    public int LiveComponentCount => live.Count;

    // ---- Templates ----

    /// <summary>Makes a copy of a template under a parent (local values as built) or as a root of the
    /// active scene, and brings it to life.</summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var obj = template.Build();
        parent ??= LiveSpawnParent();
        if (parent is not null)
        {
            obj.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            (Scenes.ActiveScene ?? Scenes.Persistent).AddRoot(obj);
        }

        return obj;
    }

    /// <summary>Makes a copy of a template at a world position, keeping the template's rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 worldPosition, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var obj = template.Build();
        parent ??= LiveSpawnParent();

        // Place the copy before it joins the tree: its components come to life there and may act
        // on where they are at once (a particle burst, for example).
        Place(obj, worldPosition, parent);
        if (parent is null)
        {
            (Scenes.ActiveScene ?? Scenes.Persistent).AddRoot(obj);
        }
        else
        {
            obj.LocalRotation -= parent.Rotation;
            obj.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>
    /// Makes a short-lived copy of a template at a world position, as <see cref="Instantiate(ObjectTemplate, System.Numerics.Vector3, SceneObject?)"/>
    /// does, but from the template's pool: a copy that was destroyed went back there (hidden, not torn
    /// down), and it is placed again and shown, so its components come to life anew (an effect's burst,
    /// its timed removal). Only a fresh copy is built when every earlier one is still showing.
    /// </summary>
    public SceneObject Spawn(ObjectTemplate template, System.Numerics.Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (Unseen)
        {
            return StandIn(template);
        }

        var parent = LiveSpawnParent();
        var scene = Scenes.ActiveScene ?? Scenes.Persistent;
        var pool = PoolOf(template);
        var showing = 0;
        var oldest = -1;
        for (var i = 0; i < pool.Count; i++)
        {
            var copy = pool[i];
            if (copy.IsDestroyed || copy.World != this)
            {
                pool.RemoveAt(i--);
                continue;
            }

            if (copy.PendingDestroy || copy.Parent != parent || (parent is null && copy.Scene != scene))
            {
                continue;
            }

            if (copy.ActiveSelf)
            {
                // The pool is kept in the order its copies were last placed: the first showing one
                // has shown longest.
                showing++;
                oldest = oldest < 0 ? i : oldest;
                continue;
            }

            return PlaceAgain(pool, i, worldPosition, parent);
        }

        if (template.MaxShowing > 0 && showing >= template.MaxShowing)
        {
            // Past its bound the effect starts over on the copy shown longest, which is nearly done.
            pool[oldest].SetActive(false);
            return PlaceAgain(pool, oldest, worldPosition, parent);
        }

        var made = Instantiate(template, worldPosition);
        made.BackToPoolOnDestroy = true;
        pool.Add(made);
        return made;
    }

    /// <summary>
    /// Builds hidden copies of an effect at scene start, so that its spawns in a steady battle find one
    /// ready: up to <paramref name="count"/> (by default the template's <see cref="ObjectTemplate.MaxShowing"/>)
    /// under the active scene's spawn parent, counting those already there. Each copy comes to life once
    /// and is hidden before anything is drawn. Nothing is built in an unseen world.
    /// </summary>
    public void Prewarm(ObjectTemplate template, int? count = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var wanted = count ?? template.MaxShowing;
        ArgumentOutOfRangeException.ThrowIfNegative(wanted, nameof(count));
        if (Unseen)
        {
            return;
        }

        var parent = LiveSpawnParent();
        var scene = Scenes.ActiveScene ?? Scenes.Persistent;
        var pool = PoolOf(template);
        var have = 0;
        foreach (var copy in pool)
        {
            if (!copy.IsDestroyed && copy.World == this && copy.Parent == parent && (parent is not null || copy.Scene == scene))
            {
                have++;
            }
        }

        for (; have < wanted; have++)
        {
            var made = Instantiate(template, System.Numerics.Vector3.Zero);
            made.SetActive(false);
            made.BackToPoolOnDestroy = true;
            pool.Insert(0, made);
        }
    }

    private List<SceneObject> PoolOf(ObjectTemplate template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = [];
            pools[template] = pool;
        }

        return pool;
    }

    /// <summary>Places a pooled copy again and shows it, last in the pool's order and on top of its siblings.</summary>
    private SceneObject PlaceAgain(List<SceneObject> pool, int index, System.Numerics.Vector3 worldPosition, SceneObject? parent)
    {
        var copy = pool[index];
        pool.RemoveAt(index);
        pool.Add(copy);
        Place(copy, worldPosition, parent);
        copy.SetAsLastSibling();
        copy.SetActive(true);
        return copy;
    }

    /// <summary>What <see cref="Spawn"/> hands back in an unseen world: one dormant copy per template,
    /// never placed, so the effect costs nothing and the caller still gets an object.</summary>
    private SceneObject StandIn(ObjectTemplate template)
    {
        if (!standIns.TryGetValue(template, out var copy))
        {
            copy = template.Build();
            standIns[template] = copy;
        }

        return copy;
    }

    /// <summary>Sets a copy's local position so it sits at a world position under its parent (or as a root).</summary>
    private static void Place(SceneObject obj, System.Numerics.Vector3 worldPosition, SceneObject? parent)
    {
        if (parent is null)
        {
            obj.LocalPosition = worldPosition;
        }
        else if (System.Numerics.Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
        {
            var local = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(worldPosition.X, worldPosition.Y), inverse);
            obj.LocalPosition = new System.Numerics.Vector3(local, worldPosition.Z);
        }
    }

    private SceneObject? LiveSpawnParent() =>
        Scenes.ActiveScene?.SpawnParent is { IsLive: true, IsDestroyed: false } p ? p : null;

    // ---- The frame ----

    /// <summary>Runs one frame of the given real seconds.</summary>
    public void RunFrame(float realSeconds)
    {
        if (HasQuit)
        {
            return;
        }

        InFrame = true;
        try
        {
            Time.BeginFrame(realSeconds);
            Input.BeginFrame();
            Pointer.Dispatch();
            RunStarts();
            MainThread.Drain(runPosted);
            Device.Files.Report(Log);

            var steps = 0;
            while (Time.FixedAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0f)
            {
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                if (++steps > MAX_FIXED_STEPS_PER_FRAME)
                {
                    // A long stall (a debugger, a slow disk) must not make the game spiral.
                    Time.FixedAccumulator = 0;
                    break;
                }

                ForEachOn(fixedUpdated, static c => c.FixedUpdate());
            }

            ForEachOn(updated, static c =>
            {
                if (c.Started)
                {
                    c.Update();
                }
            });

            TickEffects(FramePhase.Animation);
            Routines.RunDue();
            if (!Unseen)
            {
                // Trails and particles only show.
                TickEffects(FramePhase.Effects);
            }

            Contacts.Detect();
            Routines.RunEndOfFrame();
            FinishFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public void Pause(bool paused) => ForEachOn(c => c.OnApplicationPause(paused));

    /// <summary>Runs the quit moments, then tears every scene down and waits until every file they
    /// wrote is on the disk. The world runs no more frames.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        try
        {
            ForEachOn(static c => c.OnApplicationQuit());
            HasQuit = true;
            Scenes.UnloadAll();
            CompactLive();
        }
        finally
        {
            // Whatever the quit steps did, what was handed to the writer reaches the disk before the process ends.
            Device.Files.Flush(Log);
        }
    }

    private void FinishFrame()
    {
        // Destroy what the frame asked to destroy, including anything destroyed by OnDestroy handlers.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DoDestroy(destroyQueue[i]);
        }

        destroyQueue.Clear();
        Scenes.ApplyPending();
        CompactLive();
    }

    private void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            c.QueuedForStart = false;
            if (c.IsOn && !c.Started && !c.IsDestroyed)
            {
                c.Started = true;
                Call(c, static x => x.Start());
            }
        }

        startQueue.Clear();
    }

    private void RunPosted(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e) when (Faults == FaultPolicy.LogAndContinue)
        {
            Log.Error($"A callback from an outside service failed: {e}");
        }
    }

    private void ForEachOn(Action<Component> moment)
    {
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
            if (c.IsOn && !c.IsDestroyed)
            {
                Call(c, moment);
            }
        }
    }

    private void ForEachOn(OnList<Component> components, Action<Component> moment)
    {
        // Components that come to life during the moment wait for the next frame.
        var limit = nextLiveSerial;
        components.BeginPass();
        try
        {
            while (components.Next(limit, out var c))
            {
                if (c.IsOn && !c.IsDestroyed)
                {
                    Call(c, moment);
                }
            }
        }
        finally
        {
            components.EndPass();
        }
    }

    private void TickEffects(FramePhase phase)
    {
        var list = phase == FramePhase.Animation ? animated : effects;
        var limit = nextLiveSerial;
        list.BeginPass();
        try
        {
            while (list.Next(limit, out var c))
            {
                if (c is { IsOn: true, IsDestroyed: false } and IFrameTicked t)
                {
                    try
                    {
                        t.Tick();
                    }
                    catch (Exception e) when (Faults == FaultPolicy.LogAndContinue)
                    {
                        Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
                    }
                }
            }
        }
        finally
        {
            list.EndPass();
        }
    }

    /// <summary>A trigger contact, without a closure per contact.</summary>
    internal void CallTrigger(Component c, TriggerArea other)
    {
        try
        {
            c.OnTriggerEnter(other);
        }
        catch (Exception e) when (Faults == FaultPolicy.LogAndContinue)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
        }
    }

    internal void Call(Component c, Action<Component> moment)
    {
        try
        {
            moment(c);
        }
        catch (Exception e) when (Faults == FaultPolicy.LogAndContinue)
        {
            Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' failed: {e}");
        }
    }

    // ---- Life of objects and components ----

    /// <summary>Brings a dormant subtree to life in a scene.</summary>
    internal void Attach(SceneObject root, Scene scene)
    {
        root.SetWorld(this, scene);
        Register(root);
        RefreshShown(root, wasShown: false);
    }

    private void Register(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            AddLive(comps[i]);
        }

        for (var i = 0; i < obj.ChildCount; i++)
        {
            Register(obj.GetChild(i));
        }
    }

    private void AddLive(Component c)
    {
        c.LiveSerial = nextLiveSerial++;
        c.Passes = MomentOverrides.PassesOf(c, Unseen);
        live.Add(c);
        if (c is TriggerArea area)
        {
            Contacts.Add(area);
        }

        if (c is AudioSource source)
        {
            Audio.Add(source);
        }
    }

    internal void ComponentAdded(Component c)
    {
        AddLive(c);
        if (c.Owner.ActiveInHierarchy)
        {
            Awaken(c);
            Enable(c);
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c.Owner.World != this)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    /// <summary>Recomputes "shown" for an object whose own flag, parent or scene changed, and runs
    /// the moments of every component that comes to life or goes quiet.</summary>
    internal void RefreshShown(SceneObject obj, bool wasShown)
    {
        var shown = obj.ComputeShown();
        if (shown == wasShown && shown == obj.ActiveInHierarchy)
        {
            return;
        }

        if (shown)
        {
            Show(obj);
        }
        else
        {
            Hide(obj);
        }
    }

    private void Show(SceneObject obj)
    {
        if (obj.ActiveInHierarchy || !obj.ComputeShown())
        {
            return;
        }

        obj.SetShownFlag(true);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            Awaken(comps[i]);
        }

        for (var i = 0; i < comps.Count && obj.ActiveInHierarchy; i++)
        {
            Enable(comps[i]);
        }

        if (obj.ChildCount == 0 || !obj.ActiveInHierarchy)
        {
            return;
        }

        // The children as they were, since a child's moments may move or add children.
        var children = RentChildren(obj);
        foreach (var child in children)
        {
            if (!obj.ActiveInHierarchy)
            {
                break;
            }

            if (child.Parent == obj)
            {
                Show(child);
            }
        }

        ReturnChildren(children);
    }

    private List<SceneObject> RentChildren(SceneObject obj)
    {
        var list = spareChildLists.Count > 0 ? spareChildLists.Pop() : [];
        for (var i = 0; i < obj.ChildCount; i++)
        {
            list.Add(obj.GetChild(i));
        }

        return list;
    }

    private void ReturnChildren(List<SceneObject> list)
    {
        list.Clear();
        spareChildLists.Push(list);
    }

    private void Hide(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        obj.SetShownFlag(false);
        Routines.StopAllOf(obj);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            Disable(comps[i]);
        }

        if (obj.ChildCount == 0)
        {
            return;
        }

        var children = RentChildren(obj);
        foreach (var child in children)
        {
            if (child.Parent == obj)
            {
                Hide(child);
            }
        }

        ReturnChildren(children);
    }

    private void Awaken(Component c)
    {
        if (c.Awoken || c.IsDestroyed)
        {
            return;
        }

        c.Awoken = true;
        Call(c, static x => x.Awake());
    }

    private void Enable(Component c)
    {
        if (c.IsOn || !c.Enabled || !c.Awoken || c.IsDestroyed || !c.Owner.ActiveInHierarchy)
        {
            return;
        }

        c.IsOn = true;
        SwitchedOn(c, true);
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            startQueue.Add(c);
        }

        Call(c, static x => x.OnEnable());
    }

    private void Disable(Component c)
    {
        if (!c.IsOn)
        {
            return;
        }

        c.IsOn = false;
        SwitchedOn(c, false);
        Call(c, static x => x.OnDisable());
    }

    /// <summary>Files a component that comes on (or goes off) under the frame moments it has.</summary>
    private void SwitchedOn(Component c, bool on)
    {
        var passes = c.Passes;
        if (passes == FramePasses.None)
        {
            return;
        }

        // Masks, not HasFlag: a switch of an effect copy must not box while its code is not yet optimised.
        File(updated, c, on, (passes & FramePasses.Update) != 0);
        File(fixedUpdated, c, on, (passes & FramePasses.FixedUpdate) != 0);
        File(animated, c, on, (passes & FramePasses.Animation) != 0);
        File(effects, c, on, (passes & FramePasses.Effects) != 0);
        if ((passes & FramePasses.Contacts) != 0)
        {
            Contacts.SwitchedOn((TriggerArea)c, on);
        }
    }

    private static void File(OnList<Component> list, Component c, bool on, bool belongs)
    {
        if (!belongs)
        {
            return;
        }

        if (on)
        {
            list.Add(c);
        }
        else
        {
            list.Remove(c);
        }
    }

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy)
        {
            return;
        }

        if (InFrame)
        {
            obj.PendingDestroy = true;
            destroyQueue.Add(obj);
        }
        else
        {
            DoDestroy(obj);
        }
    }

    private void DoDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.World != this)
        {
            return;
        }

        Hide(obj);
        RunOnDestroy(obj);
        obj.DetachForDestroy();
        obj.MarkDestroyed();
        liveListDirty = true;
    }

    private void RunOnDestroy(SceneObject obj)
    {
        var children = RentChildren(obj);
        foreach (var child in children)
        {
            RunOnDestroy(child);
        }

        ReturnChildren(children);
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Awoken && !c.IsDestroyed)
            {
                Call(c, static x => x.OnDestroy());
            }
        }
    }

    internal void TearDown(Scene scene)
    {
        scene.IsLoaded = false;
        foreach (var root in scene.RootList.ToArray())
        {
            DoDestroy(root);
        }

        scene.RootList.Clear();
        foreach (var pool in pools.Values)
        {
            pool.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void CompactLive()
    {
        if (!liveListDirty)
        {
            return;
        }

        liveListDirty = false;
        live.RemoveAll(static c => c.IsDestroyed);
        Audio.RemoveDestroyed();
        Contacts.RemoveDestroyed();
    }
}

/// <summary>When in the frame an engine-driven component advances.</summary>
internal enum FramePhase
{
    /// <summary>After Update: animation states advance and fire their events.</summary>
    Animation,

    /// <summary>After the routines: trails record, particles move.</summary>
    Effects,
}

/// <summary>A component the world advances itself in a phase of the frame.</summary>
internal interface IFrameTicked
{
    FramePhase Phase { get; }

    void Tick();
}
