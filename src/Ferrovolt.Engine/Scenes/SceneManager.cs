namespace Ferrovolt.Engine;

public enum SceneLoadMode
{
    /// <summary>Unloads every loaded scene (keeping the objects that survive scene changes).</summary>
    Replace,

    /// <summary>Loads on top of the scenes already loaded.</summary>
    OnTop,
}

/// <summary>
/// Scenes are builders registered by name. Loading builds a fresh object tree; replacing unloads
/// every other scene except the objects kept across scene changes. A change requested during a
/// frame takes effect at the end of that frame; outside a frame, at once.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld world;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = [];
    private readonly Queue<(string Name, bool Load, SceneLoadMode Mode)> pending = new();

    internal SceneManager(GameWorld world)
    {
        this.world = world;
        Persistent = new Scene(world, "(kept across scenes)");
    }

    /// <summary>Raised after a scene has been built and its objects have come to life.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene loaded last by replacement, or null before any load.</summary>
    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? string.Empty;

    public IReadOnlyList<Scene> Loaded => loaded;

    public IEnumerable<string> RegisteredNames => builders.Keys;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public bool IsLoaded(string name) => loaded.Exists(s => s.Name == name);

    /// <summary>The first component of a type on a shown object of any loaded scene (or any object
    /// when includeInactive), scenes in load order and then the objects kept across scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in loaded)
        {
            if (FindIn<T>(scene, includeInactive) is { } found)
            {
                return found;
            }
        }

        return FindIn<T>(Persistent, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive)
        where T : class
    {
        foreach (var root in scene.RootList)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Loads a scene, replacing the loaded ones or on top of them.</summary>
    public void Load(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        }

        if (world.InFrame)
        {
            pending.Enqueue((name, true, mode));
        }
        else
        {
            DoLoad(name, mode);
        }
    }

    public void LoadOnTop(string name) => Load(name, SceneLoadMode.OnTop);

    /// <summary>Unloads a scene loaded under that name (the most recent one).</summary>
    public void Unload(string name)
    {
        if (world.InFrame)
        {
            pending.Enqueue((name, false, SceneLoadMode.OnTop));
        }
        else
        {
            DoUnload(name);
        }
    }

    internal void ApplyPending()
    {
        while (pending.TryDequeue(out var p))
        {
            if (p.Load)
            {
                DoLoad(p.Name, p.Mode);
            }
            else
            {
                DoUnload(p.Name);
            }
        }
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene?.RootList.Remove(root);
        Persistent.RootList.Add(root);
        root.SetScene(Persistent);
    }

    internal void UnloadAll()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            world.TearDown(loaded[i]);
        }

        loaded.Clear();
        world.TearDown(Persistent);
        ActiveScene = null;
    }

    private void DoLoad(string name, SceneLoadMode mode)
    {
        if (mode == SceneLoadMode.Replace)
        {
            foreach (var s in loaded)
            {
                world.TearDown(s);
            }

            loaded.Clear();
        }

        var scene = new Scene(world, name) { Building = true };
        loaded.Add(scene);
        if (mode == SceneLoadMode.Replace)
        {
            ActiveScene = scene;
        }

        try
        {
            builders[name](scene);
        }
        finally
        {
            scene.Building = false;
        }

        foreach (var root in scene.RootList.ToArray())
        {
            world.Attach(root, scene);
        }

        SceneLoaded?.Invoke(scene, mode);
    }

    private void DoUnload(string name)
    {
        var index = loaded.FindLastIndex(s => s.Name == name);
        if (index < 0)
        {
            world.Log.Warning($"Scene '{name}' is not loaded; nothing to unload.");
            return;
        }

        var scene = loaded[index];
        loaded.RemoveAt(index);
        world.TearDown(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = loaded.Count > 0 ? loaded[^1] : null;
        }
    }
}
