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
    private static readonly ConcurrentDictionary<Type, (FramePasses Passes, bool LooksOnly)> known = new();

    /// <summary>The passes a component takes part in, by its type; in a world nobody sees, a component
    /// marked <see cref="LooksOnlyAttribute"/> has no Update.</summary>
    public static FramePasses PassesOf(Component c, bool unseen)
    {
        var (passes, looksOnly) = known.GetOrAdd(c.GetType(), static t =>
            ((Overrides(t, nameof(Component.Update)) ? FramePasses.Update : FramePasses.None)
            | (Overrides(t, nameof(Component.FixedUpdate)) ? FramePasses.FixedUpdate : FramePasses.None),
            t.IsDefined(typeof(LooksOnlyAttribute), inherit: false)));
        if (unseen && looksOnly)
        {
            passes &= ~FramePasses.Update;
        }

        if (c is IFrameTicked ticked)
        {
            passes |= ticked.Phase == FramePhase.Animation ? FramePasses.Animation : FramePasses.Effects;
        }

        return c is TriggerArea ? passes | FramePasses.Contacts : passes;
    }

    private static bool Overrides(Type type, string moment) =>
        type.GetMethod(moment, INSTANCE, Type.EmptyTypes) is { } method && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
}
