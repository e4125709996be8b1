using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// While a shop panel is open, Space does not fire the cannon behind it. (Presses behind the panel
/// are already stopped by its full-screen shade.) It runs before the battle's input each frame.
/// </summary>
public sealed class ShopPanelInputGuard : Component
{
    public List<SceneObject> panels = [];

    protected override void Update()
    {
        foreach (var panel in panels)
        {
            if (panel.ActiveInHierarchy)
            {
                Input.Consume(GameKey.Space);
                return;
            }
        }
    }
}
