using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using static Ferrovolt.Scenes.UiBuilder;

namespace Ferrovolt.Scenes;

/// <summary>
/// A window of rows scrolled by the wheel or a drag inside a panel's box: the rows hang from the
/// window's top edge, and two opaque bands of the panel's colour just outside the window hide the
/// rows scrolled past it. Whatever is built in the box after it is drawn over those bands.
/// </summary>
public static class ScrolledList
{
    public static (UiScrollView List, SceneObject Rows) Build(SceneObject box, string name, float y, float width, float height, float rowPitch)
    {
        var viewport = Node(box, name, 0f, y, width, height);
        var list = viewport.AddComponent(new UiScrollView { WheelStep = rowPitch * 2f });
        var rows = Node(viewport, "Rows", 0f, height / 2f, width, 0f);
        list.Content = rows;
        var band = rowPitch + 10f;
        var cover = ArtColors.PanelFill.WithAlpha(1f);
        Image(box, name + "CoverTop", 0f, y + (height / 2f) + (band / 2f), width, band, null, cover, blocksPointer: true);
        Image(box, name + "CoverBottom", 0f, y - (height / 2f) - (band / 2f), width, band, null, cover, blocksPointer: true);
        return (list, rows);
    }
}
