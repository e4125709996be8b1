using System.Collections;
using System.Globalization;
using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;

namespace Ferrovolt.Platform.Sponsor;

/// <summary>
/// The full-screen sponsor break: a dark shade that takes every press, a panel with a title, a line
/// of explanation, the little cannon scene, a countdown from five and a progress bar, and a close
/// control. When the countdown ends the reward is earned, the panel says so, and the break closes
/// itself a moment later unless the player closes it first.
/// </summary>
public sealed class SponsorBreakOverlay : Component
{
    /// <summary>Above anything else kept across scenes.</summary>
    public const int SORTING_ORDER = 10000;

    private static readonly Color earnedColor = Color.FromBytes(0, 206, 28);
    private static readonly Color countdownColor = Color.FromHex("#FFD166");
    private static readonly Wait oneSecond = Wait.ForRealSeconds(1f);
    private const float COUNTDOWN_FONT = 150f;
    private const float EARNED_FONT = 72f;

    /// <summary>The corners kept whole when the game's panels, buttons and bars are stretched.</summary>
    private const float PANEL_BORDER = 32f;
    private const float BAR_BORDER = 22f;

    private UiText title = null!;
    private UiText line = null!;
    private UiText countdown = null!;
    private UiBar progress = null!;
    private UiButton closeButton = null!;
    private SponsorBreakStage stage = null!;
    private Action? onEarned;
    private Action? onClosed;
    private RoutineHandle? countdownRoutine;
    private double startedAt;

    public bool IsShowing => Owner.ActiveSelf;

    /// <summary>Whether the countdown of the break on screen has ended.</summary>
    public bool RewardEarned { get; private set; }

    public UiButton CloseButton => closeButton;

    public UiText Title => title;

    public UiText Line => line;

    public UiText Countdown => countdown;

    public UiBar Progress => progress;

    public SponsorBreakStage Stage => stage;

    // ---- Moments ----

    protected override void Update()
    {
        // The back key closes the break (earned or not) and goes no further down.
        if (Input.BackPressed)
        {
            Input.Consume(GameKey.Back);
            Close();
            return;
        }

        if (!RewardEarned)
        {
            progress.Value = (float)(Time.RealTime - startedAt);
        }
    }

    // ---- Operations ----

    /// <summary>Builds the break, hidden, as a child of the holder.</summary>
    internal static SponsorBreakOverlay Build(SceneObject holder, SponsorBreakPictures pictures)
    {
        var root = holder.CreateChild("Overlay");
        root.SetActive(false);
        root.LocalScale = new Vector3(1f / CanvasSpace.UNITS_PER_WORLD, 1f / CanvasSpace.UNITS_PER_WORLD, 1f);
        root.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
        root.AddComponent(new DrawGroup { SortingOrder = SORTING_ORDER });
        var overlay = root.AddComponent<SponsorBreakOverlay>();

        // The shade is the one piece that stops presses, so nothing below the break is shot at. It
        // reaches well past the canvas so a window of another shape shows no game at its edges.
        var shade = root.CreateChild("Shade");
        shade.Size = root.Size * 2f;
        shade.AddComponent(new UiImage { Color = Color.FromHex("#0D0E1A").WithAlpha(0.94f), RaycastTarget = true });

        // Drawn like the game's own panels: the rounded, outlined panel of its art.
        var panel = SponsorBreakParts.Sprite(root, "Panel", new Vector2(940f, 1340f), Vector2.Zero, SpriteKeys.UI_PANEL, PANEL_BORDER);
        var primary = Color.FromHex("#F8F9FA");
        overlay.title = SponsorBreakParts.Text(panel, "Title", new Vector2(700f, 110f), new Vector2(-40f, 570f), 68f, primary, "bold");
        overlay.line = SponsorBreakParts.Text(panel, "Line", new Vector2(800f, 130f), new Vector2(0f, 430f), 40f, Color.FromHex("#ADB5BD"));
        SponsorBreakParts.Sprite(panel, "Stage Frame", new Vector2(832f, 552f), new Vector2(0f, 60f), SpriteKeys.UI_BAR_FRAME, BAR_BORDER);
        overlay.stage = SponsorBreakStage.Build(panel, pictures);
        overlay.stage.Owner.LocalPosition = new Vector3(0f, 60f, 0f);
        overlay.countdown = SponsorBreakParts.Text(panel, "Countdown", new Vector2(860f, 190f), new Vector2(0f, -330f), COUNTDOWN_FONT, countdownColor, "bold");
        overlay.progress = BuildBar(panel);
        overlay.closeButton = BuildClose(panel);
        overlay.closeButton.OnClick.AddListener(overlay.Close);

        // Nothing of the game below answers the player while the break is on, not even Space.
        root.AddComponent(new ModalLayer()).BackControls.Add(overlay.closeButton);
        return overlay;
    }

    /// <summary>Shows the break and starts its countdown.</summary>
    internal void Begin(SponsorBreakTexts texts, Action earned, Action closed)
    {
        onEarned = earned;
        onClosed = closed;
        RewardEarned = false;
        title.Text = texts.Title;
        line.Text = texts.Line;
        countdown.FontSize = COUNTDOWN_FONT;
        countdown.Color = countdownColor;
        progress.MaxValue = SponsorBreakAdService.BREAK_SECONDS;
        progress.Value = 0f;
        Owner.SetActive(true);
        startedAt = Time.RealTime;
        countdownRoutine = StartRoutine(Count(texts.Earned));
    }

    /// <summary>The player closes the break: earned or not, the break is over.</summary>
    public void Close()
    {
        if (End())
        {
            onClosed?.Invoke();
        }
    }

    /// <summary>Takes the break away without a word, as when its video is released.</summary>
    internal void Abort() => End();

    // ---- Routines ----

    private IEnumerator Count(string earnedText)
    {
        for (var left = SponsorBreakAdService.BREAK_SECONDS; left > 0; left--)
        {
            countdown.Text = left.ToString(CultureInfo.InvariantCulture);

            // One-second waits in a row keep their cadence: the steps do not drift a frame each.
            yield return oneSecond;
        }

        RewardEarned = true;
        progress.Value = progress.MaxValue;
        countdown.Text = earnedText;
        countdown.FontSize = EARNED_FONT;
        countdown.Color = earnedColor;
        onEarned?.Invoke();
        yield return Wait.ForRealSeconds(SponsorBreakAdService.EARNED_CLOSE_SECONDS);
        Close();
    }

    private bool End()
    {
        if (!IsShowing)
        {
            return false;
        }

        StopRoutine(countdownRoutine);
        countdownRoutine = null;
        onEarned = null;
        Owner.SetActive(false);
        return true;
    }

    private static UiBar BuildBar(SceneObject panel)
    {
        var back = SponsorBreakParts.Sprite(panel, "Progress", new Vector2(760f, 60f), new Vector2(0f, -500f), SpriteKeys.UI_BAR_FRAME, BAR_BORDER);
        var fill = SponsorBreakParts.Sprite(back, "Fill", new Vector2(748f, 48f), Vector2.Zero, SpriteKeys.UI_BAR_FILL, BAR_BORDER, Color.FromHex("#4CC9F0"));
        return back.AddComponent(new UiBar { FillImage = fill.GetComponent<UiImage>(), Direction = BarDirection.LeftToRight });
    }

    private static UiButton BuildClose(SceneObject panel)
    {
        var close = panel.CreateChild("Close");
        close.Size = new Vector2(110f, 110f);
        close.LocalPosition = new Vector3(380f, 580f, 0f);
        close.AddComponent(new UiImage { SpriteKey = SpriteKeys.UI_BUTTON_DANGER, SliceBorder = PANEL_BORDER, RaycastTarget = true });
        SponsorBreakParts.Sprite(close, "Cross", new Vector2(68f, 68f), Vector2.Zero, SpriteKeys.ICON_CLOSE);

        return close.AddComponent<UiButton>();
    }
}
