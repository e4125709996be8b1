#pragma warning disable SYSLIB0011 // .NET's formatter is measured here only, on a record this run made
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ferrovolt.Engine;
using Ferrovolt.State;
using Ferrovolt.State.Save;

namespace Ferrovolt.Bench;

/// <summary>
/// Saving and loading a full record: the game's own writer and safe reader (through Guardar and
/// Cargar, which also go through the save store's temporary file and rename, here in memory),
/// beside .NET's BinaryFormatter on the same record in memory. Each group's ratio column is
/// against BinaryFormatter. The durable write to a real disk (flushed before the rename) is its
/// own group, since its cost is the disk's: what a save cost the frame when it wrote there at once
/// (<see cref="DurableSaveToDisk"/>, also what the writer's thread now spends on each save it
/// writes), beside what it costs the frame now that the snapshot is handed to the writer
/// (<see cref="GuardarOffTheFrameToDisk"/>; the writer folds the saves that wait into the newest).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmark
{
    private const string SAVE = "Save";
    private const string LOAD = "Load";
    private const string DISK = "Disk";

    private HeadlessHost host = null!;
    private EstadoJuego state = null!;
    private EstadoJuego.DatosAGuardar record = null!;
    private SaveStore diskStore = null!;
    private string diskFolder = string.Empty;
    private HeadlessHost diskHost = null!;
    private EstadoJuego diskState = null!;
    private byte[] ours = [];
    private byte[] theirs = [];

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's own generated project does not carry the build switch, so set it here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        EstadoJuego.estadoJuego = null;
        host = new HeadlessHost(seed: 1, data: new MemoryDataFolder());
        host.World.Scenes.Register("Save", scene => scene.CreateObject("State").AddComponent(new EstadoJuego()));
        host.World.Scenes.Load("Save");
        state = EstadoJuego.estadoJuego!;
        state.coins = 123456.5f;
        state.localScore = 987654321;
        state.reachedEnemy = 42;
        state.Guardar();
        record = state.ToRecord();
        using (var s = new MemoryStream())
        {
            NrbfSaveWriter.Write(s, record);
            ours = s.ToArray();
        }

        using (var s = new MemoryStream())
        {
            new BinaryFormatter().Serialize(s, record);
            theirs = s.ToArray();
        }

        diskFolder = Path.Combine(Path.GetTempPath(), $"ferrovolt-bench-{Environment.ProcessId}");
        diskStore = new SaveStore(new DiskDataFolder(diskFolder), host.World.Device.Clock, host.World.Log);
        diskStore.Save(record);

        // The game as the window runs it: a state of its own on a real folder, written in the background.
        RunState.Reset();
        diskHost = new HeadlessHost(seed: 1, data: new DiskDataFolder(Path.Combine(diskFolder, "game")), backgroundWrites: true);
        diskHost.World.Scenes.Register("Save", scene => scene.CreateObject("State").AddComponent(new EstadoJuego()));
        diskHost.World.Scenes.Load("Save");
        diskState = EstadoJuego.estadoJuego!;
        diskState.coins = state.coins;
        diskState.Guardar();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        diskHost.World.Device.Files.Flush(diskHost.Log);
        diskHost.World.Device.Files.Dispose();
        if (Directory.Exists(diskFolder))
        {
            Directory.Delete(diskFolder, recursive: true);
        }
    }

    [Benchmark]
    [BenchmarkCategory(SAVE)]
    public void Guardar() => state.Guardar();

    [Benchmark]
    [BenchmarkCategory(SAVE)]
    public byte[] OurWriter()
    {
        using var s = new MemoryStream(4096);
        NrbfSaveWriter.Write(s, record);
        return s.ToArray();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory(SAVE)]
    public byte[] BinaryFormatterSerialize()
    {
        using var s = new MemoryStream(4096);
        new BinaryFormatter().Serialize(s, record);
        return s.ToArray();
    }

    [Benchmark]
    [BenchmarkCategory(LOAD)]
    public void Cargar() => state.Cargar();

    [Benchmark]
    [BenchmarkCategory(LOAD)]
    public EstadoJuego.DatosAGuardar OurReader() => NrbfSaveReader.Decode(ours);

    [Benchmark]
    [BenchmarkCategory(LOAD)]
    public EstadoJuego.DatosAGuardar GeneralDecoder() => NrbfSaveReader.DecodeAnyLayout(ours);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory(LOAD)]
    public object BinaryFormatterDeserialize()
    {
        using var s = new MemoryStream(theirs, writable: false);
        return new BinaryFormatter().Deserialize(s);
    }

    /// <summary>The save store on a real folder: temporary file, flushed to the disk, renamed.</summary>
    [Benchmark]
    [BenchmarkCategory(DISK)]
    public bool DurableSaveToDisk() => diskStore.Save(record);

    /// <summary>What a save costs the frame now: the live fields encoded into the writer's kept buffer and handed over.</summary>
    [Benchmark]
    [BenchmarkCategory(DISK)]
    public void GuardarOffTheFrameToDisk() => diskState.Guardar();
}
