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

        bullet.LocalPosition = new Vector3(0.55f, 0f, 0f);
        host.Frames(3);
        Assert.Equal(["Monster.Touched Bullet", "Bullet.Touched Monster"], Touches(journal));

        bullet.LocalPosition = new Vector3(5f, 0f, 0f);
        host.Step(0.1f);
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
        bullet.GetComponent<Recorder>()!.WhenUpdate = self => self.Owner.LocalPosition -= new Vector3(1f, 0f, 0f);
        host.Step(0.1f);
        Assert.Empty(Touches(journal));
        host.Step(0.1f);
        host.Step(0.1f);

        Assert.Equal(["Monster.Touched Bullet", "Bullet.Touched Monster"], Touches(journal));
    }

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
        shield.AddComponent(new TriggerArea { Size = size, Offset = offset });
        shield.AddComponent(new Recorder(journal));
        Area(host, journal, "Probe", new Vector2(1.5f, 0f), new Vector2(0.2f, 0.2f));

        host.Step(0.1f);

        Assert.Equal(touches, journal.Contains("Shield.Touched Probe"));
    }

    private static (HeadlessHost Host, List<string> Journal) NewWorld() => (TestKit.NewHost(), []);

    private static IEnumerable<string> Touches(List<string> journal) => journal.Where(j => j.Contains(".Touched ", StringComparison.Ordinal));

    /// <summary>An object with a trigger area the size of its layout rectangle.</summary>
    private static SceneObject Area(HeadlessHost host, List<string> journal, string name, Vector2 position, Vector2 size)
    {
        var o = host.Create(name);
        o.LocalPosition = new Vector3(position, 0f);
        o.Size = size;
        o.AddComponent<TriggerArea>();
        o.AddComponent(new Recorder(journal));
        return o;
    }
}
