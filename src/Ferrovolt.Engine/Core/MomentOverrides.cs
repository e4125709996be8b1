using System.Collections.Concurrent;
using System.Reflection;

namespace Ferrovolt.Engine;

/// <summary>
/// Which per-frame moments a component type writes for itself. Most components (images, texts,
/// buttons, sprites) keep the empty Update and FixedUpdate of <see cref="Component"/>; the world
/// calls those moments only on the components that have them, in the order they came to life, so a
/// frame does not pay for thousands of empty calls.
/// </summary>
internal static class MomentOverrides
{
    private const BindingFlags INSTANCE = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // A type's methods never change while the process runs: one answer per type for every world.
    private static readonly ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> known = new();

    /// <summary>Whether the component's type has an Update of its own.</summary>
    public static bool HasUpdate(Component c) => Of(c.GetType()).Update;

    /// <summary>Whether the component's type has a FixedUpdate of its own.</summary>
    public static bool HasFixedUpdate(Component c) => Of(c.GetType()).FixedUpdate;

    private static (bool Update, bool FixedUpdate) Of(Type type) =>
        known.GetOrAdd(type, static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.FixedUpdate))));

    private static bool Overrides(Type type, string moment) =>
        type.GetMethod(moment, INSTANCE, Type.EmptyTypes) is { } method && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
}
