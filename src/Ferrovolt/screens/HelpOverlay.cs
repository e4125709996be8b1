namespace Ferrovolt.Screens;

/// <summary>The hotkey help: a panel over everything, opened by F1 or "?" and closed by the same key,
/// the back key or its button. The battle stands still while it shows, as under the battle's menu.</summary>
public sealed class HelpOverlay : OverlayPanel
{
    private float timeScaleBefore = 1f;

    public void Toggle() => Owner.SetActive(!Owner.ActiveSelf);

    protected override void Opened()
    {
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Time.TimeScale = timeScaleBefore;
}
