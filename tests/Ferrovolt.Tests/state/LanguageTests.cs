/*
 * Checks how LanguageController words a scene's texts from the language held by the game state.
 * Each test registers a scene on a headless host, loads it, and then advances frames. Loading
 * builds the objects and the wording happens in the first frame, so a test can change the state in
 * between. The game state is a static, so it is cleared before and after each case.
 */
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;

public sealed class LanguageTests : IDisposable
{
    private const string SCENE = "LanguageTest";
    /// <summary>
    /// Matches neither language's wording, so a text the controller left alone can be told from one
    /// it set.
    /// </summary>
    private const string SCENE_WORDING = "(scene)";

    public LanguageTests() => RunState.Reset();

    public void Dispose() => RunState.Reset();

    [Theory]
    [InlineData(SystemLanguage.Spanish, "Jugar")]
    [InlineData(SystemLanguage.Catalan, "Jugar")]
    [InlineData(SystemLanguage.Basque, "Jugar")]
    [InlineData(SystemLanguage.English, "Play")]
    [InlineData(SystemLanguage.French, "Play")]
    [InlineData(SystemLanguage.Galician, "Play")]
    [InlineData(SystemLanguage.Unknown, "Play")]
    public void The_system_language_chooses_the_wording(SystemLanguage system, string expected)
    {
        var (host, texts) = Screen(system);
        host.Frames(1);
        // The second text's wording follows from the first: "Play" pairs with "Settings", "Jugar"
        // with "Ajustes". Both must change, not just the first entry.
        Assert.Equal([expected, expected == "Play" ? "Settings" : "Ajustes"], texts.Select(t => t.Text));
    }

    [Theory]
    [InlineData(0, "Jugar")]
    [InlineData(1, "Play")]
    [InlineData(2, SCENE_WORDING)]
    [InlineData(-1, SCENE_WORDING)]
    public void Only_the_two_known_languages_change_the_texts(int languageDetected, string expected)
    {
        var (host, texts) = Screen(SystemLanguage.English);
        // Replaces the language detected for the English host after loading but before the first
        // frame. With 0 the text becomes "Jugar" despite that host; 2 and -1 match no wording and
        // leave the scene's own.
        EstadoJuego.estadoJuego!.languageDetected = languageDetected;
        host.Frames(1);
        Assert.Equal(expected, texts[0].Text);
    }

    [Fact]
    public void Texts_are_worded_once_before_the_first_frame_and_left_alone_after()
    {
        var (host, texts) = Screen(SystemLanguage.Spanish);
        Assert.Equal(SCENE_WORDING, texts[0].Text);

        host.Frames(1);
        Assert.Equal("Jugar", texts[0].Text);

        // Plays the part of other code writing to the text at run time; a controller that worded
        // its texts in each frame would overwrite it during the next five.
        texts[0].Text = "1.50K";
        host.Frames(5);
        Assert.Equal("1.50K", texts[0].Text);
    }

    [Fact]
    public void Empty_entries_are_skipped_and_the_others_still_worded()
    {
        var host = new HeadlessHost(language: SystemLanguage.English);
        UiText? text = null;
        host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("State").AddComponent<EstadoJuego>();
            var canvas = scene.CreateObject("Canvas");
            text = canvas.CreateChild("Title").AddComponent(new UiText { Text = SCENE_WORDING });
            // The usable entry comes last on purpose: if the null entry or the one without a text
            // stopped the loop, the title would keep "(scene)".
            canvas.AddComponent(new LanguageController
            {
                multilanguageTexts = [null!, new MultilanguageText(), new MultilanguageText(text, "Hola", "Hello")],
            });
        });
        host.World.Scenes.Load(SCENE);
        host.Frames(1);

        Assert.Equal("Hello", text!.Text);
    }

    [Fact]
    public void Without_a_game_state_the_scene_wording_stays()
    {
        var host = new HeadlessHost(language: SystemLanguage.Spanish);
        UiText? text = null;
        host.World.Scenes.Register(SCENE, scene =>
        {
            // No EstadoJuego is added to this scene, and the constructor's reset left none behind.
            // With one, the Spanish host would turn the title into "Hola".
            var canvas = scene.CreateObject("Canvas");
            text = canvas.CreateChild("Title").AddComponent(new UiText { Text = SCENE_WORDING });
            canvas.AddComponent(new LanguageController { multilanguageTexts = [new(text, "Hola", "Hello")] });
        });
        host.World.Scenes.Load(SCENE);
        host.Frames(1);

        Assert.Equal(SCENE_WORDING, text!.Text);
        // The missing state must be reported in the log as well as tolerated.
        Assert.True(host.Log.Contains("No game state"));
    }

    /// <summary>A screen with the game state and two translated texts.</summary>
    private static (HeadlessHost Host, UiText[] Texts) Screen(SystemLanguage system)
    {
        var host = new HeadlessHost(language: system);
        // Filled by the scene builder, which runs inside Load and not at Register; the entries are
        // null until then.
        var texts = new UiText[2];
        host.World.Scenes.Register(SCENE, scene =>
        {
            scene.CreateObject("State").AddComponent<EstadoJuego>();
            var canvas = scene.CreateObject("Canvas");
            texts[0] = canvas.CreateChild("Play").AddComponent(new UiText { Text = SCENE_WORDING });
            texts[1] = canvas.CreateChild("Settings").AddComponent(new UiText { Text = SCENE_WORDING });
            canvas.AddComponent(new LanguageController
            {
                multilanguageTexts =
                [
                    new MultilanguageText(texts[0], "Jugar", "Play"),
                    new MultilanguageText(texts[1], "Ajustes", "Settings"),
                ],
            });
        });
        // Returns before any frame has run, so callers still see the scene wording and must call
        // Frames to have the texts translated.
        host.World.Scenes.Load(SCENE);
        return (host, texts);
    }
}
