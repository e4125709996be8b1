namespace Ferrovolt.Engine;

/// <summary>
/// A factory of object trees. Each copy is built fresh by the builder, dormant, and comes to life
/// when the world places it (see <see cref="GameWorld.Instantiate(ObjectTemplate, SceneObject?)"/>).
/// </summary>
public sealed class ObjectTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Build()
    {
        var obj = build() ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
        if (obj.IsLive || obj.Parent is not null)
        {
            throw new InvalidOperationException($"Template '{Name}' must build a new, unplaced object.");
        }

        return obj;
    }
}
