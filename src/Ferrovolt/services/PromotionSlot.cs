using Ferrovolt.Engine;
using Ferrovolt.Platform;

namespace Ferrovolt.Services;

/// <summary>The parts of one slot of the promotion panel, found below it: its video player (and
/// that player's object), the video's surface, the loading bar, the title, the button and the picture
/// (the slot's second image).</summary>
internal sealed record PromotionSlot(
    SceneObject Root,
    IVideoPlayer? Video,
    SceneObject? Player,
    UiRawImage? Surface,
    UiBar? Bar,
    UiText? Title,
    UiButton? Button,
    UiImage? Picture);
