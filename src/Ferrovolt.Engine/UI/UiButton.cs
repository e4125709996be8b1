namespace Ferrovolt.Engine;

/// <summary>The handlers of a button's click, which the scenes and the game can clear and add.</summary>
public sealed class ClickEvent
{
    private readonly List<Action> handlers = [];

    public int Count => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void RemoveListener(Action handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke()
    {
        foreach (var h in handlers.ToArray())
        {
            h();
        }
    }
}

/// <summary>
/// A control that runs its click handlers when the pointer is pressed and released on it. Its
/// target image (its own by default) is tinted for the normal, pressed and disabled looks.
/// </summary>
public sealed class UiButton : Component
{
    public ClickEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The image that shows the button's state; the object's own image when not set.</summary>
    public UiImage? TargetImage { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Scale applied while held, for a springy press.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>True while the pointer that went down on this button is still held.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The tint the host multiplies the target image by.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsHeld ? PressedTint : NormalTint;

    protected internal override void Awake() => TargetImage ??= Owner.GetComponent<UiImage>();

    /// <summary>Runs the click handlers as a press and release would (for scene bindings and tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick.Invoke();
        }
    }
}
