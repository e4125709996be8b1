using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>The portrait canvas a screen is laid out on, in layout units with its origin at the centre.</summary>
public static class SceneCanvas
{
    public static SceneObject Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.LocalScale = new Vector3(1f / CanvasSpace.UNITS_PER_WORLD, 1f / CanvasSpace.UNITS_PER_WORLD, 1f);
        canvas.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
        return canvas;
    }
}
