using System.Collections;
using Ferrovolt.Engine;

namespace Ferrovolt.Shops;

/// <summary>
/// The slide of the battle screen's information panel (the "no video ready" notice that the ad-coin
/// shop and the bank's doubled collection show): down into view, held there, and back up.
/// </summary>
public static class InfoPanelSlide
{
    public const float SHOWN_Y = 500f;
    public const float HIDDEN_Y = 900f;
    public const float STEP = 20f;
    public const float HOLD_SECONDS = 3f;

    /// <summary>Layout units a second the panel slides: a step a frame at 60 frames a second, at that
    /// speed whatever the frame rate (real time, as the slide always went on under a stopped game).</summary>
    public const float SPEED = STEP * 60f;

    /// <summary>Slides the panel down to <see cref="SHOWN_Y"/>, holds it three seconds and slides it back
    /// to <see cref="HIDDEN_Y"/>, going on from wherever it is.</summary>
    public static IEnumerator Slide(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return Run(panel);
    }

    private static IEnumerator Run(SceneObject panel)
    {
        while (panel.LocalPosition.Y > SHOWN_Y)
        {
            panel.LocalPosition = panel.LocalPosition with { Y = MathF.Max(SHOWN_Y, panel.LocalPosition.Y - Step(panel)) };
            yield return Wait.EndOfFrame;
        }

        yield return Wait.ForSeconds(HOLD_SECONDS);
        while (panel.LocalPosition.Y < HIDDEN_Y)
        {
            panel.LocalPosition = panel.LocalPosition with { Y = MathF.Min(HIDDEN_Y, panel.LocalPosition.Y + Step(panel)) };
            yield return Wait.EndOfFrame;
        }
    }

    private static float Step(SceneObject panel) => panel.World is { } world ? SPEED * world.Time.UnscaledDeltaTime : STEP;
}
