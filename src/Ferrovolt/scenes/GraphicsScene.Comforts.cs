using Ferrovolt.Engine;
using Ferrovolt.Screens;

namespace Ferrovolt.Scenes;

/// <summary>The battle's hotkeys and their help panel.</summary>
public static partial class GraphicsScene
{
    private sealed partial class Builder
    {
        private void BuildComforts()
        {
            var help = HelpOverlayBuilder.Build(ui, canvas);
            var keys = scene.CreateObject("Hotkeys").AddComponent(new Hotkeys { help = help });
            keys.Bind(GameKey.Digit1, ButtonOf(headerParts["buttonUpgrades"]))
                .Bind(GameKey.Digit2, ButtonOf(headerParts["buttonCannons"]))
                .Bind(GameKey.Digit3, ButtonOf(headerParts["buttonCompanion"]))
                .Bind(GameKey.Digit4, ButtonOf(headerParts["buttonAdShop"]))
                .Bind(GameKey.LetterB, ButtonOf(headerParts["buttonBank"]))
                .Bind(GameKey.LetterC, ButtonOf(canvas.Find("CoolingButton/Image")))
                .Bind(GameKey.Left, ButtonOf(prevButton))
                .Bind(GameKey.Right, ButtonOf(nextButton));

            var wash = overHeatUI.AddComponent(new SoftWash());
            wash.Add(overHeatUI.Find("TapToCool/ShadeAbove")?.GetComponent<UiImage>());
            wash.Add(overHeatUI.Find("TapToCool/ShadeBelow")?.GetComponent<UiImage>());
        }

        private static UiButton? ButtonOf(SceneObject? o) => o?.GetComponent<UiButton>();
    }
}
