/*
 * Checks the scene tree: sibling order, activity passed down from ancestors, world and local
 * transforms, moving objects between parents, and searches for components and names. Each test
 * builds its own host, creates root objects in its scene and hangs children below them, so no
 * state passes from one test to another. Image, Names and AssertNear keep the set-up and
 * comparisons short.
 */
using System.Numerics;

namespace Ferrovolt.Engine.Tests;

public class HierarchyTests
{
    [Fact]
    public void Sibling_index_orders_children_and_their_drawing()
    {
        var host = TestKit.NewHost();
        var panel = host.Create("Panel");
        var a = Image(panel, "a");
        var b = Image(panel, "b");
        var c = Image(panel, "c");
        Assert.Equal([0, 1, 2], new[] { a, b, c }.Select(o => o.SiblingIndex));

        // Setting the index moves the object and shifts the others along, without swapping: a, b,
        // c becomes c, a, b.
        c.SiblingIndex = 0;
        Assert.Equal(["c", "a", "b"], Names(panel));
        a.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], Names(panel));
        // An index past the end is clamped to the last place and does not throw.
        b.SiblingIndex = 99;
        Assert.Equal(["c", "a", "b"], Names(panel));
        b.SetAsFirstSibling();
        Assert.Equal(["b", "c", "a"], Names(panel));

        host.BuildDrawList();
        // Drawing follows the current sibling order, not the order of creation.
        Assert.Equal(["b", "c", "a"], host.DrawList.Items.Select(i => i.Element.Owner.Name));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    public void An_object_is_shown_when_it_and_every_ancestor_are_active(bool root, bool middle, bool leaf, bool shown)
    {
        var host = TestKit.NewHost();
        var r = host.Create("root");
        var m = r.CreateChild("middle");
        var l = m.CreateChild("leaf");

        r.SetActive(root);
        m.SetActive(middle);
        l.SetActive(leaf);

        Assert.Equal(shown, l.ActiveInHierarchy);
        // ActiveSelf is the object's own flag, which a hidden ancestor leaves alone.
        Assert.Equal(leaf, l.ActiveSelf);
        // With both ancestors active again, only the leaf's own flag decides. In the third row it
        // is shown once more, in the last row it stays hidden.
        r.SetActive(true);
        m.SetActive(true);
        Assert.Equal(leaf, l.ActiveInHierarchy);
    }

    [Fact]
    public void A_dormant_object_is_never_shown_and_joins_the_world_when_placed_in_a_live_tree()
    {
        var host = TestKit.NewHost();
        // Made without a host, so it belongs to no scene until it gets a live parent.
        var dormant = new SceneObject("dormant");
        var child = dormant.CreateChild("child");
        Assert.False(dormant.ActiveInHierarchy || child.ActiveInHierarchy);

        dormant.SetParent(host.Create("live"));

        // Only the top object was placed, but its child must join the scene with it.
        Assert.True(child.IsLive && child.ActiveInHierarchy);
        Assert.Same(host.Scene(), child.Scene);
    }

    /// <summary>
    /// The parent scales first, then rotates counterclockwise in degrees, then moves. In the third
    /// row (1, 0) is scaled to (2, 0), turned by 180° to (-2, 0) and moved by 1 to (-1, 0).
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, Vector3> Transforms => new()
    {
        // parent position, parent rotation, parent scale, child local position → child world position
        { new(2f, 3f, 0f), 0f, Vector3.One, new(1f, 1f, 0f), new(3f, 4f, 0f) },
        { Vector3.Zero, 90f, Vector3.One, new(1f, 0f, 0f), new(0f, 1f, 0f) },
        { new(1f, 0f, 0f), 180f, new(2f, 2f, 1f), new(1f, 0f, 0f), new(-1f, 0f, 0f) },
        { Vector3.Zero, 0f, new(0.01f, 0.01f, 1f), new(540f, -960f, 0f), new(5.4f, -9.6f, 0f) },
        { new(0f, 0f, 0f), 0f, new(2f, 0.5f, 1f), new(1f, 4f, 7f), new(2f, 2f, 7f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void World_position_follows_every_parent_and_can_be_set_back(Vector3 parentPosition, float parentRotation, Vector3 parentScale, Vector3 local, Vector3 world)
    {
        var host = TestKit.NewHost();
        var grand = host.Create("grand");
        // The grandparent adds 10 to every expected x, so a position worked out from the direct
        // parent alone would fail.
        grand.LocalPosition = new Vector3(10f, 0f, 0f);
        var parent = grand.CreateChild("parent");
        parent.LocalPosition = parentPosition;
        parent.LocalRotation = parentRotation;
        parent.LocalScale = parentScale;
        var child = parent.CreateChild("child");
        child.LocalPosition = local;
        child.LocalRotation = 15f;

        AssertNear(world + new Vector3(10f, 0f, 0f), child.Position);
        // Rotations add up along the chain: a parent at 90 and a child at 15 give 105.
        Assert.Equal(parentRotation + 15f, child.Rotation, 4);

        // This is the parent's own world position, so the child's local position must come out as
        // zero whatever the parent's rotation and scale.
        child.Position = new Vector3(10f, 0f, 0f) + parentPosition;
        AssertNear(Vector3.Zero with { Z = parentPosition.Z }, child.LocalPosition);
        child.Rotation = 0f;
        // Facing world zero means undoing the parent's turn, so under a parent at 90 the local
        // rotation becomes -90.
        Assert.Equal(-parentRotation, child.LocalRotation, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_either_the_world_place_or_the_local_values(bool worldPositionStays)
    {
        var host = TestKit.NewHost();
        var from = host.Create("from");
        from.LocalPosition = new Vector3(1f, 2f, 0f);
        var to = host.Create("to");
        to.LocalPosition = new Vector3(-3f, 0f, 0f);
        to.LocalRotation = 90f;
        var moving = from.CreateChild("moving");
        moving.LocalPosition = new Vector3(1f, 0f, 0f);
        moving.LocalRotation = 10f;

        moving.SetParent(to, worldPositionStays);

        Assert.Same(to, moving.Parent);
        Assert.Equal(0, from.ChildCount);
        if (worldPositionStays)
        {
            // The world place before the move was (1, 2) + (1, 0) = (2, 2), and it must survive
            // although the new parent is moved and turned.
            AssertNear(new Vector3(2f, 2f, 0f), moving.Position);
            Assert.Equal(10f, moving.Rotation, 4);
        }
        else
        {
            AssertNear(new Vector3(1f, 0f, 0f), moving.LocalPosition);
            // The local (1, 0) is turned by the new parent's 90° to (0, 1) and moved by -3 to (-3,
            // 1); the rotation becomes 90 + 10.
            AssertNear(new Vector3(-3f, 1f, 0f), moving.Position);
            Assert.Equal(100f, moving.Rotation, 4);
        }
    }

    [Fact]
    public void SetParent_under_a_hidden_parent_hides_and_back_to_the_root_shows_again()
    {
        var journal = new List<string>();
        var host = TestKit.NewHost();
        var hidden = host.Create("hidden");
        hidden.SetActive(false);
        var moving = host.Create("moving");
        moving.AddComponent(new Recorder(journal));
        // Drops the calls recorded while the component was being added, so that only those caused
        // by the moves remain.
        journal.Clear();

        moving.SetParent(hidden);
        // A null parent makes the object a root of the scene again. Its own flag was on
        // throughout, so leaving the hidden parent is enough to enable it.
        moving.SetParent(null);

        Assert.Equal(["moving.OnDisable", "moving.OnEnable"], journal);
        Assert.Contains(moving, host.Scene().Roots);
    }

    [Fact]
    public void SetParent_refuses_a_cycle_and_a_live_object_under_a_dormant_one()
    {
        var host = TestKit.NewHost();
        var root = host.Create("root");
        var child = root.CreateChild("child");

        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        // A live object cannot go under a parent that is in no scene, although the opposite move
        // is allowed and brings the dormant tree to life.
        Assert.Throws<InvalidOperationException>(() => child.SetParent(new SceneObject("dormant")));
        // The refusals must come before any change, so the child still has its old parent.
        Assert.Same(root, child.Parent);
    }

    [Fact]
    public void Component_searches_go_in_hierarchy_order_and_include_hidden_objects_only_when_asked()
    {
        var host = TestKit.NewHost();
        var root = host.Create("root");
        var first = root.CreateChild("first");
        var firstText = first.CreateChild("deep").AddComponent(new UiText { Text = "deep" });
        var hidden = root.CreateChild("hidden");
        var hiddenText = hidden.AddComponent(new UiText { Text = "hidden" });
        var last = root.CreateChild("last").AddComponent(new UiText { Text = "last" });
        hidden.SetActive(false);

        // The search goes depth first: "deep" sits one level further down than "last" but belongs
        // to an earlier sibling.
        Assert.Equal(["deep", "last"], root.GetComponentsInChildren<UiText>().Select(t => t.Text));
        Assert.Equal(["deep", "hidden", "last"], root.GetComponentsInChildren<UiText>(includeInactive: true).Select(t => t.Text));
        Assert.Same(firstText, root.GetComponentInChildren<UiText>());
        // The object a search starts from is filtered like the rest, so a hidden one does not find
        // even its own component.
        Assert.Null(hidden.GetComponentInChildren<UiText>());
        Assert.Same(hiddenText, hidden.GetComponentInChildren<UiText>(includeInactive: true));
        // The starting object is searched too, not only what lies below it.
        Assert.Same(last, last.Owner.GetComponentInChildren<UiText>());
    }

    [Fact]
    public void Searches_below_a_hidden_ancestor_find_nothing_unless_asked_for_hidden_ones()
    {
        var host = TestKit.NewHost();
        var panel = host.Create("panel");
        var row = panel.CreateChild("row");
        row.AddComponent(new UiText());
        panel.SetActive(false);

        // The row's own flag is still on, so the filter has to look at the whole chain of
        // ancestors and not at that flag alone.
        Assert.Null(row.GetComponentInChildren<UiText>());
        Assert.Empty(row.GetComponentsInChildren<UiText>());
        Assert.Single(row.GetComponentsInChildren<UiText>(includeInactive: true));
    }

    [Fact]
    public void GetComponentInParent_looks_at_the_object_first_then_up_its_ancestors()
    {
        var host = TestKit.NewHost();
        var root = host.Create("root");
        var button = root.AddComponent<UiButton>();
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        var own = leaf.AddComponent<UiButton>();

        Assert.Same(own, leaf.GetComponentInParent<UiButton>());
        // The middle object has no button of its own, so the search climbs to the root. The leaf
        // above stops at its own and never gets that far.
        Assert.Same(button, middle.GetComponentInParent<UiButton>());
        Assert.Null(middle.GetComponentInParent<UiText>());
    }

    [Fact]
    public void Find_follows_a_path_of_names()
    {
        var host = TestKit.NewHost();
        var canvas = host.Create("Canvas");
        var price = canvas.CreateChild("Shop").CreateChild("Row").CreateChild("Price");

        Assert.Same(price, canvas.Find("Shop/Row/Price"));
        // A path given to an object starts at its children, while one given to a scene starts with
        // the name of a root. A step that matches nothing gives null.
        Assert.Same(price, host.Scene().Find("Canvas/Shop/Row/Price"));
        Assert.Null(canvas.Find("Shop/Nope"));
    }

    /// <summary>
    /// Unlike a plain CreateChild, this adds an image, so the object also appears in the draw list.
    /// </summary>
    private static SceneObject Image(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiImage>();
        return o;
    }

    private static IEnumerable<string> Names(SceneObject parent) => parent.Children.Select(c => c.Name);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
