using Ferrovolt.Engine;
using Ferrovolt.State;

// Usage: Ferrovolt.SaveLoop DATA_DIR
// Starts the game state on the folder as the first scene does (loading, restoring the backup),
// prints "loaded N" with the score it found, then raises the score and saves for ever, printing
// "saved N" after each save has returned. The parent kills it at a random moment.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Ferrovolt.SaveLoop DATA_DIR");
    return 2;
}

var host = new HeadlessHost(data: new DiskDataFolder(args[0]), clock: new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)));
host.World.Scenes.Register(EstadoJuego.FIRST_SCENE_NAME, scene => scene.CreateObject("GameState").AddComponent<EstadoJuego>());
host.World.Scenes.Load(EstadoJuego.FIRST_SCENE_NAME);
var state = EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state.");
Console.Out.WriteLine($"loaded {state.localScore}");
while (true)
{
    state.localScore++;
    state.coins = state.localScore;
    state.Guardar();
    Console.Out.WriteLine($"saved {state.localScore}");
}
