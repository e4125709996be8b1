using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// A panel that opens over everything else on its canvas and closes with the menu click: the
/// statistics, the achievements, the settings and the hotkey help.
/// </summary>
public abstract class OverlayPanel : Component
{
    public void Close()
    {
        SoundManager.soundManager?.playMenuButton(1f);
        Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        Owner.SetAsLastSibling();
        Opened();
    }

    /// <summary>What the panel does as it opens, drawn over the rest.</summary>
    protected abstract void Opened();
}
