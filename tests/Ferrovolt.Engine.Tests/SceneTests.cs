/*
 * Checks the life of scenes and of the objects placed in them. NewWorld registers three scenes
 * whose roots write to a shared journal, so the order of tearing down and building up can be
 * compared line by line. The first tests load, stack and unload scenes, which takes effect at once
 * between frames and is put off to the frame's end when asked for inside one. The later tests
 * place template copies, first with Instantiate and then with Spawn, which reuses copies and can
 * be limited and prewarmed. A small component notes the position at which each copy comes to life.
 */
namespace Ferrovolt.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// The old scenes are taken down completely, in the order they were loaded, before the new one
    /// is built. The persistent object writes nothing during the change, which shows that it was
    /// neither disabled nor destroyed.
    /// </summary>
    [Fact]
    public void Loading_replaces_the_loaded_scenes_and_keeps_the_objects_that_survive_scene_changes()
    {
        var (host, journal) = NewWorld();
        host.World.Scenes.Load("Menu");
        host.World.Scenes.LoadOnTop("Map");
        var kept = host.World.Scenes.Persistent.Roots.Single();
        // Drops the notes of the first two loads, so the list below holds the change alone.
        journal.Clear();

        host.World.Scenes.Load("Battle");

        Assert.Equal(["Menu root.OnDisable", "Menu root.OnDestroy", "Map root.OnDisable", "Map root.OnDestroy", "Battle root.Awake", "Battle root.OnEnable"], journal);
        Assert.Equal("Battle", host.World.Scenes.ActiveSceneName);
        Assert.Equal(["Battle"], host.World.Scenes.Loaded.Select(s => s.Name));
        Assert.True(kept.IsLive && kept.ActiveInHierarchy);
    }

    [Fact]
    public void A_scene_on_top_leaves_the_active_scene_and_unloading_it_destroys_only_its_own_objects()
    {
        var (host, journal) = NewWorld();
        host.World.Scenes.Load("Menu");
        host.World.Scenes.LoadOnTop("Map");
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
        Assert.True(host.World.Scenes.IsLoaded("Map"));
        journal.Clear();

        host.World.Scenes.Unload("Map");

        Assert.Equal(["Map root.OnDisable", "Map root.OnDestroy"], journal);
        Assert.Equal(["Menu"], host.World.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("Menu", host.World.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// With the active scene gone, the one still loaded takes its place. The second unload covers
    /// the case where no scene is left to take over.
    /// </summary>
    [Fact]
    public void Unloading_the_active_scene_makes_the_last_loaded_one_active()
    {
        var (host, _) = NewWorld();
        host.World.Scenes.Load("Menu");
        host.World.Scenes.LoadOnTop("Map");

        host.World.Scenes.Unload("Menu");

        Assert.Equal("Map", host.World.Scenes.ActiveSceneName);
        host.World.Scenes.Unload("Map");
        Assert.Equal(string.Empty, host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_change_asked_for_during_a_frame_happens_at_its_end_after_the_end_of_frame_routines()
    {
        var (host, journal) = NewWorld();
        var loads = new List<string>();
        // Subscribed before the first load, so the expected list also begins with "Menu Replace".
        host.World.Scenes.SceneLoaded += (scene, mode) => loads.Add($"{scene.Name} {mode}");
        host.World.Scenes.Load("Menu");
        var menu = host.World.Scenes.ActiveScene!.Roots[0].GetComponent<Recorder>()!;
        // Both requests are made in the middle of the update pass. The note straight after them
        // still names Menu as active, so asking has changed nothing yet, and the routine started
        // here gets its turn before Menu is destroyed.
        menu.WhenUpdate = self =>
        {
            self.TheWorld.Scenes.Load("Battle");
            self.TheWorld.Scenes.LoadOnTop("Map");
            self.Run(AtEndOfFrame(self));
            self.Note($"asked, active: {self.TheWorld.Scenes.ActiveSceneName}");
            self.WhenUpdate = null;
        };
        journal.Clear();
        host.Step(0.1f);

        // The two requests are carried out in the order they were made: Menu goes, Battle comes,
        // then Map is laid on top. Start notes are filtered out, as they are not part of the order
        // being checked.
        Assert.Equal(
            ["Menu root.asked, active: Menu", "Menu root.end of frame", "Menu root.OnDisable", "Menu root.OnDestroy",
             "Battle root.Awake", "Battle root.OnEnable", "Map root.Awake", "Map root.OnEnable"],
            journal.Where(j => !j.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.Equal(["Menu Replace", "Battle Replace", "Map OnTop"], loads);
        Assert.Equal("Battle", host.World.Scenes.ActiveSceneName);

        static System.Collections.IEnumerator AtEndOfFrame(Recorder self)
        {
            yield return Wait.EndOfFrame;
            self.Note("end of frame");
        }
    }

    [Fact]
    public void A_builder_s_objects_come_to_life_together_after_it_returns()
    {
        var host = new HeadlessHost();
        SceneObject? foundInAwake = null;
        // "First" looks for an object that the builder creates after it. Had its Awake run as soon
        // as the component was added, Find would have come back empty.
        host.World.Scenes.Register("Built", scene =>
        {
            var first = scene.CreateObject("First");
            first.AddComponent(new Looker(() => foundInAwake = scene.Find("Later/Child")));
            scene.CreateObject("Later").CreateChild("Child");
        });

        host.World.Scenes.Load("Built");

        Assert.NotNull(foundInAwake);
        Assert.True(foundInAwake.IsLive);
    }

    /// <summary>
    /// Two mistakes are treated differently: loading a name that was never registered throws, while
    /// unloading a registered scene that is not loaded only leaves a line in the log.
    /// </summary>
    [Fact]
    public void Unknown_scenes_are_refused_and_unloading_one_not_loaded_is_logged()
    {
        var (host, _) = NewWorld();

        Assert.Throws<ArgumentException>(() => host.World.Scenes.Load("Nowhere"));
        host.World.Scenes.Unload("Map");

        Assert.True(host.Log.Contains("Scene 'Map' is not loaded"));
    }

    /// <summary>
    /// The call supplies a position and the template keeps its say over rotation, hence the 30
    /// degrees.
    /// </summary>
    [Fact]
    public void A_copy_placed_with_no_parent_joins_the_active_scene_at_its_world_position()
    {
        var (host, _) = NewWorld();
        host.World.Scenes.Load("Battle");
        var template = new ObjectTemplate("Spark", () => new SceneObject("Spark") { LocalRotation = 30f });

        var copy = host.World.Instantiate(template, new System.Numerics.Vector3(1f, 2f, 0f));

        Assert.Same(host.World.Scenes.ActiveScene, copy.Scene);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), copy.Position);
        Assert.Equal(30f, copy.Rotation);
        // A builder has to hand over a fresh object; this one returns a copy that already lives in
        // a scene, and is refused.
        Assert.Throws<InvalidOperationException>(() => new ObjectTemplate("Bad", () => copy).Build());
    }

    [Fact]
    public void A_copy_under_a_scaled_parent_or_the_scene_spawn_parent_is_in_place_when_it_comes_to_life()
    {
        var (host, _) = NewWorld();
        host.World.Scenes.Load("Battle");
        var scene = host.World.Scenes.ActiveScene!;
        var canvas = scene.CreateObject("Canvas");
        // Under this scale a world offset of 3 is a local offset of 3 / 0.01 = 300, so a position
        // written as local without conversion would land far from the target.
        canvas.LocalScale = new System.Numerics.Vector3(0.01f, 0.01f, 1f);
        scene.SpawnParent = canvas.CreateChild("Effects");
        var seen = new List<System.Numerics.Vector3>();
        var template = new ObjectTemplate("Burst", () =>
        {
            var o = new SceneObject("Burst") { LocalRotation = 15f };
            o.AddComponent(new WhereAmI(seen));
            return o;
        });

        var copy = host.World.Instantiate(template, new System.Numerics.Vector3(3f, -2f, 0f));

        Assert.Same(scene.SpawnParent, copy.Parent);
        // Exactly one entry means the copy was enabled once, already in place, and not enabled
        // first and moved afterwards. The tolerance allows for rounding on the way through the
        // scale.
        var at = Assert.Single(seen);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(3f, -2f, 0f), at) < 1e-4f, $"came to life at {at}");
        Assert.Equal(15f, copy.Rotation, 3);
    }

    /// <summary>
    /// Destroying a spawned copy puts it aside for its template instead of ending it, so the third
    /// spawn returns the first object, live again and not marked as destroyed.
    /// </summary>
    [Fact]
    public void A_spawned_copy_that_is_destroyed_waits_hidden_and_the_next_spawn_places_it_again_on_top()
    {
        var (host, _) = NewWorld();
        host.World.Scenes.Load("Battle");
        var scene = host.World.Scenes.ActiveScene!;
        scene.SpawnParent = scene.CreateObject("Canvas").CreateChild("Effects");
        var seen = new List<System.Numerics.Vector3>();
        var template = new ObjectTemplate("Burst", () =>
        {
            var o = new SceneObject("Burst");
            o.AddComponent(new WhereAmI(seen));
            return o;
        });

        var first = host.World.Spawn(template, new System.Numerics.Vector3(1f, 1f, 0f));
        var second = host.World.Spawn(template, new System.Numerics.Vector3(2f, 2f, 0f));
        first.Destroy();
        host.Frames(1);
        var third = host.World.Spawn(template, new System.Numerics.Vector3(3f, -2f, 0f));

        Assert.NotSame(first, second);
        Assert.Same(first, third);
        Assert.False(third.IsDestroyed);
        Assert.True(third.ActiveInHierarchy);
        // The second copy was the last child until now, so finding the reused one there proves
        // that it was moved to the end of the parent's children.
        Assert.Same(third, scene.SpawnParent.GetChild(scene.SpawnParent.ChildCount - 1));
        // Reuse enables the object anew, giving one entry per spawn, and the third entry must
        // already hold the new position rather than the old one.
        Assert.Equal(3, seen.Count);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(3f, -2f, 0f), seen[2]) < 1e-4f, $"came to life at {seen[2]}");
    }

    [Fact]
    public void A_prewarmed_pool_is_built_hidden_and_spawns_place_its_copies_up_to_the_bound_then_the_one_shown_longest()
    {
        var (host, _) = NewWorld();
        host.World.Scenes.Load("Battle");
        var scene = host.World.Scenes.ActiveScene!;
        scene.SpawnParent = scene.CreateObject("Canvas").CreateChild("Effects");
        var seen = new List<System.Numerics.Vector3>();
        var built = 0;
        var template = new ObjectTemplate("Burst", () =>
        {
            built++;
            var o = new SceneObject("Burst");
            o.AddComponent(new WhereAmI(seen));
            return o;
        })
        { MaxShowing = 3 };

        host.World.Prewarm(template);
        // The second call finds the three copies of the bound already built and adds none, so
        // prewarming twice does no harm.
        host.World.Prewarm(template);
        Assert.Equal(3, built);
        Assert.Equal(3, scene.SpawnParent.ChildCount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(scene.SpawnParent.GetChild(i).ActiveSelf));

        // Start from an empty list, so its indexes count the spawns that follow and nothing from
        // the building.
        seen.Clear();
        // ToList matters here: left lazy, the query would spawn again each time it was read.
        var copies = Enumerable.Range(0, 3).Select(i => host.World.Spawn(template, new System.Numerics.Vector3(i, 0f, 0f))).ToList();
        Assert.Equal(3, copies.Distinct().Count());
        host.Frames(1);
        // All three copies are showing, so the bound of 3 forbids a new one and copies[0], shown
        // longest, is taken. It is enabled again at the new place, which adds the fourth entry.
        var fourth = host.World.Spawn(template, new System.Numerics.Vector3(9f, 9f, 0f));

        Assert.Equal(3, built);
        Assert.Same(copies[0], fourth);
        Assert.True(fourth.ActiveInHierarchy);
        Assert.Same(fourth, scene.SpawnParent.GetChild(scene.SpawnParent.ChildCount - 1));
        Assert.Equal(4, seen.Count);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(9f, 9f, 0f), seen[3]) < 1e-4f, $"came to life at {seen[3]}");

        // The next past the bound is the copy shown longest now, not the one just placed again.
        Assert.Same(copies[1], host.World.Spawn(template, System.Numerics.Vector3.Zero));
    }

    /// <summary>
    /// No MaxShowing is given, so two spawns in a row make two objects. A negative bound and a
    /// negative prewarm count are both refused, and an unseen world does not call the builder at
    /// all, even with a bound of 4.
    /// </summary>
    [Fact]
    public void Without_a_bound_a_spawn_builds_a_new_copy_when_every_earlier_one_is_showing_and_an_unseen_world_prewarms_nothing()
    {
        var (host, _) = NewWorld();
        host.World.Scenes.Load("Battle");
        var template = new ObjectTemplate("Burst", () => new SceneObject("Burst"));
        var first = host.World.Spawn(template, System.Numerics.Vector3.Zero);
        Assert.NotSame(first, host.World.Spawn(template, System.Numerics.Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ObjectTemplate("Bad", () => new SceneObject("Bad")) { MaxShowing = -1 });
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Prewarm(template, -1));

        var unseen = new HeadlessHost();
        unseen.World.Unseen = true;
        var built = 0;
        unseen.World.Prewarm(new ObjectTemplate("Burst", () =>
        {
            built++;
            return new SceneObject("Burst");
        })
        { MaxShowing = 4 });
        Assert.Equal(0, built);
    }

    /// <summary>
    /// Reads the position in OnEnable, the moment of coming to life, since a look after the spawn
    /// returned could not tell whether the copy was moved later. Copies of one template share the
    /// list, so its order is the order of their appearance.
    /// </summary>
    private sealed class WhereAmI(List<System.Numerics.Vector3> seen) : Component
    {
        protected internal override void OnEnable() => seen.Add(Owner.Position);
    }

    /// <summary>Three scenes, each with one recorded root named after it, and one kept object.</summary>
    private static (HeadlessHost Host, List<string> Journal) NewWorld()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        foreach (var name in new[] { "Menu", "Battle", "Map" })
        {
            // The builder runs when the scene is loaded, not here, so the world starts with none
            // of the three loaded.
            host.World.Scenes.Register(name, scene => scene.CreateObject($"{name} root").AddComponent(new Recorder(journal)));
        }

        var kept = host.World.Scenes.Persistent.CreateObject("Kept");
        kept.AddComponent(new Recorder(journal));
        // Removes what the kept object noted on coming to life; from here on the journal belongs
        // to the test.
        journal.Clear();
        return (host, journal);
    }

    /// <summary>
    /// Runs the given action in Awake, so a test can look at the scene from inside that moment.
    /// </summary>
    private sealed class Looker(Action look) : Component
    {
        protected internal override void Awake() => look();
    }
}
