/*
 * Checks the order in which a headless host lists UI elements for drawing, from bottom to top.
 * Each test builds a small scene with Image, then Drawn rebuilds the draw list and returns the
 * owners' names in list order. Hierarchy order is the base, sorting orders rearrange it stably,
 * and draw groups and scenes move as blocks.
 */
namespace Ferrovolt.Engine.Tests;

public class DrawListTests
{
    [Fact]
    public void Hierarchy_order_draws_later_siblings_and_children_on_top()
    {
        var host = TestKit.NewHost();
        var back = Image(host.Create("back"));
        Image(back.CreateChild("back child"));
        Image(host.Create("front"));

        Assert.Equal(["back", "back child", "front"], Drawn(host));
    }

    /// <summary>
    /// Hierarchy order is panel 2, a 0, b 5, c 0, d -1. Sorting gives d, a, c, panel, b: a stays
    /// ahead of c on the tie, and both come before their own parent. The hidden and disabled
    /// elements have order 9, so they would come last if they were let in.
    /// </summary>
    [Fact]
    public void Sorting_orders_sort_stably_across_the_scene_and_hidden_or_disabled_elements_are_left_out()
    {
        var host = TestKit.NewHost();
        var panel = Image(host.Create("panel"), order: 2);
        Image(panel.CreateChild("a"), order: 0);
        Image(panel.CreateChild("b"), order: 5);
        Image(panel.CreateChild("c"), order: 0);
        Image(host.Create("hidden"), order: 9).SetActive(false);
        Image(host.Create("disabled"), order: 9).GetComponent<UiImage>()!.Enabled = false;
        Image(host.Create("d"), order: -1);

        Assert.Equal(["d", "a", "c", "panel", "b"], Drawn(host));
    }

    [Fact]
    public void A_draw_group_keeps_its_orders_among_themselves_and_sorts_as_a_whole()
    {
        var host = TestKit.NewHost();
        Image(host.Create("top"), order: 3);
        var popup = host.Create("popup");
        // The group enters the outer sort as a single 4, above "top" at 3. The 100 and -100 inside
        // it only order its own children, so "popup low" still draws above "floor".
        popup.AddComponent(new DrawGroup { SortingOrder = 4 });
        Image(popup.CreateChild("popup high"), order: 100);
        Image(popup.CreateChild("popup low"), order: -100);
        Image(host.Create("floor"), order: 0);

        Assert.Equal(["floor", "top", "popup low", "popup high"], Drawn(host));
    }

    [Fact]
    public void Scenes_draw_in_load_order_with_kept_objects_on_top()
    {
        var host = TestKit.NewHost(scene => Image(scene.CreateObject("menu")));
        host.World.Scenes.Register("Map", scene => Image(scene.CreateObject("map")));
        // Created before the map is loaded yet expected last, so persistent objects are on top by
        // rule and not by time of creation.
        Image(host.World.Scenes.Persistent.CreateObject("fade"));
        host.World.Scenes.LoadOnTop("Map");

        Assert.Equal(["menu", "map", "fade"], Drawn(host));
    }

    [Fact]
    public void Each_item_carries_its_world_transform_and_its_button()
    {
        var host = TestKit.NewHost();
        var canvas = host.Create("canvas");
        canvas.LocalScale = new System.Numerics.Vector3(0.01f, 0.01f, 1f);
        var button = Image(canvas.CreateChild("button"));
        button.LocalPosition = new System.Numerics.Vector3(100f, 0f, 0f);
        var control = button.AddComponent<UiButton>();

        host.BuildDrawList();
        var item = host.DrawList.Items.Single();

        // The canvas scale applies to the child's offset: 100 × 0.01 = 1.
        Assert.Equal(1f, System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, item.LocalToWorld).X, 5);
        Assert.Same(control, item.Extra);
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 3000)]
    public void A_large_scene_sorts_as_a_stable_sort_by_order_would(int seed, int count)
    {
        var host = TestKit.NewHost();
        var random = new GameRandom((ulong)seed);
        var expected = new List<(int Order, string Name)>();
        for (var i = 0; i < count; i++)
        {
            // The extreme values would overflow a comparison made by subtraction. The rest are
            // multiples of 1000, such as -2000 for k = 2, and so few distinct orders force many
            // ties.
            var order = random.Range(0, 7) switch
            {
                0 => int.MinValue,
                1 => int.MaxValue,
                var k => (k - 4) * 1000,
            };
            Image(host.Create($"o{i}"), order);
            expected.Add((order, $"o{i}"));
        }

        // LINQ's OrderBy is stable, so equal orders keep creation order, which is also the
        // hierarchy order of these root objects.
        Assert.Equal(expected.OrderBy(e => e.Order).Select(e => e.Name), Drawn(host));
    }

    private static SceneObject Image(SceneObject o, int order = 0)
    {
        o.AddComponent(new UiImage { SortingOrder = order });
        return o;
    }

    private static List<string> Drawn(HeadlessHost host)
    {
        // Items reflects the last build, so it has to be rebuilt after the scene changes.
        host.BuildDrawList();
        return [.. host.DrawList.Items.Select(i => i.Element.Owner.Name)];
    }
}
