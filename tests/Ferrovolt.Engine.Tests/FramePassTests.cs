/*
 * Drives a headless world frame by frame and checks which components a frame's passes reach.
 * Recorder components share one journal list, and the tests compare its order with the expected
 * moments. Tests that need exact frames first run a settling step and clear the journal, so that
 * start-up notes do not mix with the frame under test. The remaining tests cover an unseen world,
 * where looks are skipped but rules go on, and the memory used by switching many components on.
 */
namespace Ferrovolt.Engine.Tests;

/// <summary>
/// The frame's passes walk only what is on, yet call the same moments in the same order as a walk over
/// every live component: a component switched on or off during the Update pass gets its Update this
/// frame exactly when the pass has not reached it yet. And a world nobody sees skips only the looks.
/// </summary>
public class FramePassTests
{
    /// <summary>
    /// The pass goes first, second, third, so the outcome depends on where the target stands
    /// relative to the actor. When "first" hides "third", the pass has not got there and
    /// third.Update is missing. When "third" shows "first", that place has been passed and "first"
    /// waits a frame. Hiding an object already updated, or the actor itself, takes nothing back.
    /// </summary>
    public static TheoryData<string, string, bool, string[]> Switches() => new()
    {
        // who acts, on whom, shown (true) or hidden, the Updates of the frame in which it acts
        { "first", "third", false, ["first.Update", "second.Update"] },
        { "first", "third", true, ["first.Update", "second.Update", "third.Update"] },
        { "third", "first", true, ["second.Update", "third.Update"] },
        { "second", "second", false, ["first.Update", "second.Update", "third.Update"] },
        { "second", "first", false, ["first.Update", "second.Update", "third.Update"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_component_switched_during_the_update_pass_is_updated_when_the_pass_has_not_reached_it(string actor, string target, bool show, string[] updates)
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var recorders = new Dictionary<string, Recorder>();
        foreach (var name in new[] { "first", "second", "third" })
        {
            recorders[name] = host.Create(name).AddComponent(new Recorder(journal) { NoteFrames = true });
        }

        // This step gets the components past their Start, so the measured frame holds updates of
        // components that have already started.
        host.Step(0.01f);
        // A target that is to be shown must be hidden first, or SetActive(true) would change
        // nothing.
        if (show)
        {
            recorders[target].Owner.SetActive(false);
        }

        // The switch happens once, so the last step sees the settled state rather than a second
        // switch.
        var acted = false;
        recorders[actor].WhenUpdate = _ =>
        {
            if (!acted)
            {
                acted = true;
                recorders[target].Owner.SetActive(show);
            }
        };
        journal.Clear();

        host.Step(0.01f);

        // Switching also writes enable and disable notes, so the comparison keeps just the
        // updates, in their order.
        Assert.Equal(updates, journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)));
        journal.Clear();
        host.Step(0.01f);
        // A frame later the switch has settled: whatever is active updates once, in creation
        // order, even a component shown too late for the frame before. No filter is needed, as
        // nothing else may be noted.
        Assert.Equal(recorders.Values.Where(r => r.Owner.ActiveSelf).Select(r => r.Label + ".Update"), journal);
    }

    [Fact]
    public void A_component_that_comes_to_life_during_the_pass_waits_for_the_next_frame()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var first = host.Create("first").AddComponent(new Recorder(journal) { NoteFrames = true });
        host.Step(0.01f);
        Recorder? born = null;
        // The right side of ??= runs only while born is null, so repeated updates still create a
        // single object.
        first.WhenUpdate = _ => born ??= host.Create("born").AddComponent(new Recorder(journal) { NoteFrames = true });
        journal.Clear();

        host.Step(0.01f);
        host.Step(0.01f);

        Assert.NotNull(born);
        // The first measured frame gives just first.Update, though born was created in it. The
        // second gives born.Start, then both updates, so a Start comes ahead of that frame's
        // update pass.
        Assert.Equal(["first.Update", "born.Start", "first.Update", "born.Update"], journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal) || j.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unseen_world_makes_no_effects_moves_no_particles_and_asks_for_no_sounds_but_runs_its_rules()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        // Set before the test creates its objects; the looks-only theory below shows the setter
        // throwing once the world is in use.
        host.World.Unseen = true;
        var spark = new ObjectTemplate("Spark", () =>
        {
            var o = new SceneObject("Spark");
            o.AddComponent(new ParticleEmitter { Burst = 20, Rate = 50f });
            return o;
        });
        var rules = host.Create("Rules").AddComponent(new Recorder(journal) { NoteFrames = true });
        var glow = host.Create("Glow").AddComponent(new ParticleEmitter { Burst = 20, Rate = 50f });
        var speaker = host.Create("Speaker").AddComponent<AudioSource>();
        // Counted after the three objects are made and before the spawn, so an equal count later
        // proves that the spawn added no root.
        var roots = host.Scene().Roots.Count;

        var copy = host.World.Spawn(spark, new System.Numerics.Vector3(1f, 2f, 0f));
        speaker.PlayOneShot("shot");
        host.Frames(10);

        Assert.False(copy.IsLive);
        // An unseen spawn still returns an object, so callers need no null check, but it is not
        // live and the same template gives the same one again.
        Assert.Same(copy, host.World.Spawn(spark, System.Numerics.Vector3.Zero));
        Assert.Equal(roots, host.Scene().Roots.Count);
        // With a burst of 20 and a rate of 50, ten frames would leave particles if the emitter
        // ran.
        Assert.Equal(0, glow.AliveCount);
        Assert.Empty(host.World.Audio.History);
        Assert.Equal(10, journal.Count(j => j == "Rules.Update"));
        Assert.Same(rules, host.Scene().Roots.Single(r => r.Name == "Rules").GetComponent<Recorder>());
    }

    /// <summary>
    /// Three frames give three updates in a seen world and none in an unseen one, for a component
    /// whose class carries LooksOnly.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void A_looks_only_update_runs_only_where_someone_sees_it(bool unseen, int updates)
    {
        var host = new HeadlessHost();
        host.World.Unseen = unseen;
        host.World.Scenes.Register(TestKit.SCENE, static _ => { });
        host.World.Scenes.Load(TestKit.SCENE);
        var fade = host.Create("Fade").AddComponent<Fade>();
        host.Frames(3);

        Assert.Equal(updates, fade.Updates);
        // Flipping the flag is refused once the scene is loaded and frames have run, so it has to
        // be chosen up front.
        Assert.Throws<InvalidOperationException>(() => host.World.Unseen = !unseen);
    }

    [Fact]
    public void More_components_switched_on_than_were_ever_on_at_once_grow_no_list_of_the_frame()
    {
        // A pool of projectiles, each with an Update, a fixed step and an area, never all shown before.
        var host = TestKit.NewHost();
        var pool = new List<SceneObject>();
        for (var i = 0; i < 300; i++)
        {
            var shot = host.Create("Shot" + i);
            shot.AddComponent(new TriggerArea { Size = new System.Numerics.Vector2(0.1f, 0.1f) });
            shot.AddComponent(new Ticker());
            pool.Add(shot);
            // Shots from the fourth on are hidden as soon as they are built, so at most four are
            // on at once before the measured loop.
            if (i >= 3)
            {
                shot.SetActive(false);
            }
        }

        host.Step(0.02f);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The loop over a List allocates nothing itself, which leaves SetActive as what is
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var shot in pool)
        {
            shot.SetActive(true);
        }

        var garbage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, garbage);
        host.Step(0.02f);
        // Zero garbage would mean little if the shots had been left out of the passes, so each
        // must have had both an update and a fixed step.
        Assert.All(pool, shot => Assert.True(shot.GetComponent<Ticker>() is { Updates: > 0, FixedSteps: > 0 }));
    }

    /// <summary>
    /// Overrides both moments, so that one component takes a place in the update pass and in the
    /// fixed pass.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Updates { get; private set; }

        public int FixedSteps { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => FixedSteps++;
    }

    [LooksOnly]
    private sealed class Fade : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }
}
