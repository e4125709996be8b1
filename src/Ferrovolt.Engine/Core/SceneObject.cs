using System.Numerics;

namespace Ferrovolt.Engine;

/// <summary>
/// One object of a scene: a node of the scene tree with a transform, a layout rectangle and components.
/// </summary>
/// <remarks>
/// An object is either dormant (being built, for example by a template, and not yet part of any
/// world: no component moments run) or live (in a scene of a world). "Shown" means active itself and
/// in every ancestor. The child index is also the drawing order among siblings: later is drawn on top.
/// Destroying takes effect at the end of the current frame (at once when called outside a frame).
/// </remarks>
public sealed class SceneObject
{
    /// <summary>The tag of an object that has been given none.</summary>
    public const string UNTAGGED = "Untagged";

    private static int nextId;

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique to this object for the whole process.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = UNTAGGED;

    /// <summary>The world this object lives in; null while it is dormant.</summary>
    public GameWorld? World { get; private set; }

    /// <summary>The scene whose tree holds this object; null while it is dormant.</summary>
    public Scene? Scene { get; private set; }

    public bool IsLive => World is not null;

    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and in every ancestor, and live.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public SceneObject? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    // ---- Transform ----

    // The local matrix is kept between changes: its rotation costs a sine and a cosine, and every
    // world position and contact asks for it up the parent chain. It is kept as the same product it
    // is made of, so it is the very matrix a fresh computation gives.
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 scaleRotation;
    private Matrix3x2 localMatrix;
    private bool scaleRotationStale = true;
    private bool localMatrixStale = true;

    // The world matrix as last worked out: until this object or one above it moves, turns, grows or
    // changes parents (each of which forgets it here and in everything below), it is the product a
    // fresh walk up the parents gives (a contact pass asks for it twice a frame, the rules many times
    // more). It is the same product in the same order, so it is the very matrix a walk gives. An
    // object whose matrix is known has parents whose matrices are known too, so forgetting stops at
    // the first object below that nobody asked about since (an animation that moves a large figure
    // on three channels walks its figure once).
    private Matrix3x2 worldMatrix;
    private bool worldMatrixKnown;
    private long worldMatrixCount;

    /// <summary>Changes each time the world matrix is worked out afresh: while it is the same and the
    /// matrix is known, what was worked out from the matrix still holds.</summary>
    internal long WorldMatrixStamp => worldMatrixKnown ? worldMatrixCount : -1;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            localMatrixStale = true;
            Moved();
        }
    }

    /// <summary>Rotation about the screen normal, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            scaleRotationStale = true;
            localMatrixStale = true;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            scaleRotationStale = true;
            localMatrixStale = true;
            Moved();
        }
    }

    /// <summary>Size of the layout rectangle in local units.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the local origin sits in the layout rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The layout rectangle in local units: minimum corner and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect => (-Pivot * Size, Size);

    /// <summary>The transform from local units to world units.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (worldMatrixKnown)
            {
                return worldMatrix;
            }

            var m = LocalMatrix;
            for (var p = parent; p is not null; p = p.parent)
            {
                m *= p.LocalMatrix;
            }

            worldMatrix = m;
            worldMatrixKnown = true;
            worldMatrixCount++;
            if (parent is { worldMatrixKnown: false })
            {
                _ = parent.LocalToWorld;
            }

            return m;
        }
    }

    /// <summary>This object moved, turned, grew or changed parents: its world matrix and those of
    /// everything below it are worked out again when next asked for.</summary>
    private void Moved()
    {
        if (!worldMatrixKnown)
        {
            return;
        }

        worldMatrixKnown = false;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Moved();
        }
    }

    internal Matrix3x2 LocalMatrix
    {
        get
        {
            if (localMatrixStale)
            {
                if (scaleRotationStale)
                {
                    scaleRotation = Matrix3x2.CreateScale(localScale.X, localScale.Y) * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f));
                    scaleRotationStale = false;
                }

                localMatrix = scaleRotation * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
                localMatrixStale = false;
            }

            return localMatrix;
        }
    }

    /// <summary>World position; z is carried along untouched.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent is null)
            {
                return LocalPosition;
            }

            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), parent.LocalToWorld);
            return new Vector3(p, LocalPosition.Z);
        }

        set
        {
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }

            if (!Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
            {
                // A parent scaled to zero has no inverse; keep the object on the parent's origin.
                LocalPosition = new Vector3(0f, 0f, value.Z);
                return;
            }

            var p = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            LocalPosition = new Vector3(p, value.Z);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            var r = LocalRotation;
            for (var p = parent; p is not null; p = p.parent)
            {
                r += p.LocalRotation;
            }

            return r;
        }

        set => LocalRotation = value - (parent?.Rotation ?? 0f);
    }

    /// <summary>Turns the object about the screen normal by the given degrees.</summary>
    public void Rotate(float degrees) => LocalRotation += degrees;

    /// <summary>Whether a world point lies inside the layout rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(world, inverse);
        var (min, size) = LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    // ---- Hierarchy ----

    public SceneObject GetChild(int index) => children[index];

    /// <summary>Creates an empty child at the end of the child list.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.SetParent(this, worldPositionStays: false);
        return child;
    }

    /// <summary>Index among the siblings (or among the scene's roots); also the drawing order.</summary>
    public int SiblingIndex
    {
        get => SiblingList?.IndexOf(this) ?? 0;
        set
        {
            var list = SiblingList;
            if (list is null)
            {
                return;
            }

            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    private List<SceneObject>? SiblingList => parent?.children ?? Scene?.RootList;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves the object under a new parent (null: a root of its scene). With worldPositionStays the
    /// world position and rotation are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        if (World is not null && newParent is not null && newParent.World is null)
        {
            throw new InvalidOperationException($"A live object ('{Name}') cannot move under a dormant one ('{newParent.Name}').");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var wasShown = ActiveInHierarchy;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene?.RootList.Remove(this);
        }

        parent = newParent;
        Moved();
        var targetWorld = newParent is null ? World : newParent.World;
        var targetScene = newParent is null ? Scene : newParent.Scene;
        if (newParent is not null)
        {
            newParent.children.Add(this);
        }
        else
        {
            targetScene?.RootList.Add(this);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        if (World is null && targetWorld is not null)
        {
            // Joining a live tree brings this subtree to life: its components get their first moments now.
            targetWorld.Attach(this, targetScene!);
        }
        else
        {
            SetScene(targetScene);
            World?.RefreshShown(this, wasShown);
        }
    }

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children)
        {
            c.SetScene(scene);
        }
    }

    internal void SetWorld(GameWorld? world, Scene? scene)
    {
        World = world;
        Scene = scene;
        foreach (var c in children)
        {
            c.SetWorld(world, scene);
        }
    }

    internal bool ComputeShown() => World is not null && !IsDestroyed && activeSelf && (parent?.ActiveInHierarchy ?? true);

    internal void SetShownFlag(bool shown) => ActiveInHierarchy = shown;

    /// <summary>Shows or hides the object. Hiding stops every timed routine of its components.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        var wasShown = ActiveInHierarchy;
        activeSelf = active;
        World?.RefreshShown(this, wasShown);
    }

    /// <summary>Keeps this object (a root) alive across scene changes.</summary>
    public void SurviveSceneChanges()
    {
        if (World is null)
        {
            throw new InvalidOperationException("Only a live object can be kept across scene changes.");
        }

        var root = this;
        while (root.parent is not null)
        {
            root = root.parent;
        }

        World.Scenes.MoveToPersistent(root);
    }

    /// <summary>A copy made by <see cref="GameWorld.Spawn"/>: destroying it only hides it, for the next spawn.</summary>
    internal bool BackToPoolOnDestroy { get; set; }

    /// <summary>Destroys the object and its children (at the end of the frame). A pooled effect copy is
    /// only hidden, to be placed again by the next spawn of its template.</summary>
    public void Destroy()
    {
        if (BackToPoolOnDestroy && World is not null && !IsDestroyed)
        {
            SetActive(false);
            return;
        }

        if (World is null)
        {
            IsDestroyed = true;
            return;
        }

        World.Destroy(this);
    }

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene?.RootList.Remove(this);
        }

        parent = null;
        Moved();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children)
        {
            c.MarkDestroyed();
        }

        foreach (var c in components)
        {
            c.IsDestroyed = true;
        }

        World = null;
    }

    // ---- Components ----

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made elsewhere (for components that take constructor values).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner is not null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        component.Owner = this;
        components.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T RequireComponent<T>()
        where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>This object first, then its descendants in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && IsLive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        foreach (var child in children)
        {
            if ((includeInactive || child.activeSelf) && child.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every matching component of this object and its descendants, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        if (includeInactive || !IsLive || ActiveInHierarchy)
        {
            // Like GetComponentInChildren: below a hidden ancestor nothing is shown, so nothing is found.
            CollectInChildren(result, includeInactive);
        }

        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeSelf)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t)
            {
                result.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            if (o.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Calls every operation of this object's components registered under the name.</summary>
    /// <returns>Whether any component had such an operation.</returns>
    public bool InvokeOperation(string operation)
    {
        var any = false;
        for (var i = 0; i < components.Count; i++)
        {
            any |= components[i].TryInvokeOperation(operation);
        }

        return any;
    }

    public override string ToString() => $"{Name} (#{Id})";
}
