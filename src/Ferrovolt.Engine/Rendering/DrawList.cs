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
    private readonly Stack<List<Entry>> spare = new();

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

    private void Collect(SceneObject obj, Matrix3x2 parentWorld, List<Entry> group)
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
                target.Add(new Entry(r.SortingOrder, target.Count, new DrawItem(r, world, extra), null));
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], world, target);
        }

        if (ownGroup is not null)
        {
            group.Add(new Entry(ownGroup.SortingOrder, group.Count, default, target));
        }
    }

    private void Flatten(List<Entry> group)
    {
        // Stable insertion sort: the lists are nearly sorted already (most orders are equal).
        for (var i = 1; i < group.Count; i++)
        {
            var e = group[i];
            var j = i - 1;
            while (j >= 0 && group[j].Order > e.Order)
            {
                group[j + 1] = group[j];
                j--;
            }

            group[j + 1] = e;
        }

        foreach (var e in group)
        {
            if (e.Group is not null)
            {
                Flatten(e.Group);
            }
            else
            {
                items.Add(e.Item);
            }
        }

        group.Clear();
        spare.Push(group);
    }

    private List<Entry> Rent() => spare.Count > 0 ? spare.Pop() : new List<Entry>(32);

    private readonly record struct Entry(int Order, int Sequence, DrawItem Item, List<Entry>? Group);
}
