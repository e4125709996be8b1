using Ferrovolt.Engine;

namespace Ferrovolt.Screens;

/// <summary>A toggle control with two looks: child 0 shows while its setting is on, child 1 while it is off.</summary>
public static class ToggleLook
{
    /// <summary>Shows the look for the setting. False when there is no toggle or it lacks one of its looks.</summary>
    public static bool Show(SceneObject? toggle, bool on)
    {
        if (toggle is not { ChildCount: >= 2 })
        {
            return false;
        }

        toggle.GetChild(0).SetActive(on);
        toggle.GetChild(1).SetActive(!on);
        return true;
    }
}
