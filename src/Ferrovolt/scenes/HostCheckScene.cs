using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>A first scene that exercises the host: sprites, accented text, a bar and a button.</summary>
public static class HostCheckScene
{
    public const string NAME = "HostCheckScene";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.LocalScale = new System.Numerics.Vector3(0.01f, 0.01f, 1f);
        canvas.Size = new System.Numerics.Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
        var title = canvas.CreateChild("Title");
        title.Size = new System.Numerics.Vector2(1000f, 120f);
        title.LocalPosition = new System.Numerics.Vector3(0f, 700f, 0f);
        title.AddComponent(new UiText { Text = "¡Ferrovolt! ¿Listo? ñ á é í ó ú 20ºC", FontSize = 56f });
    }
}

/// <summary>The few sprites of the first scene.</summary>
public sealed class HostCheckArt : IAssetCatalog
{
    public IReadOnlyCollection<string> SpriteKeys => [];

    public IReadOnlyCollection<string> SoundKeys => [];

    public PixelImage? RenderSprite(string key) => null;

    public SoundClip? RenderSound(string key) => null;
}
