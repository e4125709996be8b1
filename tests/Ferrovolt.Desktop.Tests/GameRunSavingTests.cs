/*
 * Starts the real game as a child process on folders prepared beforehand, and judges it by its
 * exit code, its error output and the files it leaves. For the hostile layouts a save with known
 * coins is laid down first and decoded again after the run. RunGame waits for the game to end,
 * while StartGame leaves it running for the tests that signal or kill it; those call WaitForLog
 * first, so that they act on a game that has really started. Each test case works under its own
 * temporary root, which Dispose removes.
 */
using Ferrovolt.Achievements;
using Ferrovolt.Desktop.Launch;
using Ferrovolt.State;
using Ferrovolt.State.Save;
using Ferrovolt.Testing;

namespace Ferrovolt.Desktop.Tests;

/// <summary>
/// The real game executable on hostile data folders, with a broken XDG_DATA_HOME, twice on one
/// folder and ended by quit signals: it always ends cleanly with a message, and the progress in
/// the folder is whole afterwards.
/// </summary>
public sealed class GameRunSavingTests : IDisposable
{
    /// <summary>
    /// A float holds whole numbers up to 16,777,216 exactly, so this amount comes back from the
    /// save unchanged and can be compared without a tolerance.
    /// </summary>
    private const float PROGRESS = 31337f;

    private readonly string root = Directory.CreateTempSubdirectory("ferrovolt-run-").FullName;

    private string Data => Path.Combine(root, "data");

    /// <summary>
    /// This file lies beside the data folder, not in it. Its text must be the same after the run,
    /// which shows that the game did not write through a link to something outside its folder.
    /// </summary>
    private string Victim => Path.Combine(root, "victim.txt");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each row pairs a layout, handed by name to HostileFolder.Lay, with a text the game must
    /// print on its error output. Where that text is only "Ferrovolt starts", the row asks for a
    /// normal start and no particular complaint.
    /// </summary>
    public static TheoryData<string, string> HostileFolders() => new()
    {
        { "folder as save, good backup", "the backup datos.dat.bak was loaded instead" },
        { "FIFO as save, good backup", "not a regular file" },
        { "no save, good backup", "datos.dat is missing" },
        { "links as temporary file and backup, good save", "Ferrovolt starts" },
        { "folder as temporary file, good save", "datos.dat.tmp is in the way" },
        { "broken link as save, good backup", "the backup datos.dat.bak was loaded instead" },
        { "FIFO as backup, good save", "Ferrovolt starts" },
        { "FIFOs as log and usage events, good save", "the log goes to the console only" },
    };

    [SkippableTheory]
    [MemberData(nameof(HostileFolders))]
    public void The_game_on_a_hostile_folder_exits_cleanly_with_a_message_and_loses_nothing(string layout, string said)
    {
        SkipWithoutDisplay();
        Lay(layout);

        var (exit, stderr) = RunGame(null, "--frames", "20", "--data-dir", Data);

        Assert.True(exit == 0, $"exit {exit}:\n{stderr}");
        Assert.Contains(said, stderr, StringComparison.Ordinal);
        // This holds for the layouts where only the backup is good as well: the coins must have
        // come from the backup and been written to the save's own name, since Saved reads nothing
        // else.
        Assert.Equal(PROGRESS, Saved(Data).coins);
        Assert.Equal(HostileFolder.VICTIM_TEXT, File.ReadAllText(Victim));
    }

    [SkippableFact]
    public void With_XDG_DATA_HOME_naming_a_file_the_game_says_so_and_keeps_its_data_in_the_usual_home_folder()
    {
        SkipWithoutDisplay();
        var xdg = Path.Combine(root, "xdg-file");
        File.WriteAllText(xdg, "a file, not a folder");
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        // The expected fallback is built from the HOME given to the child, so the test leaves the
        // real home folder of whoever runs it out of play.
        var kept = Path.Combine(home, ".local", "share", "Ferrovolt");

        var (exit, stderr) = RunGame(new() { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home }, "--frames", "20");

        Assert.True(exit == 0, $"exit {exit}:\n{stderr}");
        Assert.Contains($"The game keeps its data in '{kept}' instead", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Saving failed", stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(kept, SaveStore.FILE_NAME)), stderr);
    }

    [SkippableFact]
    public void With_nowhere_to_keep_the_save_the_game_says_so_and_exits_1()
    {
        SkipWithoutDisplay();
        var file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "a file, not a folder");

        // HOME names the same plain file as XDG_DATA_HOME, so the fallback folder below the home
        // cannot be made either and no place is left.
        var (exit, stderr) = RunGame(new() { ["XDG_DATA_HOME"] = file, ["HOME"] = file }, "--frames", "20");

        Assert.Equal(ExitCodes.FAILURE, exit);
        Assert.Contains("There is nowhere to keep the save", stderr, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_quits_through_the_saving_steps_and_a_second_copy_meanwhile_is_refused(string signal)
    {
        SkipWithoutDisplay();
        // The result is null when the signal can be tested here; otherwise it is the reason it
        // cannot, which goes into the skip message.
        var unheard = ChildProcess.SignalUnheard(signal);
        Skip.If(unheard is not null, $"SIG{signal} is not tested: {unheard}.");
        // The frame count is far beyond what the test waits for, so the game ends because of the
        // signal and not because its frames ran out.
        using var game = StartGame(null, "--frames", "1000000", "--data-dir", Data);
        // Reading begins at once, because a full pipe would block the game; the collected text is
        // complete only after the game has ended.
        var stderr = game.StandardError.ReadToEndAsync();
        WaitForLog("Ferrovolt starts", game);

        // The second copy has to run before the signal is sent, while the first still holds the
        // data folder.
        var (secondExit, secondErr) = RunGame(null, "--frames", "5", "--data-dir", Data);
        Assert.Equal(ExitCodes.FAILURE, secondExit);
        Assert.Contains("already running", secondErr, StringComparison.Ordinal);

        game.Signal(signal);

        Assert.True(game.WaitForExit(120_000), "the game did not quit on the signal");
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}:\n{stderr.Result}");
        Assert.Contains("The system asked the game to quit", stderr.Result, StringComparison.Ordinal);
        Assert.Equal(0f, Saved(Data).coins); // a new game, saved by the quit steps

        // Written off the frame, every file the quit steps wrote is whole on the disk before the game ends.
        foreach (var name in new[] { PlayStats.FILE_NAME, ProgressHistory.FILE_NAME, AchievementBook.FILE_NAME })
        {
            Assert.True(File.Exists(Path.Combine(Data, name)), $"{name} was not written at quit");
        }

        // Parse throws on text that is cut short, so this checks that the file is complete and not
        // merely present.
        Assert.True(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Data, PlayStats.FILE_NAME))) is System.Text.Json.Nodes.JsonObject);
        // A leftover temporary file would mean that a write was begun and never put in place under
        // its final name.
        Assert.Empty(Directory.GetFiles(Data, "*.tmp"));
    }

    [SkippableFact]
    public void A_game_killed_outright_leaves_its_folder_free_for_the_next_start()
    {
        SkipWithoutDisplay();
        using (var game = StartGame(null, "--frames", "1000000", "--data-dir", Data))
        {
            WaitForLog("Ferrovolt starts", game);
            // Unlike the quit signals, a kill gives the game no chance to run its quit steps, so
            // whatever marks the folder as in use must lapse with the process. The wait makes sure
            // that process is gone before the next start.
            game.Kill();
            game.WaitForExit();
        }

        var (exit, stderr) = RunGame(null, "--frames", "5", "--data-dir", Data);

        Assert.True(exit == 0, $"exit {exit}:\n{stderr}");
        Assert.DoesNotContain("already running", stderr, StringComparison.Ordinal);
    }

    private static void SkipWithoutDisplay() => GameProcess.SkipWithoutDisplay("No display: run the tests under 'xvfb-run -a' to include the game runs.");

    private static EstadoJuego.DatosAGuardar Saved(string folder) =>
        NrbfSaveReader.Decode(File.ReadAllBytes(Path.Combine(folder, SaveStore.FILE_NAME)));

    private void Lay(string layout) => HostileFolder.Lay(layout, Data, Victim, GoodSave());

    /// <summary>A save as a player's game writes it, with coins to recognise it by.</summary>
    private static byte[] GoodSave()
    {
        // The lists come from EstadoJuego's own factories, so they have the shape the game gives
        // them.
        var datos = new EstadoJuego.DatosAGuardar
        {
            coins = PROGRESS,
            accessLevel = 1,
            actualBankCapacityValue = 1500,
            actualCannonTemperatures = EstadoJuego.NewCannonTemperatures(),
            actualCannonLastActivationDate = EstadoJuego.NewCannonLastActivationDates(),
            cannonsBought = EstadoJuego.NewOwnedList(),
            varezWeaponsBought = EstadoJuego.NewOwnedList(),
            levelDamages = EstadoJuego.NewLevelList(),
            levelMaxTemperatures = EstadoJuego.NewLevelList(),
            levelHeatingsRates = EstadoJuego.NewLevelList(),
            levelCoolingsRates = EstadoJuego.NewLevelList(),
            levelVarezDamages = EstadoJuego.NewLevelList(),
            levelVarezSpeeds = EstadoJuego.NewLevelList(),
        };
        using var stream = new MemoryStream();
        NrbfSaveWriter.Write(stream, datos);
        return stream.ToArray();
    }

    /// <summary>
    /// Waits until the game's log file contains the text. It looks up to 1200 times with 100 ms
    /// between, about two minutes, and gives up early if the game has ended; both cases fail the
    /// test. The log is read rather than the error output, which the caller may already be
    /// collecting.
    /// </summary>
    private void WaitForLog(string text, ChildProcess game)
    {
        var log = Path.Combine(Data, GameLauncher.LOG_FILE);
        for (var i = 0; i < 1200 && !game.HasExited; i++)
        {
            if (File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"The game never logged '{text}'.");
    }

    private static ChildProcess StartGame(Dictionary<string, string>? environment, params string[] args) => GameProcess.Start(environment, args);

    /// <summary>
    /// A game that outlasts the three minutes is killed and reported as exit code -1, so the
    /// callers' checks of the exit code fail with the reason in the text.
    /// </summary>
    private static (int Exit, string Stderr) RunGame(Dictionary<string, string>? environment, params string[] args) =>
        GameProcess.Run(environment, TimeSpan.FromMinutes(3), args);

}
