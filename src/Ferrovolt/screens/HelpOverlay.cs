using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>The hotkey help: a panel over everything, opened by F1 or "?" and closed by the same key,
/// the back key or its button. The battle stands still while it shows, as under the battle's menu.</summary>
public sealed class HelpOverlay : Component
{
    private float timeScaleBefore = 1f;

    public void Toggle() => Owner.SetActive(!Owner.ActiveSelf);

    public void Close()
    {
        SoundManager.soundManager?.playMenuButton(1f);
        Owner.SetActive(false);
    }

    protected override void OnEnable()
    {
        Owner.SetAsLastSibling();
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = timeScaleBefore;
}
