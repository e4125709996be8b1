using System.Numerics;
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

    public static SceneObject Picture(SceneObject parent, string name, PixelImage picture, float size, Vector2 at, Color tint)
    {
        var obj = Place(parent, name, new Vector2(size, size), at);
        obj.AddComponent(new UiRawImage { Texture = picture, Color = tint, RaycastTarget = false });
        return obj;
    }

    public static UiText Text(SceneObject parent, string name, Vector2 size, Vector2 at, float fontSize, Color color, string font = "regular")
    {
        var obj = Place(parent, name, size, at);
        return obj.AddComponent(new UiText { FontSize = fontSize, Color = color, FontKey = font, ShrinkToFit = true, Wrap = true });
    }

    private static SceneObject Place(SceneObject parent, string name, Vector2 size, Vector2 at)
    {
        var obj = parent.CreateChild(name);
        obj.Size = size;
        obj.LocalPosition = new Vector3(at, 0f);
        return obj;
    }
}
