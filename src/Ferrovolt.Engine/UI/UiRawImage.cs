namespace Ferrovolt.Engine;

/// <summary>A screen image showing a picture made at run time (a video frame, a downloaded picture).</summary>
public sealed class UiRawImage : Renderable
{
    public UiRawImage() => RaycastTarget = true;

    public PixelImage? Texture { get; set; }
}
