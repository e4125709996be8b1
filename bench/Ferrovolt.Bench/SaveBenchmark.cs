#pragma warning disable SYSLIB0011 // .NET's formatter is measured here only, on a record this run made
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Ferrovolt.Engine;
using Ferrovolt.State;
using Ferrovolt.State.Save;

namespace Ferrovolt.Bench;

/// <summary>
/// Saving and loading a full record: the game's own writer and safe reader (through Guardar and
/// Cargar, which also write the temporary file and rename it), beside .NET's BinaryFormatter on the
/// same record in memory.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private HeadlessHost host = null!;
    private EstadoJuego state = null!;
    private EstadoJuego.DatosAGuardar record = null!;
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
    }

    [Benchmark]
    public void Guardar() => state.Guardar();

    [Benchmark]
    public void Cargar() => state.Cargar();

    [Benchmark(Baseline = true)]
    public byte[] OurWriter()
    {
        using var s = new MemoryStream(4096);
        NrbfSaveWriter.Write(s, record);
        return s.ToArray();
    }

    [Benchmark]
    public EstadoJuego.DatosAGuardar OurReader() => NrbfSaveReader.Decode(ours);

    [Benchmark]
    public byte[] BinaryFormatterSerialize()
    {
        using var s = new MemoryStream(4096);
        new BinaryFormatter().Serialize(s, record);
        return s.ToArray();
    }

    [Benchmark]
    public object BinaryFormatterDeserialize()
    {
        using var s = new MemoryStream(theirs, writable: false);
        return new BinaryFormatter().Deserialize(s);
    }
}
