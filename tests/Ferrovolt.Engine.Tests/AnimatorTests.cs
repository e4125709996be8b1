/*
 * Drives an Animator frame by frame in a headless host and checks when its clips call operations,
 * change state and set sprites. NewActor builds the object: an Actor whose registered operations
 * write "name@frame" to a journal, and an Animator holding the clips given. A test plays a state,
 * steps the host and compares the journal, so both the order of events and the frame they fall in
 * are checked. Frames last 0.1 s, which makes an event at 0.5 s due in the fifth frame after Play.
 */
namespace Ferrovolt.Engine.Tests;

public class AnimatorTests
{
    [Fact]
    public void Events_call_the_object_s_operations_at_their_times_and_again_on_each_loop()
    {
        // Fifteen frames are 1.5 s, one and a half loops. Frame 10 reaches both the end of the
        // first loop and the start of the second, so End and then Begin are noted in that same
        // frame.
        var (host, animator, journal) = NewActor(new AnimationClip("Attack", 1f)
        {
            Loop = true,
            Events = [new(0f, "Begin"), new(0.5f, "Hit"), new(1f, "End")],
        });

        animator.Play("Attack");
        host.Frames(15);

        Assert.Equal(["Begin@1", "Hit@5", "End@10", "Begin@10", "Hit@15"], journal);
        Assert.Equal(0.5f, animator.StateTime, 4);
    }

    [Fact]
    public void Animations_stand_still_while_the_time_scale_is_zero()
    {
        var (host, animator, journal) = NewActor(new AnimationClip("Attack", 1f) { Events = [new(0.5f, "Hit")] });
        animator.Play("Attack");
        host.Frames(2);

        // Frames are still counted while time stands still: 2 + 10 + 3 = 15, so the event at 0.5 s
        // is noted as Hit@15 although only five frames moved the clip.
        host.World.Time.TimeScale = 0f;
        host.Frames(10);
        Assert.Empty(journal);
        Assert.Equal(0.2f, animator.StateTime, 4);

        host.World.Time.TimeScale = 1f;
        host.Frames(3);
        Assert.Equal(["Hit@15"], journal);
    }

    [Fact]
    public void A_clip_that_does_not_loop_goes_on_to_its_next_state_or_holds_its_end()
    {
        var (host, animator, journal) = NewActor(
            new AnimationClip("Die", 0.3f) { Next = "Gone", Events = [new(0.3f, "End")] },
            new AnimationClip("Gone", 0.2f) { Events = [new(0f, "Begin")] });

        animator.Play("Die");
        host.Frames(10);

        // The next state is entered when Die ends in frame 3, but its event at time 0 waits for
        // frame 4. Gone has no next state and doesn't loop, so its time stops at its length, 0.2.
        Assert.Equal(["End@3", "Begin@4"], journal);
        Assert.Equal("Gone", animator.CurrentState);
        Assert.Equal(0.2f, animator.StateTime, 4);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_clip_s_events()
    {
        // Both events of Idle are due at 0.2 s. The first one changes the state, so Hit must not
        // be called, and Hurt's own event comes a frame later.
        var (host, animator, journal) = NewActor(
            new AnimationClip("Idle", 1f) { Events = [new(0.2f, "Switch"), new(0.2f, "Hit")] },
            new AnimationClip("Hurt", 1f) { Events = [new(0f, "Begin")] });
        animator.Owner.GetComponent<Actor>()!.OnSwitch = () => animator.Play("Hurt");

        animator.Play("Idle");
        host.Frames(3);

        Assert.Equal(["Switch@2", "Begin@3"], journal);
        Assert.Equal("Hurt", animator.CurrentState);
    }

    [Fact]
    public void An_event_that_plays_its_own_state_restarts_it()
    {
        var (host, animator, journal) = NewActor(new AnimationClip("Idle", 1f) { Events = [new(0f, "Begin"), new(0.2f, "Switch")] });
        animator.Owner.GetComponent<Actor>()!.OnSwitch = () => animator.Play("Idle");

        animator.Play("Idle");
        host.Frames(5);

        // Switch restarts Idle at time 0 in frame 2, so Begin is due again in frame 3 and Switch
        // in frame 4: a cycle of two frames.
        Assert.Equal(["Begin@1", "Switch@2", "Begin@3", "Switch@4", "Begin@5"], journal);
    }

    [Fact]
    public void Unknown_states_and_events_without_an_operation_are_logged()
    {
        var (host, animator, journal) = NewActor(new AnimationClip("Idle", 1f) { Events = [new(0f, "Nobody")] });
        animator.Play("Idle");

        animator.Play("Missing");
        host.Step(0.1f);

        Assert.Equal("Idle", animator.CurrentState);
        Assert.Empty(journal);
        Assert.True(host.Log.Contains("has no state 'Missing'"));
        Assert.True(host.Log.Contains("Animation event 'Nobody'"));
    }

    [Fact]
    public void Sprite_frames_set_the_sprite_for_the_state_s_time_and_integers_are_kept()
    {
        var (host, animator, _) = NewActor(new AnimationClip("Walk", 0.4f)
        {
            Loop = true,
            Frames = [new(0f, "walk-1"), new(0.2f, "walk-2")],
        });
        var sprite = animator.Owner.AddComponent<SpriteRenderer>();

        animator.Play("Walk");
        // Play itself sets the first sprite, before any frame has run. Two frames later the time
        // is 0.2, and after two more the loop is back at 0.
        Assert.Equal("walk-1", sprite.SpriteKey);
        host.Frames(2);
        Assert.Equal("walk-2", sprite.SpriteKey);
        host.Frames(2);
        Assert.Equal("walk-1", sprite.SpriteKey);

        animator.SetInteger("weapon", 3);
        Assert.Equal(3, animator.GetInteger("weapon"));
        Assert.Equal(0, animator.GetInteger("unset"));
    }

    /// <summary>An object with an animator and a component whose operations note "name@frame".</summary>
    private static (HeadlessHost Host, Animator Animator, List<string> Journal) NewActor(params AnimationClip[] clips)
    {
        var host = TestKit.NewHost();
        host.FrameLength = 0.1f;
        var journal = new List<string>();
        var o = host.Create("Monster");
        o.AddComponent(new Actor(journal));
        var animator = o.AddComponent<Animator>();
        foreach (var clip in clips)
        {
            animator.AddState(clip);
        }

        return (host, animator, journal);
    }

    private sealed class Actor(List<string> journal) : Component
    {
        public Action? OnSwitch { get; set; }

        protected internal override void Awake()
        {
            foreach (var name in new[] { "Begin", "Hit", "End" })
            {
                // The frame number is read when the operation is called, not when it is
                // registered.
                RegisterOperation(name, () => journal.Add($"{name}@{Time.FrameCount}"));
            }

            RegisterOperation("Switch", () =>
            {
                // The journal entry comes before the callback, so Switch is noted ahead of
                // whatever the new state calls.
                journal.Add($"Switch@{Time.FrameCount}");
                OnSwitch?.Invoke();
            });
        }
    }
}
