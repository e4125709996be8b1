/*
 * Exercises the contact pass that World.Contacts runs over TriggerArea components: when two areas
 * meet, in which order the sides hear of it, and how much work and garbage the pass makes. Most
 * tests place objects with Area, which gives each a trigger area and a Recorder writing to a
 * shared journal, then step the host and read the journal through Touches. A step runs the updates
 * first and the pass after them, and the pass sweeps an area from its last known place to its
 * present one. That is why a starting place is often settled by one step before a move, or the
 * sweep cut with Teleported.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void Touching_is_reported_once_per_entry_to_both_sides_and_again_after_separating()
    {
        var (host, journal) = NewWorld();
        Area(host, journal, "Monster", Vector2.Zero, new Vector2(1f, 1f));
        var bullet = Area(host, journal, "Bullet", new Vector2(5f, 0f), new Vector2(0.2f, 0.2f));
        host.Step(0.1f);
        Assert.Empty(Touches(journal));

        // The half widths add up to 0.5 + 0.1 = 0.6, so centres 0.55 apart overlap. Three frames
        // of the same overlap must give one line per side.
        bullet.LocalPosition = new Vector3(0.55f, 0f, 0f);
        host.Frames(3);
        Assert.Equal(["Monster.Touched Bullet", "Bullet.Touched Monster"], Touches(journal));

        bullet.LocalPosition = new Vector3(5f, 0f, 0f);
        host.Step(0.1f);
        // The frame spent at x = 5 ended the pair. At (-0.5, 0.5) the distance on both axes is
        // below 0.6, so a new contact adds two lines to the first two.
        bullet.LocalPosition = new Vector3(-0.5f, 0.5f, 0f);
        host.Step(0.1f);
        Assert.Equal(4, Touches(journal).Count());
        Assert.Equal(1, host.World.Contacts.TouchingPairs);
    }

    [Fact]
    public void Hiding_and_showing_a_side_while_they_overlap_reports_the_contact_again()
    {
        var (host, journal) = NewWorld();
        Area(host, journal, "Monster", Vector2.Zero, new Vector2(1f, 1f));
        var bullet = Area(host, journal, "Bullet", Vector2.Zero, new Vector2(0.2f, 0.2f));
        host.Step(0.1f);

        // The step taken while the bullet is hidden lets the pass drop the pair. The bullet does
        // not move, so the second two lines come from showing it alone.
        bullet.SetActive(false);
        host.Step(0.1f);
        bullet.SetActive(true);
        host.Step(0.1f);

        Assert.Equal(["Monster.Touched Bullet", "Bullet.Touched Monster", "Monster.Touched Bullet", "Bullet.Touched Monster"], Touches(journal));
    }

    [Fact]
    public void A_side_hidden_by_an_earlier_contact_of_the_frame_gets_nothing_more()
    {
        var (host, journal) = NewWorld();
        var monster = Area(host, journal, "Monster", Vector2.Zero, new Vector2(1f, 1f));
        // Both bullets overlap the monster, but its first recorder hides it at the first touch.
        // The monster's second recorder, Bullet 1's own side and the whole contact with Bullet 2
        // must then stay silent.
        monster.GetComponent<Recorder>()!.WhenTouched = (self, _) => self.Owner.SetActive(false);
        monster.AddComponent(new Recorder(journal, "Monster's second"));
        Area(host, journal, "Bullet 1", new Vector2(-0.3f, 0f), new Vector2(0.2f, 0.2f));
        Area(host, journal, "Bullet 2", new Vector2(0.3f, 0f), new Vector2(0.2f, 0.2f));

        host.Step(0.1f);

        Assert.Equal(["Monster.Touched Bullet 1"], Touches(journal));
        Assert.False(monster.ActiveInHierarchy);
    }

    [Fact]
    public void Contacts_of_the_frame_see_where_Update_moved_the_objects_and_disabled_components_hear_nothing()
    {
        var (host, journal) = NewWorld();
        Area(host, journal, "Monster", Vector2.Zero, new Vector2(1f, 1f));
        var bullet = Area(host, journal, "Bullet", new Vector2(3f, 0f), new Vector2(0.2f, 0.2f));
        var deaf = bullet.AddComponent(new Recorder(journal, "deaf"));
        deaf.Enabled = false;
        // The bullet carries two recorders by now. The lookup has to give the enabled one that
        // Area added, or the bullet would not move.
        bullet.GetComponent<Recorder>()!.WhenUpdate = self => self.Owner.LocalPosition -= new Vector3(1f, 0f, 0f);
        host.Step(0.1f);
        Assert.Empty(Touches(journal));
        // The first step took the bullet to x = 2. These two take it to 1, still more than 0.6
        // away, and then to 0, so the contact must be told in the same step as the last move.
        host.Step(0.1f);
        host.Step(0.1f);

        Assert.Equal(["Monster.Touched Bullet", "Bullet.Touched Monster"], Touches(journal));
    }

    /// <summary>
    /// The probe's left edge is at x = 1.4. A plain unit area ends at 0.5 and misses it; an offset
    /// of 1.2 makes it span 0.7 to 1.7; a scale of 3 stretches it to 1.5. Turning the offset (0,
    /// 1.2) by -90 degrees gives (1.2, 0), which touches, while +90 gives (-1.2, 0), on the far
    /// side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, Vector3, bool> Rectangles => new()
    {
        // area size, offset, parent rotation, parent scale → touches a 0.2 probe at (1.5, 0)
        { new(1f, 1f), Vector2.Zero, 0f, Vector3.One, false },
        { new(1f, 1f), new(1.2f, 0f), 0f, Vector3.One, true },
        { new(1f, 1f), Vector2.Zero, 0f, new(3f, 1f, 1f), true },
        { new(1f, 1f), new(0f, 1.2f), -90f, Vector3.One, true },
        { new(1f, 1f), new(0f, 1.2f), 90f, Vector3.One, false },
    };

    [Theory]
    [MemberData(nameof(Rectangles))]
    public void An_area_is_its_own_rectangle_moved_by_its_offset_and_by_its_parents(Vector2 size, Vector2 offset, float rotation, Vector3 scale, bool touches)
    {
        var (host, journal) = NewWorld();
        var parent = host.Create("Parent");
        parent.LocalRotation = rotation;
        parent.LocalScale = scale;
        var shield = parent.CreateChild("Shield");
        // Size and offset belong to the child's area while rotation and scale are set on the
        // parent, so the result depends on the whole chain of transforms.
        shield.AddComponent(new TriggerArea { Size = size, Offset = offset });
        shield.AddComponent(new Recorder(journal));
        Area(host, journal, "Probe", new Vector2(1.5f, 0f), new Vector2(0.2f, 0.2f));

        host.Step(0.1f);

        Assert.Equal(touches, journal.Contains("Shield.Touched Probe"));
    }

    /// <summary>
    /// Wall and mover overlap over 0.3 units of travel in x. At 20 frames per second a speed of 15
    /// already moves 0.75 a frame, and 400 moves 20, so comparing end positions alone could miss
    /// the wall.
    /// </summary>
    public static TheoryData<int, float> RatesAndSpeeds => new()
    {
        // frames per second, mover speed in units per second (the wall is 0.1 wide, the mover 0.2)
        { 20, 15f }, { 30, 15f }, { 60, 15f }, { 144, 15f }, { 240, 15f }, { 20, 400f }, { 240, 400f },
    };

    [Theory]
    [MemberData(nameof(RatesAndSpeeds))]
    public void A_moving_area_never_passes_through_another_between_two_frames(int fps, float speed)
    {
        var (host, journal) = NewWorld();
        Area(host, journal, "Wall", new Vector2(3.05f, 0f), new Vector2(0.1f, 4f));
        var mover = Area(host, journal, "Mover", Vector2.Zero, new Vector2(0.2f, 0.2f));
        host.Step(0.01f); // where it stands before it sets off
        // Set after the settling step, so the mover sets off from the origin. It climbs 0.3 units
        // per unit of x and crosses the wall at a height of about 0.9, inside the wall's half
        // height of 2.
        mover.GetComponent<Recorder>()!.WhenUpdate = self =>
            self.Owner.LocalPosition += new Vector3(speed * self.TheWorld.Time.DeltaTime, 0.3f * speed * self.TheWorld.Time.DeltaTime, 0f);
        host.FrameLength = 1f / fps;

        // This time carries the mover about 20 units in x, well past the wall. At speed 400 and 20
        // frames per second it is a single frame of 0.05 seconds.
        host.Advance(20f / speed);

        Assert.Equal(["Wall.Touched Mover", "Mover.Touched Wall"], Touches(journal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Contacts_of_one_frame_come_nearest_along_the_motion_first_whatever_the_order_the_areas_were_made(bool farMadeFirst)
    {
        var (host, journal) = NewWorld();
        SceneObject far, near;
        if (farMadeFirst)
        {
            far = Area(host, journal, "Monster", new Vector2(4f, 0f), new Vector2(2f, 2f));
            near = Area(host, journal, "Shield", new Vector2(2.5f, 0f), new Vector2(0.4f, 3f));
        }
        else
        {
            near = Area(host, journal, "Shield", new Vector2(2.5f, 0f), new Vector2(0.4f, 3f));
            far = Area(host, journal, "Monster", new Vector2(4f, 0f), new Vector2(2f, 2f));
        }

        var shot = Area(host, journal, "Shot", Vector2.Zero, new Vector2(0.2f, 0.2f));
        host.Step(0.1f);
        shot.LocalPosition = new Vector3(4f, 0f, 0f); // one frame's jump over the shield into the monster
        host.Step(0.1f);
        // The shot's front runs 0.1 ahead of its centre, so it meets the shield with its centre at
        // x = 2.2 and the monster at x = 2.9. This order must hold for both orders of creation.
        Assert.Equal(["Shield.Touched Shot", "Shot.Touched Shield", "Monster.Touched Shot", "Shot.Touched Monster"], Touches(journal));

        // A shield that stops the shot leaves nothing for the monster behind it.
        journal.Clear();
        // Hiding the shot from the shield's side, which is told first, also silences the shot's
        // own side, so a single line is left.
        near.GetComponent<Recorder>()!.WhenTouched = (_, other) => other.Owner.SetActive(false);
        shot.LocalPosition = Vector3.Zero;
        // Moved back while shown, the shot would sweep over both areas again. A step hidden and a
        // step shown let it start afresh at the origin with no old pair left.
        shot.SetActive(false);
        host.Step(0.1f);
        shot.SetActive(true);
        host.Step(0.1f);
        shot.LocalPosition = new Vector3(4f, 0f, 0f);
        host.Step(0.1f);
        Assert.Equal(["Shield.Touched Shot"], Touches(journal));
        Assert.True(far.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_area_put_somewhere_starts_there_but_one_moved_there_sweeps_the_way(bool teleported, bool touches)
    {
        var (host, journal) = NewWorld();
        Area(host, journal, "Monster", new Vector2(2f, 0f), new Vector2(1f, 1f));
        var shot = Area(host, journal, "Shot", Vector2.Zero, new Vector2(0.2f, 0.2f));
        host.Step(0.1f);
        shot.LocalPosition = new Vector3(4f, 0f, 0f);
        if (teleported)
        {
            // Called after the new position is set, so the sweep starts at x = 4. Without it the
            // path from 0 to 4 crosses the monster, which spans 1.5 to 2.5.
            shot.GetComponent<TriggerArea>()!.Teleported();
        }

        host.Step(0.1f);

        Assert.Equal(touches, journal.Contains("Monster.Touched Shot"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_area_shown_and_moved_in_the_same_frame_sweeps_from_where_it_was_shown(bool teleported, bool touches)
    {
        // A projectile sets off at the muzzle and its first frame carries it past the monster: a long
        // frame must not let it jump over what a short one would have met.
        var (host, journal) = NewWorld();
        Area(host, journal, "Monster", new Vector2(2f, 0f), new Vector2(1f, 1f));
        var shot = Area(host, journal, "Shot", Vector2.Zero, new Vector2(0.2f, 0.2f));
        shot.SetActive(false);
        host.Step(0.1f);

        // The order matters: showing the shot at the origin fixes where its sweep starts, and only
        // then is it moved. Teleported shifts that start to x = 4, beyond the monster.
        shot.SetActive(true);
        shot.LocalPosition = new Vector3(4f, 0f, 0f);
        if (teleported)
        {
            shot.GetComponent<TriggerArea>()!.Teleported();
        }

        host.Step(0.1f);

        Assert.Equal(touches, journal.Contains("Monster.Touched Shot"));
    }

    [Fact]
    public void Only_pairs_one_side_reacts_to_are_tested()
    {
        var host = TestKit.NewHost();
        var journal = new List<string>();
        var shield = Area(host, journal, "Shield", Vector2.Zero, new Vector2(3f, 3f));
        shield.Tag = "Shield";
        // An empty list makes the shield react to nothing itself, unlike the unset list that Area
        // leaves, with which areas in the other tests do meet.
        shield.GetComponent<TriggerArea>()!.ReactsTo = [];
        for (var i = 0; i < 100; i++)
        {
            // A hundred shots on one spot, each interested in shields only.
            var shot = Area(host, journal, $"Shot{i}", new Vector2(0.01f * i, 0f), new Vector2(0.2f, 0.2f));
            shot.Tag = "Shot";
            shot.GetComponent<TriggerArea>()!.ReactsTo = ["Shield"];
        }

        host.Step(0.1f);

        // These are the 100 pairs of shield and shot; the 100 * 99 / 2 = 4950 pairs of two shots
        // are skipped, though many overlap. One interested side is enough for both to be told,
        // hence 200 lines.
        Assert.Equal(100, host.World.Contacts.PairsTested);
        Assert.Equal(200, Touches(journal).Count());
        Assert.DoesNotContain(Touches(journal), t => t.StartsWith("Shot", StringComparison.Ordinal) && t.Contains("Touched Shot", StringComparison.Ordinal));
    }

    [Fact]
    public void Areas_that_react_to_tags_shown_for_the_first_time_make_nothing_in_the_pass()
    {
        // A pool of shots that react to shields, shown for the first time all at once, far from the shield.
        var host = TestKit.NewHost();
        var shield = host.Create("Shield");
        shield.Tag = "Shield";
        shield.AddComponent(new TriggerArea { Size = new Vector2(1f, 1f), ReactsTo = [] });
        var shots = new List<SceneObject>();
        for (var i = 0; i < 200; i++)
        {
            var shot = host.Create("Shot" + i);
            shot.Tag = "Shot";
            shot.LocalPosition = new Vector3(20f + i, 0f, 0f);
            shot.AddComponent(new TriggerArea { Size = new Vector2(0.2f, 0.2f), ReactsTo = ["Shield"] });
            // Two shots are shown for the first step, so the pass has already met both tags when
            // measuring starts; the other 198 are still new to it.
            shot.SetActive(i < 2);
            shots.Add(shot);
        }

        host.Step(0.02f);
        shots.ForEach(s => s.SetActive(true));
        // Read after the shots are shown, so the measure covers the step alone. These objects
        // carry no Recorder, whose journal could add garbage of its own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(0.02f);
        var garbage = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, garbage);
    }

    [Fact]
    public void A_change_of_tag_or_of_the_tags_reacted_to_counts_from_the_next_pass()
    {
        // The shot reacts to shields before any is shown, then to a shield that turns into a wall,
        // then to walls: each change counts at the next pass, though the pass keeps its tag lists.
        var host = TestKit.NewHost();
        var journal = new List<string>();
        var shot = Area(host, journal, "Shot", Vector2.Zero, new Vector2(0.2f, 0.2f));
        shot.Tag = "Shot";
        var area = shot.GetComponent<TriggerArea>()!;
        area.ReactsTo = ["Shield"];
        host.Step(0.1f);

        var shield = Area(host, journal, "Shield", new Vector2(5f, 0f), new Vector2(1f, 1f));
        shield.Tag = "Shield";
        shield.GetComponent<TriggerArea>()!.ReactsTo = [];
        shield.LocalPosition = Vector3.Zero;
        host.Step(0.1f);
        Assert.Equal(["Shot.Touched Shield", "Shield.Touched Shot"], Touches(journal));

        // Ends the current pair and puts the shield back on the shot, leaving the next step to the
        // caller. Both moves are teleports, so neither sweep can make a contact of its own.
        void Apart()
        {
            shield.LocalPosition = new Vector3(5f, 0f, 0f);
            shield.GetComponent<TriggerArea>()!.Teleported();
            host.Step(0.1f);
            shield.LocalPosition = Vector3.Zero;
            shield.GetComponent<TriggerArea>()!.Teleported();
        }

        Apart();
        // The shot still reacts to "Shield" and the renamed area reacts to nothing, so the overlap
        // adds no lines and the count stays at 2.
        shield.Tag = "Wall";
        host.Step(0.1f);
        Assert.Equal(2, Touches(journal).Count());

        Apart();
        // Now the shot's list matches the tag set before, so the same overlap is told to both
        // sides and the count goes from 2 to 4.
        area.ReactsTo = ["Wall"];
        host.Step(0.1f);
        Assert.Equal(4, Touches(journal).Count());
    }

    [Theory]
    [InlineData(10)]
    [InlineData(1000)]
    public void Areas_far_from_each_other_are_not_compared_however_many_there_are(int count)
    {
        var host = TestKit.NewHost();
        var journal = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // Unit areas stand 2 apart in x, which leaves a gap of 1 between neighbours, and they
            // are spread over seven rows 3 apart.
            Area(host, journal, $"Area{i}", new Vector2(i * 2f, (i % 7) * 3f), new Vector2(1f, 1f));
        }

        // Two neighbours that do touch.
        Area(host, journal, "Visitor", new Vector2(2.6f, 3f), new Vector2(0.5f, 0.5f));
        host.Step(0.1f);

        // Area1 at (2, 3) reaches x = 2.5 and the visitor begins at 2.35, so they overlap.
        // Comparing everything would take 55 pairs for 11 areas and 500500 for 1001; here it must
        // be 1 for both.
        Assert.Equal(1, host.World.Contacts.PairsTested);
        Assert.Equal(["Area1.Touched Visitor", "Visitor.Touched Area1"], Touches(journal));
    }

    [Fact]
    public void A_contact_pass_makes_no_garbage()
    {
        var host = TestKit.NewHost();
        var shield = host.Create("Shield");
        shield.Tag = "Shield";
        shield.Size = new Vector2(2f, 2f);
        shield.LocalPosition = new Vector3(5f, 0f, 0f);
        // No Size is given, so the area takes the object's own 2 by 2 rectangle and spans x = 4 to
        // 6.
        shield.AddComponent(new TriggerArea { ReactsTo = [] });
        var shots = new List<SceneObject>();
        for (var i = 0; i < 100; i++)
        {
            var shot = host.Create($"Shot{i}");
            shot.Tag = i % 2 == 0 ? "Shot" : "Other";
            shot.Size = new Vector2(0.2f, 0.2f);
            shot.AddComponent(new TriggerArea { ReactsTo = ["Shield"] });
            shots.Add(shot);
        }

        void Pass(int frame)
        {
            for (var i = 0; i < shots.Count; i++)
            {
                // Shots fly in and out of the shield, so pairs start and stop touching every few frames.
                shots[i].LocalPosition = new Vector3((frame + i) % 10, 0.01f * i, 0f);
            }

            // Called directly, without a step, so the other work of a frame stays out of the
            // measure.
            host.World.Contacts.Detect();
        }

        Assert.Equal(0, TestKit.SteadyGarbage(Pass));
        // Guards against a pass that is free of garbage because nothing meets. In any frame the 30
        // shots whose (frame + i) % 10 is 4, 5 or 6 overlap the shield.
        Assert.True(host.World.Contacts.TouchingPairs > 0);
    }

    private static (HeadlessHost Host, List<string> Journal) NewWorld() => (TestKit.NewHost(), []);

    /// <summary>
    /// Keeps the contact lines and drops whatever else the recorders write. The query is lazy, so
    /// it reads the journal as it stands when it is enumerated.
    /// </summary>
    private static IEnumerable<string> Touches(List<string> journal) => journal.Where(j => j.Contains(".Touched ", StringComparison.Ordinal));

    /// <summary>An object with a trigger area the size of its layout rectangle.</summary>
    private static SceneObject Area(HeadlessHost host, List<string> journal, string name, Vector2 position, Vector2 size)
    {
        var o = host.Create(name);
        o.LocalPosition = new Vector3(position, 0f);
        o.Size = size;
        // Size is left unset so that the area follows o.Size. The recorder added next has no name
        // of its own and writes under the object's name, which the expected lines rely on.
        o.AddComponent<TriggerArea>();
        o.AddComponent(new Recorder(journal));
        return o;
    }
}
