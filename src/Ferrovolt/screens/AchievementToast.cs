using System.Numerics;
using Ferrovolt.Achievements;
using Ferrovolt.Content.Sound;
using Ferrovolt.Engine;
using Ferrovolt.Platform;
using Ferrovolt.Platform.Sponsor;
using Ferrovolt.State;

namespace Ferrovolt.Screens;

/// <summary>
/// The small box that announces an achievement, at the top of the battle and the menu. It takes the
/// keeper's queue one at a time, slides in with a chime, stays a few seconds (shorter while more
/// wait) and takes no presses. It waits while a sponsor break or a guide page is up, and goes on
/// where it was once they close.
/// </summary>
[LooksOnly]
public sealed class AchievementToast : Component
{
    public const float SHOW_SECONDS = 3f;
    public const float SHORT_SECONDS = 1.6f;
    public const float SLIDE_SECONDS = 0.25f;
    public const float SOUND_VOLUME = 0.8f;

    public SceneObject? box;
    public UiText? heading;
    public UiText? nameText;
    public UiText? description;

    /// <summary>Pages that the toast never covers (the guide).</summary>
    public SceneObject[] covers = [];

    private Vector3 home;
    private float shownFor;
    private float length;

    /// <summary>The achievement on screen (or waiting under a cover), or null.</summary>
    public Achievement? Showing { get; private set; }

    protected override void Awake()
    {
        if (box is not null)
        {
            home = box.LocalPosition;
            box.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Covered())
        {
            if (box is { ActiveSelf: true })
            {
                box.SetActive(false);
            }

            return;
        }

        if (Showing is null)
        {
            if (AchievementKeeper.keeper?.Toasts is not { } queue || !queue.TryTake(out var next))
            {
                return;
            }

            Show(next, queue.Count);
        }

        if (box is null)
        {
            Showing = null;
            return;
        }

        if (!box.ActiveSelf)
        {
            box.SetActive(true);
        }

        shownFor += Time.UnscaledDeltaTime;
        var slide = Math.Clamp(Math.Min(shownFor, length - shownFor) / SLIDE_SECONDS, 0f, 1f);
        box.LocalPosition = home + new Vector3(0f, (1f - slide) * 160f, 0f);
        if (shownFor >= length)
        {
            // The next one takes over in the same frame, with what this frame ran past the end, so
            // a line of them takes the same time at any frame rate.
            var over = shownFor - length;
            Showing = null;
            if (AchievementKeeper.keeper?.Toasts is { } queue && queue.TryTake(out var next))
            {
                Show(next, queue.Count);
                shownFor = over;
                return;
            }

            box.SetActive(false);
        }
    }

    private void Show(Achievement achievement, int waiting)
    {
        Showing = achievement;
        shownFor = 0f;
        length = waiting > 0 ? SHORT_SECONDS : SHOW_SECONDS;
        var es = EstadoJuego.estadoJuego is { languageDetected: 0 };
        if (heading is not null)
        {
            heading.Text = es ? "¡Logro conseguido!" : "Achievement earned!";
        }

        if (nameText is not null)
        {
            nameText.Text = achievement.Name(es);
        }

        if (description is not null)
        {
            description.Text = achievement.Description(es);
        }

        // Above whatever opened since, on its own canvas.
        Owner.SetAsLastSibling();
        SoundManager.soundManager?.playSfx(SoundKeys.ACHIEVEMENT, SOUND_VOLUME);
    }

    private bool Covered()
    {
        if (GamePlatform.Of(World).Ads is SponsorBreakAdService breaks && (breaks.IsShowing || breaks.Overlay.IsShowing))
        {
            return true;
        }

        foreach (var cover in covers)
        {
            if (cover.ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
