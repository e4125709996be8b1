using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>The plain pieces the sponsor break is built from, placed in their parent's layout units.</summary>
/// <remarks>Only the full-screen shade and the close control stop pointer presses; every piece made here lets them through.</remarks>
internal static class SponsorBreakParts
{
    public static SceneObject Rect(SceneObject parent, string name, Vector2 size, Vector2 at, Color color)
    {
        var obj = Place(parent, name, size, at);
        obj.AddComponent(new UiImage { Color = color, RaycastTarget = false });
        return obj;
    }

    /// <summary>A picture of the game's art by key; a border above 0 nine-slices it (rounded panels, buttons, bars).</summary>
    public static SceneObject Sprite(SceneObject parent, string name, Vector2 size, Vector2 at, string key, float border = 0f, Color? tint = null)
    {
        var obj = Place(parent, name, size, at);
        obj.AddComponent(new UiImage { SpriteKey = key, SliceBorder = border, Color = tint ?? Color.White, RaycastTarget = false });
        return obj;
    }

    public static SceneObject Picture(SceneObject parent, string name, PixelImage picture, float size, Vector2 at, Color tint) =>
        Picture(parent, name, picture, new Vector2(size, size), at, tint);

    public static SceneObject Picture(SceneObject parent, string name, PixelImage picture, Vector2 size, Vector2 at, Color tint)
    {
        var obj = Place(parent, name, size, at);
        obj.AddComponent(new UiRawImage { Texture = picture, Color = tint, RaycastTarget = false });
        return obj;
    }

    public static UiText Text(SceneObject parent, string name, Vector2 size, Vector2 at, float fontSize, Color color, string font = "regular")
    {
        var obj = Place(parent, name, size, at);
        // The game's texts: bold ones carry the dark outline of every control.
        return obj.AddComponent(new UiText
        {
            FontSize = fontSize,
            Color = color,
            FontKey = font,
            ShrinkToFit = true,
            Wrap = true,
            OutlineColor = ArtColors.PanelBorder,
            OutlineWidth = font == "bold" ? 5f : 0f,
        });
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 size, Vector2 at)
    {
        var obj = parent.CreateChild(name);
        obj.Size = size;
        obj.LocalPosition = new Vector3(at, 0f);
        return obj;
    }
}
