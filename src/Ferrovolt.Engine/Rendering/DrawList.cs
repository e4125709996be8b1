using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>One thing to draw: the element and the transform of its object to world units.</summary>
public readonly record struct DrawItem(Renderable Element, Matrix3x2 LocalToWorld, Component? Extra);

/// <summary>
/// Everything shown, in drawing order (first drawn first). Built once per frame by the host and used
/// for pointer hit tests; building it allocates nothing once its lists have grown.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> items = [];
    private readonly Stack<Group> spare = new();

    public IReadOnlyList<DrawItem> Items => items;

    public int Count => items.Count;

    /// <summary>Rebuilds the list from the world's shown objects.</summary>
    public void Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        items.Clear();
        var loaded = world.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            BuildScene(loaded[i]);
        }

        BuildScene(world.Scenes.Persistent);
    }

    private void BuildScene(Scene scene)
    {
        var group = Rent();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], Matrix3x2.Identity, group);
        }

        Flatten(group);
    }

    private void Collect(SceneObject obj, Matrix3x2 parentWorld, Group group)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var world = obj.LocalMatrix * parentWorld;
        var target = group;
        var comps = obj.Components;
        DrawGroup? ownGroup = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is DrawGroup g && g.IsOn)
            {
                ownGroup = g;
                target = Rent();
                break;
            }
        }

        Component? extra = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiButton b)
            {
                extra = b;
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderable r && r.IsOn)
            {
                target.Add(r.SortingOrder, new DrawItem(r, world, extra), null);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], world, target);
        }

        if (ownGroup is not null)
        {
            group.Add(ownGroup.SortingOrder, default, target);
        }
    }

    private void Flatten(Group group)
    {
        // A stable sort on small keys: the order above, the place in the group below. The entries
        // themselves (a transform and references each) never move.
        var keys = group.Keys.AsSpan(0, group.Entries.Count);
        keys.Sort();
        foreach (var key in keys)
        {
            var e = group.Entries[(int)(key & uint.MaxValue)];
            if (e.Group is not null)
            {
                Flatten(e.Group);
            }
            else
            {
                items.Add(e.Item);
            }
        }

        group.Entries.Clear();
        spare.Push(group);
    }

    private Group Rent() => spare.Count > 0 ? spare.Pop() : new Group();

    private readonly record struct Entry(DrawItem Item, Group? Group);

    /// <summary>The entries of one draw group, in hierarchy order, and their sort keys.</summary>
    private sealed class Group
    {
        public List<Entry> Entries { get; } = new(32);

        public long[] Keys { get; private set; } = new long[32];

        public void Add(int order, DrawItem item, Group? group)
        {
            var index = Entries.Count;
            if (index == Keys.Length)
            {
                var grown = new long[index * 2];
                Keys.CopyTo(grown, 0);
                Keys = grown;
            }

            // order × 2³² + place: sorting the keys sorts by order, and keeps hierarchy order within one.
            Keys[index] = ((long)order << 32) | (uint)index;
            Entries.Add(new Entry(item, group));
        }
    }
}
