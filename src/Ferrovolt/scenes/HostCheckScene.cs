/*
 * Assembles the host check screen under one scaled canvas and hands its moving parts to a
 * HostCheckDriver. Build creates the driver first, then the objects, storing in the driver the
 * references it animates or updates; the local Image and Text helpers make the flat elements.
 * Pictures and sounds are named by HostCheckArt keys. Nothing moves here: motion, counters and
 * sound playback belong to the driver.
 */
using System.Numerics;
using Ferrovolt.Engine;

namespace Ferrovolt.Scenes;

/// <summary>
/// The first scene, while the game's own scenes are being made: it puts every kind of drawing,
/// input and sound the host offers on screen (sprites, accented text, a nine-sliced panel, a moving
/// bar, a button, trails and particles).
/// </summary>
public static class HostCheckScene
{
    public const string NAME = "HostCheckScene";

    public const string TITLE = "¡Hola! ¿Listo? Más año, camión, pingüino, té, ají y búho: 20ºC";

    private static readonly Color primaryText = Color.FromHex("#F8F9FA");
    private static readonly Color secondaryText = Color.FromHex("#ADB5BD");
    private static readonly Color outline = Color.FromHex("#0D0E1A");
    private static readonly Color priceBlue = Color.FromBytes(0, 117, 202);
    private static readonly Color successGreen = Color.FromBytes(0, 206, 28);
    private static readonly Color[] orbColors = [Color.FromHex("#4CC9F0"), Color.FromHex("#9B5DE5"), Color.FromHex("#FFB703")];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Catalan, Basque and Galician devices get the Spanish text as well; other languages get
        // English.
        var spanish = scene.World.Device.Language is SystemLanguage.Spanish or SystemLanguage.Catalan or SystemLanguage.Basque or SystemLanguage.Galician;
        var canvas = scene.CreateObject("Canvas");
        // Children are laid out in canvas units, and this scale turns them into world units:
        // UNITS_PER_WORLD canvas units span one world unit.
        canvas.LocalScale = new Vector3(1f / CanvasSpace.UNITS_PER_WORLD, 1f / CanvasSpace.UNITS_PER_WORLD, 1f);
        canvas.Size = new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT);
        var driver = canvas.AddComponent<HostCheckDriver>();
        driver.Spanish = spanish;

        Image(canvas, "Background", Vector2.Zero, new Vector2(CanvasSpace.WIDTH, CanvasSpace.HEIGHT), HostCheckArt.BACKGROUND, Color.White);

        var panel = Image(canvas, "Panel", new Vector2(0f, 560f), new Vector2(960f, 600f), HostCheckArt.PANEL, Color.White);
        // The null-forgiving access relies on the Image helper having just added a UiImage; the
        // same holds for the bar and the button.
        panel.GetComponent<UiImage>()!.SliceBorder = 40f;
        Text(panel, "Title", new Vector2(0f, 110f), new Vector2(860f, 300f), TITLE, 72f, "bold", primaryText, 4f);
        Text(panel, "Subtitle", new Vector2(0f, -170f), new Vector2(860f, 150f), spanish
            ? "Comprobación de la ventana: textos, imágenes, barra, botón, sonido y partículas."
            : "Window check: text, sprites, bar, button, sound and particles.", 40f, "regular", secondaryText, 0f);

        // Starts empty because the driver writes the percentage in its Update; the button label
        // and footer are likewise filled from its Start.
        driver.BarLabel = Text(canvas, "BarLabel", new Vector2(0f, 210f), new Vector2(840f, 70f), string.Empty, 44f, "bold", primaryText, 3f);
        var barBack = Image(canvas, "Bar", new Vector2(0f, 120f), new Vector2(840f, 72f), HostCheckArt.BAR, Color.FromHex("#1B1D33"));
        barBack.GetComponent<UiImage>()!.SliceBorder = 28f;
        // The fill is a child of the bar's back with the same size and centre, so at full value it
        // covers the back exactly. UiBar sits on the back and receives this image as the part to
        // fill.
        var fill = Image(barBack, "Fill", Vector2.Zero, new Vector2(840f, 72f), HostCheckArt.BAR, successGreen).GetComponent<UiImage>()!;
        fill.SliceBorder = 28f;
        driver.Bar = barBack.AddComponent<UiBar>();
        driver.Bar.FillImage = fill;

        var button = Image(canvas, "Button", new Vector2(0f, -220f), new Vector2(600f, 170f), HostCheckArt.BUTTON, priceBlue);
        button.GetComponent<UiImage>()!.SliceBorder = 40f;
        button.AddComponent<UiButton>().OnClick.AddListener(driver.OnButtonClicked);
        driver.ButtonLabel = Text(button, "Label", Vector2.Zero, new Vector2(560f, 140f), string.Empty, 56f, "bold", primaryText, 4f);
        // The label lies over most of the button, so it is kept from being a pointer target and
        // clicks reach the button beneath.
        driver.ButtonLabel.RaycastTarget = false;

        var burst = canvas.CreateChild("Burst");
        // Same position as the button, so the sparks requested by OnButtonClicked, 28 per click,
        // come from its centre.
        burst.LocalPosition = new Vector3(0f, -220f, 0f);
        driver.Burst = burst.AddComponent(new ParticleEmitter
        {
            Burst = 0,
            MinSpeed = 3f,
            MaxSpeed = 7f,
            MinLifetime = 0.35f,
            MaxLifetime = 0.9f,
            Gravity = 6f,
            StartSize = 0.6f,
            EndSize = 0.05f,
            StartColor = Color.FromHex("#FFD166"),
            EndColor = Color.FromHex("#E63946").WithAlpha(0f),
            Radius = 0.5f,
        });

        var star = canvas.CreateChild("Star");
        star.LocalPosition = new Vector3(400f, 870f, 0f);
        star.Size = new Vector2(150f, 150f);
        star.AddComponent(new SpriteRenderer { SpriteKey = HostCheckArt.STAR });
        driver.Star = star;

        // This is in world units, unlike the canvas positions above, because the driver writes the
        // orbs' world Position. Using canvas units here would put the orbs far off the screen.
        driver.OrbitCentre = new Vector2(0f, -6.3f);
        var orbs = new List<SceneObject>();
        foreach (var color in orbColors)
        {
            // No position is given because the driver places the orbs on every Update. List order
            // matters: an orb's index sets its phase, speed and radius, so the first colour gets
            // the innermost, slowest orbit.
            var orb = canvas.CreateChild("Orb");
            orb.Size = new Vector2(90f, 90f);
            orb.AddComponent(new SpriteRenderer { SpriteKey = HostCheckArt.ORB, Color = color, SortingOrder = 1 });
            orb.AddComponent(new TrailRenderer
            {
                StartColor = color.WithAlpha(0.8f),
                EndColor = color.WithAlpha(0f),
                StartWidth = 0.6f,
                EndWidth = 0.05f,
                Lifetime = 0.45f,
            });
            orbs.Add(orb);
        }

        driver.Orbs = orbs;
        driver.Footer = Text(canvas, "Footer", new Vector2(0f, -880f), new Vector2(1000f, 80f), string.Empty, 36f, "regular", secondaryText, 0f);
        // The driver's Start plays this looping clip, and the click sound goes through the same
        // source as a one-shot.
        driver.Sound = canvas.AddComponent(new AudioSource { Clip = HostCheckArt.LOOP, Loop = true, Volume = 0.35f });
    }

    private static SceneObject Image(SceneObject parent, string name, Vector2 position, Vector2 size, string sprite, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(position, 0f);
        obj.Size = size;
        // Pointer input depends on the object's name: only an image called "Button" becomes a
        // raycast target. Renaming the button, or adding another under a different name, would
        // leave its image ignoring the pointer.
        obj.AddComponent(new UiImage { SpriteKey = sprite, Color = color, RaycastTarget = name == "Button" });
        return obj;
    }

    private static UiText Text(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, string font, Color color, float outlineWidth)
    {
        var obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(position, 0f);
        obj.Size = size;
        // Text wraps and shrinks to fit its box, so the font size passed in is an upper limit for
        // long strings. A zero outline width is passed for the subtitle and footer.
        return obj.AddComponent(new UiText
        {
            Text = text,
            FontSize = fontSize,
            FontKey = font,
            Color = color,
            Wrap = true,
            ShrinkToFit = true,
            OutlineColor = outline,
            OutlineWidth = outlineWidth,
        });
    }
}
