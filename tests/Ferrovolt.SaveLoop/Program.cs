using Ferrovolt.Engine;
using Ferrovolt.State;

// Usage: Ferrovolt.SaveLoop DATA_DIR [--burst]
// Starts the game state on the folder as the first scene does (loading, restoring the backup),
// prints "loaded N" with the score it found, then raises the score and saves for ever, printing
// "handed N" after each save was asked for and "written N" with the score of each save that has
// reached the disk. Without --burst a save is written before it returns, as the tools do; with it
// the saves go to the writer's thread as in the game, which folds those waiting into the newest.
// The parent kills it at a random moment.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "--burst"))
{
    Console.Error.WriteLine("Usage: Ferrovolt.SaveLoop DATA_DIR [--burst]");
    return 2;
}

var burst = args.Length == 2;
var host = new HeadlessHost(data: new DiskDataFolder(args[0]), clock: new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)), backgroundWrites: burst);
host.World.Scenes.Register(EstadoJuego.FIRST_SCENE_NAME, scene => scene.CreateObject("GameState").AddComponent<EstadoJuego>());
host.World.Scenes.Load(EstadoJuego.FIRST_SCENE_NAME);
var state = EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");
var writes = state.SaveWrites ?? throw new InvalidOperationException("The game state saves nowhere.");
var loaded = state.localScore;
Console.Out.WriteLine($"loaded {loaded}");
var reported = 0L;
while (true)
{
    // Each save raises the score by one, so a save's number tells its score.
    state.localScore++;
    state.coins = state.localScore;
    state.Guardar();
    Console.Out.WriteLine($"handed {state.localScore}");
    if (writes.Written is var written && written > reported)
    {
        reported = written;
        Console.Out.WriteLine($"written {loaded + written}");
    }
}
