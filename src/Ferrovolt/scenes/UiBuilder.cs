using System.Numerics;
using Ferrovolt.Content.Art;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Scenes;

/// <summary>
/// Small helpers that lay out screen elements in layout units (positions from the parent's origin,
/// y up) and collect the texts that have a Spanish and an English wording.
/// </summary>
public sealed class UiBuilder
{
    private readonly List<MultilanguageText> translated = [];

    /// <summary>Every text made with two wordings, for the screen's language controller.</summary>
    public MultilanguageText[] TranslatedTexts => [.. translated];

    public static SceneObject Node(SceneObject parent, string name, float x = 0f, float y = 0f, float width = 0f, float height = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var node = parent.CreateChild(name);
        node.LocalPosition = new Vector3(x, y, 0f);
        node.Size = new Vector2(width, height);
        return node;
    }

    public static UiImage Image(SceneObject parent, string name, float x, float y, float width, float height, string? sprite, Color? color = null, bool blocksPointer = false)
    {
        var node = Node(parent, name, x, y, width, height);
        return node.AddComponent(new UiImage { SpriteKey = sprite, Color = color ?? Color.White, RaycastTarget = blocksPointer });
    }

    /// <summary>A panel: a nine-sliced rounded background that stops pointer presses. Its box is opaque.</summary>
    public static UiImage Panel(SceneObject parent, string name, float x, float y, float width, float height, string? sprite)
    {
        var image = Image(parent, name, x, y, width, height, sprite, sprite is null ? ArtColors.PanelFill.WithAlpha(1f) : Color.White, blocksPointer: true);
        image.SliceBorder = sprite is null ? 0f : 32f;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, float x, float y, float width, float height, string text, float size,
        TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var node = Node(parent, name, x, y, width, height);
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Alignment = align,
            Color = color ?? ArtColors.PrimaryText,
            FontKey = bold ? "bold" : "regular",
            ShrinkToFit = true,
            OutlineColor = ArtColors.PanelBorder,
            OutlineWidth = bold ? 4f : 0f,
        });
    }

    /// <summary>A text shown in the player's language (chosen once, when the screen starts).</summary>
    public UiText Translated(SceneObject parent, string name, float x, float y, float width, float height, string spanish, string english,
        float size, TextAlign align = TextAlign.Center, Color? color = null, bool bold = false)
    {
        var text = Text(parent, name, x, y, width, height, english, size, align, color, bold);
        text.Wrap = true;
        translated.Add(new MultilanguageText(text, spanish, english));
        return text;
    }

    public static UiButton Button(SceneObject parent, string name, float x, float y, float width, float height, string? sprite, Action? onClick, Color? color = null)
    {
        var image = Image(parent, name, x, y, width, height, sprite, color, blocksPointer: true);
        image.SliceBorder = sprite is null ? 0f : 32f;
        var button = image.Owner.AddComponent(new UiButton());
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A dark veil over the whole canvas that takes every press, so nothing behind it answers.</summary>
    public static SceneObject Shade(SceneObject parent, string name, float alpha = 0.72f) =>
        Shade(parent, name, new Color(0f, 0f, 0f, alpha));

    /// <summary>A veil of the given colour over the whole canvas that takes every press.</summary>
    public static SceneObject Shade(SceneObject parent, string name, Color color) =>
        Image(parent, name, 0f, 0f, CanvasSpace.WIDTH, CanvasSpace.HEIGHT, null, color, blocksPointer: true).Owner;

    /// <summary>
    /// The one way a panel opens over a screen: a <see cref="Shade(SceneObject, string, Color)"/> as its root (every press stops
    /// there), the opaque box on it with its title as first child, and a modal layer on the root, so
    /// nothing behind answers a key or the wheel. The caller adds the controls and the close control
    /// (<see cref="CloseIcon"/>, or the wide one of <see cref="EndDialog"/>) and hides the panel.
    /// </summary>
    public ModalPanelParts ModalPanel(SceneObject parent, string name, float width, float height, float titleY, string titleEs, string titleEn,
        float titleSize = 72f, float boxY = 0f, Color? titleColor = null, float titleWidth = 800f, float titleHeight = 100f,
        Color? shade = null, string boxName = "Box")
    {
        var panel = ModalShade(parent, name, width, height, boxY, shade, boxName);
        ModalTitle(panel.Box, titleY, titleEs, titleEn, titleSize, titleColor, titleWidth, titleHeight);
        return panel;
    }

    /// <summary>
    /// A <see cref="ModalPanel"/> without its title, for a panel that lays its title over parts of its
    /// own (a scrolling list's covers): the shade root, the empty box on it and the root's modal layer.
    /// </summary>
    public static ModalPanelParts ModalShade(SceneObject parent, string name, float width, float height, float boxY = 0f, Color? shade = null, string boxName = "Box")
    {
        var root = Shade(parent, name, shade ?? new Color(0f, 0f, 0f, 0.72f));
        var box = Panel(root, boxName, 0f, boxY, width, height, SpriteKeys.UI_PANEL).Owner;
        return new ModalPanelParts(root, box, root.AddComponent(new ModalLayer()));
    }

    /// <summary>
    /// A modal panel that leaves the screen in view around it: the opaque box is the root, with its
    /// title as first child and the modal layer on it, so a press outside the box reaches nothing
    /// behind. The caller adds the controls and the close control and hides the panel.
    /// </summary>
    public ModalPanelParts ModalBox(SceneObject parent, string name, float y, float width, float height, float titleY, string titleEs, string titleEn,
        float titleSize, Color titleColor, float titleWidth, float titleHeight)
    {
        var box = Panel(parent, name, 0f, y, width, height, SpriteKeys.UI_PANEL).Owner;
        ModalTitle(box, titleY, titleEs, titleEn, titleSize, titleColor, titleWidth, titleHeight);
        return new ModalPanelParts(box, box, box.AddComponent(new ModalLayer()));
    }

    private void ModalTitle(SceneObject box, float y, string titleEs, string titleEn, float size, Color? color, float width, float height) =>
        Translated(box, "Title", 0f, y, width, height, titleEs, titleEn, size, TextAlign.Center, color ?? ArtColors.CoinGold, bold: true);

    /// <summary>
    /// The opening of a dialog: a <see cref="ModalPanel"/> with the gold title, which
    /// <see cref="EndDialog"/> closes with the wide "Close" control.
    /// </summary>
    public (SceneObject Root, SceneObject Box) Dialog(SceneObject parent, string name, float width, float height, float titleY,
        string titleEs, string titleEn, float titleSize = 72f)
    {
        var panel = ModalPanel(parent, name, width, height, titleY, titleEs, titleEn, titleSize);
        return (panel.Root, panel.Box);
    }

    /// <summary>
    /// The end of a <see cref="Dialog"/>: the wide "Close" control last in the box, the dialog's own
    /// component on the root, and the back key of its modal layer clicking that control. The dialog starts hidden.
    /// </summary>
    public UiButton EndDialog(SceneObject root, SceneObject box, Component dialog, Action close)
    {
        ArgumentNullException.ThrowIfNull(root);
        var button = Button(box, "Close", 0f, -640f, 420f, 120f, SpriteKeys.UI_BUTTON_SUCCESS, close);
        Translated(button.Owner, "Label", 0f, 0f, 380f, 100f, "Cerrar", "Close", 50f, bold: true);
        root.AddComponent(dialog);
        root.RequireComponent<ModalLayer>().BackControls.Add(button);
        CloseOnPressOutside(root, box, button);
        root.SetActive(false);
        return button;
    }

    /// <summary>A press outside the box (on the root's shade, or dropped by the root's modal layer) clicks the close control.</summary>
    public static void CloseOnPressOutside(SceneObject root, SceneObject box, UiButton close)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent(new Ferrovolt.Screens.PressOutsideCloses { box = box, close = close });
    }

    /// <summary>The red square close control with the cross on it.</summary>
    public static UiButton CloseIcon(SceneObject parent, float x, float y, float size, float iconSize, Action onClick)
    {
        var close = Button(parent, "Close", x, y, size, size, SpriteKeys.UI_BUTTON_DANGER, onClick);
        Image(close.Owner, "Icon", 0f, 0f, iconSize, iconSize, SpriteKeys.ICON_CLOSE);
        return close;
    }

    /// <summary>A bar with a frame, a fill image and the given number of texts laid over it.</summary>
    public static UiBar Bar(SceneObject parent, string name, float x, float y, float width, float height, string? frameSprite, string? fillSprite, int texts, float textSize)
    {
        var frame = Image(parent, name, x, y, width, height, frameSprite, frameSprite is null ? ArtColors.PanelBorder : Color.White);
        frame.SliceBorder = frameSprite is null ? 0f : 22f;
        var fillNode = Node(frame.Owner, "Fill", 0f, 0f, width - 12f, height - 12f);
        var fill = fillNode.AddComponent(new UiImage { SpriteKey = fillSprite, SliceBorder = fillSprite is null ? 0f : 22f, RaycastTarget = false });
        var bar = frame.Owner.AddComponent(new UiBar { FillImage = fill });
        for (var i = 0; i < texts; i++)
        {
            var align = texts == 1 ? TextAlign.Center : i == 0 ? TextAlign.Right : TextAlign.Left;
            var offset = texts == 1 ? 0f : i == 0 ? -width / 4f : width / 4f;
            Text(frame.Owner, $"Text{i}", offset, 0f, width / 2f, height, string.Empty, textSize, align, bold: true);
        }

        return bar;
    }
}
