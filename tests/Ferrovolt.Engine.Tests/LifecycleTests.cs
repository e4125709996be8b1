/*
 * Pins down the order in which components receive their moments, from Awake to OnDestroy, and what
 * hiding, disabling, pausing, quitting and failing do to that order. Recorder components append
 * entries such as "P.OnDisable" to a journal list shared within one test, and the test compares
 * the whole list, so a missing, extra or misplaced call fails it. Most tests set up objects, run a
 * frame if Start must be out of the way, clear the journal, act, and then compare.
 */
namespace Ferrovolt.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void A_scene_comes_to_life_object_by_object_in_hierarchy_order_and_starts_before_its_first_update()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        host.World.Scenes.Register("Built", scene =>
        {
            var parent = scene.CreateObject("P");
            parent.AddComponent(new Recorder(journal, "p1") { NoteFrames = true, NoteFixedSteps = true });
            parent.AddComponent(new Recorder(journal, "p2") { NoteFrames = true, NoteFixedSteps = true });
            parent.CreateChild("C").AddComponent(new Recorder(journal, "c") { NoteFrames = true, NoteFixedSteps = true });
            Assert.Empty(journal); // nothing runs while the builder builds
        });

        host.World.Scenes.Load("Built");
        // Both components of P awaken before either is enabled, and the child's turn comes only
        // when its parent's components are done.
        Assert.Equal(["p1.Awake", "p2.Awake", "p1.OnEnable", "p2.OnEnable", "c.Awake", "c.OnEnable"], journal);

        journal.Clear();
        // A fixed step of 1 s against frames of 0.5 s gives no FixedUpdate in the first frame and
        // one in the second, where it comes before the updates.
        host.World.Time.FixedDeltaTime = 1f;
        host.Step(0.5f);
        host.Step(0.5f);
        Assert.Equal(
            ["p1.Start", "p2.Start", "c.Start", "p1.Update", "p2.Update", "c.Update",
             "p1.FixedUpdate", "p2.FixedUpdate", "c.FixedUpdate", "p1.Update", "p2.Update", "c.Update"],
            journal);
    }

    [Fact]
    public void Hiding_and_showing_calls_OnDisable_and_OnEnable_through_the_subtree_and_nothing_runs_while_hidden()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var parent = host.Create("P");
        parent.AddComponent(new Recorder(journal) { NoteFrames = true });
        parent.CreateChild("C").AddComponent(new Recorder(journal) { NoteFrames = true });
        // This frame gets Start out of the way before the journal is cleared. Showing the objects
        // again later repeats neither Awake nor Start, so the expected list holds only OnEnable.
        host.Step(0.01f);
        journal.Clear();

        // Only the parent is switched. The child gets its calls because an object counts as shown
        // only while its parents are shown too.
        parent.SetActive(false);
        host.Frames(3);
        parent.SetActive(true);
        host.Step(0.01f);

        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable", "P.Update", "C.Update"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_but_keeps_its_routines_and_object()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var recorder = host.Create("R").AddComponent(new Recorder(journal) { NoteFrames = true });
        var ticks = 0;
        recorder.Run(Count());
        host.Step(0.01f);
        journal.Clear();

        recorder.Enabled = false;
        // The count is 1 after Run, 2 after the first step, 4 after these two disabled frames and
        // 5 after the last step.
        host.Frames(2);
        recorder.Enabled = true;
        host.Step(0.01f);

        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.Update"], journal);
        Assert.Equal(5, ticks); // the first segment, then one per frame, disabled or not
        Assert.True(recorder.Owner.ActiveInHierarchy);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Components_of_a_template_copy_awaken_only_when_placed_and_under_a_hidden_parent_only_when_shown()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var template = new ObjectTemplate("Bullet", () =>
        {
            var o = new SceneObject("Bullet");
            o.AddComponent(new Recorder(journal));
            return o;
        });
        // Build alone makes an object that belongs to no scene, so its component stays silent. It
        // also serves as a control: at the end it must still not have awoken, although the copy in
        // the pool has.
        var dormant = template.Build();
        Assert.False(dormant.IsLive);
        Assert.Empty(journal);

        var pool = host.Create("Pool");
        pool.SetActive(false);
        // The copy is placed in the world here, but its parent is hidden, so Awake is put off
        // along with OnEnable.
        var copy = host.World.Instantiate(template, pool);
        Assert.Empty(journal);

        pool.SetActive(true);
        Assert.Equal(["Bullet.Awake", "Bullet.OnEnable"], journal);
        Assert.Same(pool, copy.Parent);
        Assert.False(dormant.GetComponent<Recorder>()!.Awoken);
    }

    [Fact]
    public void A_component_added_to_a_live_shown_object_awakens_at_once_and_starts_on_the_next_frame()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var spawner = host.Create("Spawner").AddComponent(new Recorder(journal) { NoteFrames = true });
        host.Step(0.01f);
        // The hook is set after the spawner's first frame and clears itself, so exactly one
        // component is added, in the middle of the next round of updates.
        spawner.WhenUpdate = self =>
        {
            self.Owner.AddComponent(new Recorder(journal, "added") { NoteFrames = true });
            self.Note("added one");
            self.WhenUpdate = null;
        };
        journal.Clear();

        host.Step(0.01f);
        // Awake and OnEnable run inside AddComponent, which is why they come before the "added
        // one" note. The new component gets no Update in the frame that added it.
        Assert.Equal(["Spawner.Update", "added.Awake", "added.OnEnable", "Spawner.added one"], journal);

        journal.Clear();
        host.Step(0.01f);
        // Start runs ahead of the whole round of updates, so it comes even before the update of
        // Spawner, which is the older component.
        Assert.Equal(["added.Start", "Spawner.Update", "added.Update"], journal);
    }

    [Fact]
    public void A_component_added_to_a_hidden_object_waits_until_the_object_is_shown()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var hidden = host.Create("Hidden");
        hidden.SetActive(false);

        hidden.AddComponent(new Recorder(journal));
        Assert.Empty(journal);

        hidden.SetActive(true);
        Assert.Equal(["Hidden.Awake", "Hidden.OnEnable"], journal);
    }

    [Fact]
    public void Destroying_in_a_frame_takes_effect_at_its_end_with_OnDisable_then_OnDestroy_children_included()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var parent = host.Create("P");
        parent.AddComponent(new Recorder(journal));
        parent.CreateChild("C").AddComponent(new Recorder(journal));
        var killer = host.Create("Killer").AddComponent(new Recorder(journal));
        host.Step(0.01f);
        journal.Clear();
        // Destroy is called from an update, so it only marks the parent: the note taken right
        // after it still finds P live.
        killer.WhenUpdate = self =>
        {
            parent.Destroy();
            self.Note($"after Destroy, P live: {parent.IsLive}");
            self.WhenUpdate = null;
        };

        host.Step(0.01f);

        // OnDisable goes from parent to child, while OnDestroy goes from child to parent, so a
        // parent's OnDestroy runs after its children have had theirs.
        Assert.Equal(["Killer.after Destroy, P live: True", "P.OnDisable", "C.OnDisable", "C.OnDestroy", "P.OnDestroy"], journal);
        Assert.True(parent.IsDestroyed);
        Assert.DoesNotContain(parent, host.Scene().Roots);
    }

    [Fact]
    public void Destroying_outside_a_frame_is_immediate_and_a_never_shown_component_gets_no_OnDestroy()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var hidden = host.Create("Hidden");
        hidden.SetActive(false);
        // Added while the object is hidden, this component never awakens. Destroying it therefore
        // calls neither OnDisable nor OnDestroy.
        hidden.AddComponent(new Recorder(journal));
        var shown = host.Create("Shown");
        shown.AddComponent(new Recorder(journal));
        journal.Clear();

        // No frame is running, so both objects are gone when Destroy returns and no Step is needed
        // before the checks.
        hidden.Destroy();
        shown.Destroy();

        Assert.Equal(["Shown.OnDisable", "Shown.OnDestroy"], journal);
        Assert.True(hidden.IsDestroyed && shown.IsDestroyed);
    }

    [Fact]
    public void Pause_and_resume_reach_active_components_only()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        host.Create("On").AddComponent(new Recorder(journal));
        var off = host.Create("Off");
        off.AddComponent(new Recorder(journal));
        // The component has awoken by now, since it was added while the object was shown. It is
        // skipped below because it is inactive, not because it never came to life.
        off.SetActive(false);
        journal.Clear();

        host.Pause(true);
        host.Pause(false);

        Assert.Equal(["On.Pause True", "On.Pause False"], journal);
    }

    [Fact]
    public void Quit_runs_the_quit_moments_of_active_components_then_tears_everything_down_and_stops_the_frames()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        host.Create("Scene object").AddComponent(new Recorder(journal));
        var kept = host.Create("Kept");
        kept.AddComponent(new Recorder(journal));
        kept.SurviveSceneChanges();
        var off = host.Create("Off");
        off.AddComponent(new Recorder(journal));
        off.SetActive(false);
        host.Step(0.01f);
        journal.Clear();

        host.World.Device.Quit();
        host.Step(0.01f);
        var frames = host.World.Time.FrameCount;
        host.Frames(5);

        // All Quit calls come before the first teardown call. "Off" gets neither Quit nor
        // OnDisable because it is already hidden, but it does get OnDestroy because it once awoke.
        // The object that survives scene changes goes last.
        Assert.Equal(
            ["Scene object.Quit", "Kept.Quit", "Scene object.OnDisable", "Scene object.OnDestroy", "Off.OnDestroy", "Kept.OnDisable", "Kept.OnDestroy"],
            journal);
        Assert.True(host.World.HasQuit);
        Assert.Equal(frames, host.World.Time.FrameCount);
    }

    [Theory]
    [InlineData(FaultPolicy.LogAndContinue)]
    [InlineData(FaultPolicy.Rethrow)]
    public void A_failing_moment_is_logged_and_the_others_still_run_or_escapes_the_frame(FaultPolicy policy)
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        host.World.Faults = policy;
        // The broken component is created first, so its exception comes before Fine's turn and the
        // test can tell whether the frame went on.
        host.Create("Broken").AddComponent(new Recorder(journal) { WhenUpdate = _ => throw new InvalidOperationException("boom") });
        host.Create("Fine").AddComponent(new Recorder(journal) { NoteFrames = true });

        if (policy == FaultPolicy.Rethrow)
        {
            Assert.Throws<InvalidOperationException>(() => host.Step(0.01f));
            // The frame must be closed even when an exception leaves it. Otherwise the world would
            // go on believing it is inside a frame, and Destroy, for one, depends on that.
            Assert.False(host.World.InFrame);
        }
        else
        {
            host.Step(0.01f);
            Assert.Contains("Fine.Update", journal);
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        }
    }
}
