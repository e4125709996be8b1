namespace Ferrovolt.Engine;

/// <summary>
/// Plays named animation states on its object. Events fire when the state's time passes them
/// (scaled time, so a stopped game stops its animations) and call the named operations of the
/// object's components. Sprite frames go to the object's sprite renderer or image. Time keeps its
/// rule here as in the routines: an event's operation runs at the moment the event was due, and a
/// state played at a moment (by a routine resuming from a scaled wait) starts at that moment.
/// </summary>
public sealed class Animator : Component, IFrameTicked
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float time;
    private bool fresh;

    private static readonly Func<object, string, bool> invoke = static (owner, operation) => ((SceneObject)owner).InvokeOperation(operation);

    // Counts the calls of Play, so a tick can tell that one of its events played a state (even the same one).
    private int plays;

    FramePhase IFrameTicked.Phase => FramePhase.Animation;

    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyDictionary<string, AnimationClip> States => states;

    public void AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        states[clip.Name] = clip;
    }

    /// <summary>Plays a state from its start. An unknown name is logged and changes nothing.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            Owner?.World?.Log.Warning($"Animator on '{Owner?.Name}' has no state '{state}'.");
            return;
        }

        current = clip;
        time = 0f;
        if (Owner?.World?.Routines is { } routines && routines.TryGetScaledMoment(out var moment))
        {
            // Played late by part of a frame: it is that far into its clip already.
            time = (float)Math.Max(0d, (Owner.World.Time.ScaledTime - moment) * Speed);
        }

        fresh = true;
        plays++;
        ApplyLook();
    }

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    void IFrameTicked.Tick()
    {
        if (current is null)
        {
            return;
        }

        var clip = current;
        var play = plays;
        var from = time;
        var to = time + (World.Time.DeltaTime * Speed);
        if (to == from && !fresh)
        {
            return;
        }

        FireEvents(clip, from, to, fresh);
        if (plays != play)
        {
            return; // an event played a state, which starts fresh
        }

        fresh = false;

        if (to >= clip.Length)
        {
            if (clip.Loop && clip.Length > 0f)
            {
                to %= clip.Length;
                FireEvents(clip, 0f, to, true);
                if (plays != play)
                {
                    return;
                }
            }
            else if (clip.Next is not null && states.ContainsKey(clip.Next))
            {
                Play(clip.Next);
                return;
            }
            else
            {
                to = clip.Length;
            }
        }

        time = to;
        ApplyLook();
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeStart)
    {
        var play = plays;
        foreach (var e in clip.Events)
        {
            var passed = includeStart ? e.Time >= 0f && e.Time <= to : e.Time > from && e.Time <= to;
            if (passed)
            {
                var late = Speed > 0f ? (to - e.Time) / Speed : 0f;
                if (!World.Routines.CallAt(World.Time.ScaledTime - late, invoke, Owner, e.Operation))
                {
                    World.Log.Warning($"Animation event '{e.Operation}' of '{clip.Name}' found no operation on '{Owner.Name}'.");
                }

                if (plays != play || !IsOn)
                {
                    return;
                }
            }
        }
    }

    private void ApplyLook()
    {
        if (current is null || Owner is null)
        {
            return;
        }

        if (current.Frames.Count > 0)
        {
            string? key = null;
            foreach (var f in current.Frames)
            {
                if (f.Time <= time)
                {
                    key = f.SpriteKey;
                }
            }

            key ??= current.Frames[0].SpriteKey;
            if (Owner.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.SpriteKey = key;
            }
            else if (Owner.GetComponent<UiImage>() is { } image)
            {
                image.SpriteKey = key;
            }
        }

        current.Pose?.Invoke(Owner, time);
    }
}
