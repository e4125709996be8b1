/*
 * Checks that comfort settings keep their values through a small JSON file of their own, and that
 * missing, damaged or out-of-range content still gives usable settings. Most tests put bytes or
 * saved settings in an in-memory folder and load them back through Read, which chains
 * SmallJsonFile and ComfortSettings.FromJson. The menu test clicks the real buttons instead, then
 * reads the same folder to see what was written. ComfortSettings.Current and NumberTexts.Current
 * are static, so class-wide state is reset around every test.
 */
using System.Numerics;
using System.Text;
using Ferrovolt.Engine;
using Ferrovolt.Scenes;
using Ferrovolt.State;
using Ferrovolt.Testing;
using Ferrovolt.Tests.Screens;

namespace Ferrovolt.Tests.State;

public sealed class ComfortSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this reset and the one in Dispose run before
    /// and after every case, including each row of a theory.
    /// </summary>
    public ComfortSettingsTests() => BattleFixture.ResetClassWideState();

    public void Dispose() => BattleFixture.ResetClassWideState();

    /// <summary>
    /// Both steps write to the same log, so a caller can look for a warning without knowing whether
    /// the file or one of its values was refused.
    /// </summary>
    private static ComfortSettings Read(MemoryDataFolder folder, DebugLog log) =>
        ComfortSettings.FromJson(new SmallJsonFile(folder, ComfortSettings.FILE_NAME, log).Load(), log);

    [Fact]
    public void Every_setting_comes_back_as_it_was_written()
    {
        var folder = new MemoryDataFolder();
        var log = new DebugLog();
        // Both volumes, the notation and the switches differ from the defaults, so a member lost
        // on the way shows up. The 0 volume must not be taken for a missing value, and the
        // window's negative coordinate must keep its sign.
        var written = new ComfortSettings
        {
            MusicVolume = 30,
            EffectsVolume = 0,
            Notation = NumberNotation.Engineering,
            Language = 0,
            Fullscreen = true,
            PlayWhenMinimised = true,
            ReduceFlashing = true,
            Window = new WindowPlace(-1200, 40, 600, 1000),
        };
        Assert.True(new SmallJsonFile(folder, ComfortSettings.FILE_NAME, log).Save(written.ToJson()));

        var read = Read(folder, log);

        Assert.Equal(
            (written.MusicVolume, written.EffectsVolume, written.Notation, written.Language, written.Fullscreen, written.PlayWhenMinimised, written.ReduceFlashing, written.Window),
            (read.MusicVolume, read.EffectsVolume, read.Notation, read.Language, read.Fullscreen, read.PlayWhenMinimised, read.ReduceFlashing, read.Window));
        // A finished save may leave no temporary sibling behind in the folder.
        Assert.DoesNotContain(ComfortSettings.FILE_NAME + ".tmp", folder.FileNames);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_writes_nothing()
    {
        var folder = new MemoryDataFolder();
        var log = new DebugLog();

        var read = Read(folder, log);

        Assert.Equal((100, 100, NumberNotation.Letters, ComfortSettings.FOLLOW_SYSTEM, false, false, false, (WindowPlace?)null),
            (read.MusicVolume, read.EffectsVolume, read.Notation, read.Language, read.Fullscreen, read.PlayWhenMinimised, read.ReduceFlashing, read.Window));
        Assert.Empty(folder.FileNames);
    }

    /// <summary>
    /// The first five rows and the last are not a JSON object at all. The sixth and seventh do
    /// parse, but hold values of the wrong kind, such as text for a volume or a width of 0, so each
    /// member has to fall back by itself.
    /// </summary>
    public static TheoryData<string> Garbage =>
    [
        "",
        "not json at all",
        "[1, 2, 3]",
        "\"text\"",
        "{\"musicVolume\": ",
        "{\"musicVolume\": \"loud\", \"effectsVolume\": true, \"notation\": \"roman\", \"language\": \"fr\", \"fullscreen\": 3, \"window\": 7}",
        "{\"notation\": 1, \"language\": 0, \"reduceFlashing\": \"yes\", \"window\": {\"x\": \"left\", \"width\": 0}}",
        "\u0000\u0001\u00ff\u00fe garbage",
    ];

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Garbage_falls_back_to_the_defaults_with_a_log_line(string content)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(ComfortSettings.FILE_NAME, Encoding.UTF8.GetBytes(content));
        var log = new DebugLog();

        var read = Read(folder, log);

        Assert.Equal((100, 100, NumberNotation.Letters, ComfortSettings.FOLLOW_SYSTEM, false, false, (WindowPlace?)null),
            (read.MusicVolume, read.EffectsVolume, read.Notation, read.Language, read.Fullscreen, read.ReduceFlashing, read.Window));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// 250 comes down to 100 and -4 up to 0, while 42.4 becomes the whole number 42. 1e300 does not
    /// fit an int, so a plain cast could not be relied on to give 100.
    /// </summary>
    [Theory]
    [InlineData("{\"musicVolume\": 250, \"effectsVolume\": -4}", 100, 0)]
    [InlineData("{\"musicVolume\": 1e300, \"effectsVolume\": 42.4}", 100, 42)]
    public void Volumes_out_of_range_are_brought_into_it(string content, int music, int effects)
    {
        var folder = new MemoryDataFolder();
        folder.WriteAll(ComfortSettings.FILE_NAME, Encoding.UTF8.GetBytes(content));

        var read = Read(folder, new DebugLog());

        Assert.Equal((music, effects), (read.MusicVolume, read.EffectsVolume));
    }

    [Fact]
    public void A_failed_write_keeps_the_last_file_whole()
    {
        var folder = new MemoryDataFolder();
        var log = new DebugLog();
        var file = new SmallJsonFile(folder, ComfortSettings.FILE_NAME, log);
        file.Save(new ComfortSettings { MusicVolume = 40 }.ToJson());
        folder.FailWrites = true;

        // The failure comes back as false, not as an exception, and the file must still hold the
        // 40 saved before, neither 90 nor a part of it.
        Assert.False(file.Save(new ComfortSettings { MusicVolume = 90 }.ToJson()));

        folder.FailWrites = false;
        Assert.Equal(40, Read(folder, log).MusicVolume);
    }

    [Fact]
    public void Settings_changed_on_the_shipped_menu_are_kept_in_their_own_file_and_never_touch_the_save()
    {
        var folder = new MemoryDataFolder();
        var f = new MenuFixture(data: folder);
        f.Host.Advance(1f);
        // Writes the save first, so there are bytes to compare once the settings have changed.
        global::Ferrovolt.State.EstadoJuego.estadoJuego!.Guardar();
        var save = folder.ReadAll(global::Ferrovolt.State.EstadoJuego.FILE_NAME);
        var canvas = f.Host.World.Scenes.ActiveScene!.Find("Canvas")!;

        f.Host.Click(canvas.Find(MainScene.SETTINGS_BUTTON_NAME)!);
        var panel = canvas.Find(SettingsPanelBuilder.NAME)!;
        Assert.True(panel.ActiveSelf);
        // Each click takes off one step of 10, so two bring the music from 100 to 80. One click
        // moves the notation from Letters to Scientific.
        f.Host.Click(panel.Find("Box/MusicDown")!);
        f.Host.Click(panel.Find("Box/MusicDown")!);
        f.Host.Click(panel.Find("Box/Notation")!);
        f.Host.Click(panel.Find("Box/Flashing")!);

        Assert.Equal(save, folder.ReadAll(global::Ferrovolt.State.EstadoJuego.FILE_NAME));
        var read = Read(folder, new DebugLog());
        Assert.Equal((80, NumberNotation.Scientific, true), (read.MusicVolume, read.Notation, read.ReduceFlashing));
        Assert.Equal("80%", panel.Find("Box/MusicSlider/Value")!.RequireComponent<UiText>().Text);

        // A click on the slider sets the volume where it lands, to the nearest step.
        var slider = panel.Find("Box/EffectsSlider")!;
        // The point is 32% along the slider and halfway up, turned from local into world
        // coordinates for the click. With steps of 10, 32 lands on 30.
        var (min, size) = slider.LocalRect;
        f.Host.Click(Vector2.Transform(min + new Vector2(size.X * 0.32f, size.Y / 2f), slider.LocalToWorld));
        Assert.Equal(30, ComfortSettings.Current.EffectsVolume);
        Assert.Equal(30, Read(folder, new DebugLog()).EffectsVolume);

        // The next run starts with them.
        var next = new MenuFixture(data: folder);
        // The second menu shares only the folder with the first. The notation is checked in
        // NumberTexts because it has to reach the number formatting as well as the settings.
        Assert.Equal((80, NumberNotation.Scientific), (ComfortSettings.Current.MusicVolume, NumberTexts.Current));
        Assert.NotNull(next.Host.World);
    }
}
