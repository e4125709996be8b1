using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// Writes a screen's amounts again when the number notation changes: at once while its object shows,
/// and as it shows again after a change made elsewhere (the settings open from the battle's menu, over
/// a closed shop). A frame with no change costs one comparison.
/// </summary>
public sealed class NotationFollower : Component
{
    /// <summary>What writes the amounts in the notation in use.</summary>
    public Action? rewrite;

    private NumberNotation written = NumberTexts.Current;

    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (NumberTexts.Current == written)
        {
            return;
        }

        written = NumberTexts.Current;
        rewrite?.Invoke();
    }
}
