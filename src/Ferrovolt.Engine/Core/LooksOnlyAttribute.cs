namespace Ferrovolt.Engine;

/// <summary>
/// Marks a component whose Update only changes how things look (its own pieces' places, sizes,
/// colours and texts) and nothing a rule reads: a world nobody sees (<see cref="GameWorld.Unseen"/>)
/// never calls that Update. Its other moments (handlers, routines) run as everywhere.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LooksOnlyAttribute : Attribute
{
}
