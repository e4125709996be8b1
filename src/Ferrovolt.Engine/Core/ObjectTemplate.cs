namespace Ferrovolt.Engine;

/// <summary>
/// A factory of object trees. Each copy is built fresh by the builder, dormant, and comes to life
/// when the world places it (see <see cref="GameWorld.Instantiate(ObjectTemplate, SceneObject?)"/>).
/// </summary>
public sealed class ObjectTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>
    /// For a short-lived effect: the most copies <see cref="GameWorld.Spawn"/> keeps showing at once
    /// (0, the default, has no bound). <see cref="GameWorld.Prewarm"/> builds that many at scene start;
    /// a spawn past it places the copy shown longest again, so a steady battle builds nothing new.
    /// </summary>
    public int MaxShowing
    {
        get;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    }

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
