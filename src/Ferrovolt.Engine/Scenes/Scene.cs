namespace Ferrovolt.Engine;

/// <summary>A loaded scene: a named list of root objects.</summary>
public sealed class Scene
{
    internal Scene(GameWorld world, string name)
    {
        World = world;
        Name = name;
    }

    public string Name { get; }

    public GameWorld World { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> RootList { get; } = [];

    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>Creates a root object in this scene. During the scene's build it stays dormant until
    /// the builder returns; afterwards it is live at once.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        AddRoot(obj);
        return obj;
    }

    /// <summary>Puts an object (and its subtree) in this scene as a root.</summary>
    public void AddRoot(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Parent is not null || obj.Scene is not null)
        {
            throw new InvalidOperationException($"'{obj.Name}' already belongs to a tree.");
        }

        RootList.Add(obj);
        if (Building)
        {
            obj.SetScene(this);
        }
        else
        {
            World.Attach(obj, this);
        }
    }

    /// <summary>The first root with the name, or a descendant given by a "root/child/..." path.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in RootList)
        {
            if (r.Name == rootName)
            {
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
            }
        }

        return null;
    }

    /// <summary>Where copies of templates go when no parent is given (effects, for example), so a
    /// scene can keep them in its drawing order; null puts them among the scene's roots.</summary>
    public SceneObject? SpawnParent { get; set; }

    internal bool Building { get; set; }
}
