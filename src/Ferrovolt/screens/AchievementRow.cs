using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>The parts of one row of the achievements panel.</summary>
public sealed record AchievementRow(UiImage Icon, UiText Name, UiText Description, UiBar Bar, UiText Progress, UiText Date);
