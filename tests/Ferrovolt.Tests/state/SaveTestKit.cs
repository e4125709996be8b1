using System.Collections;
using System.Reflection;
using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

/// <summary>Small scenes, records and files for the game-state tests.</summary>
internal static class SaveTestKit
{
    public const string BATTLE_SCENE = "GraphicsScene";

    public static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>A host whose first scene holds the game state (and, on request, a second scene that
    /// holds another copy), loaded once: the state has woken and loaded the data folder.</summary>
    public static HeadlessHost StartGame(IDataFolder data, SystemLanguage language = SystemLanguage.English, Action<Scene>? alsoInMenu = null)
    {
        RunState.Reset();
        var host = new HeadlessHost(data: data, clock: new ManualClock(Start), language: language);
        host.World.Scenes.Register(EstadoJuego.FIRST_SCENE_NAME, scene =>
        {
            scene.CreateObject("GameState").AddComponent<EstadoJuego>();
            alsoInMenu?.Invoke(scene);
        });
        host.World.Scenes.Register(BATTLE_SCENE, _ => { });
        host.World.Scenes.Load(EstadoJuego.FIRST_SCENE_NAME);
        return host;
    }

    public static EstadoJuego State => EstadoJuego.estadoJuego ?? throw new InvalidOperationException("No game state is live.");

    /// <summary>A record where every member holds a value of its own (numbers and dates differ from every default).</summary>
    public static DatosAGuardar Sample()
    {
        var d = new DatosAGuardar();
        var i = 0;
        foreach (var field in Fields)
        {
            i++;
            object value = field.FieldType switch
            {
                var t when t == typeof(int) => 1000 + i,
                var t when t == typeof(bool) => i % 2 == 0,
                var t when t == typeof(long) => 5_000_000_000L + i,
                var t when t == typeof(float) => i + 0.25f,
                var t when t == typeof(DateTime) => Start.AddMinutes(i),
                var t when t == typeof(List<int>) => new List<int> { i, i + 1, i + 2, i + 3 },
                var t when t == typeof(List<bool>) => new List<bool> { true, i % 2 == 0, false, true },
                var t when t == typeof(List<float>) => new List<float> { i + 0.5f, 20f, 33.75f, 99.5f },
                var t when t == typeof(List<DateTime>) => new List<DateTime> { DateTime.MinValue, Start.AddDays(i), Start, Start.AddHours(-i) },
                _ => throw new InvalidOperationException(field.Name),
            };
            field.SetValue(d, value);
        }

        return d;
    }

    /// <summary>A <see cref="Sample"/> whose indexes and levels lie inside the shipped tables, so the
    /// game takes it as it is: what a real player's save looks like.</summary>
    public static DatosAGuardar Playable()
    {
        var d = Sample();
        d.actualCannon = 3;
        d.actualVarezWeapon = 3;
        d.accessLevel = 9;
        d.availableAds = 3;
        d.doubleCounter = 2;
        d.actualCannonTemperatures = [20.5f, 20f, 33.75f, 59.5f];
        d.reachedEnemy = 40;
        d.actualEnemy = 39;
        d.reachedCannon = 0;
        d.levelMultishotValues = 0;
        var k = 0;
        foreach (var (name, counts) in SaveLimits.Shipped.LevelCounts.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var field = typeof(DatosAGuardar).GetField(name)!;
            k++;
            if (field.FieldType == typeof(int))
            {
                field.SetValue(d, 1 + (k % (counts[0] - 1)));
            }
            else
            {
                field.SetValue(d, counts.Select((count, slot) => (k + slot) % count).ToList());
            }
        }

        d.actualBankCapacityValue = SaveLimits.Shipped.BankCapacities[d.levelBankCapacityValues];
        return d;
    }

    /// <summary>A <see cref="Playable()"/> record with these coins: the progress a test follows through restarts.</summary>
    public static DatosAGuardar Playable(float coins) => With(Playable(), nameof(DatosAGuardar.coins), coins);

    /// <summary>The record's members as the type declares them, independent of the save layout table.</summary>
    public static FieldInfo[] Fields { get; } = typeof(DatosAGuardar).GetFields(BindingFlags.Public | BindingFlags.Instance);

    public static byte[] Bytes(DatosAGuardar datos)
    {
        using var stream = new MemoryStream();
        NrbfSaveWriter.Write(stream, datos);
        return stream.ToArray();
    }

    /// <summary>Every member equal, date-times to the tick and with the same kind.</summary>
    public static void AssertSameRecord(DatosAGuardar expected, DatosAGuardar actual)
    {
        foreach (var field in Fields)
        {
            var e = field.GetValue(expected);
            var a = field.GetValue(actual);
            if (e is IList el && a is IList al)
            {
                Assert.True(el.Count == al.Count, $"{field.Name}: {el.Count} entries expected, {al.Count} found");
                for (var k = 0; k < el.Count; k++)
                {
                    AssertSameValue($"{field.Name}[{k}]", el[k], al[k]);
                }
            }
            else
            {
                AssertSameValue(field.Name, e, a);
            }
        }
    }

    public static void AssertSameValue(string name, object? expected, object? actual)
    {
        if (expected is DateTime ed && actual is DateTime ad)
        {
            Assert.True(ed.Ticks == ad.Ticks && ed.Kind == ad.Kind, $"{name}: {ed:O} ({ed.Kind}) expected, {ad:O} ({ad.Kind}) found");
        }
        else
        {
            Assert.True(Equals(expected, actual), $"{name}: {expected} expected, {actual} found");
        }
    }

    /// <summary>Runs the save command on the kit's clock (the default folder only counts without --data-dir);
    /// its exit code and what it wrote to each stream.</summary>
    public static (int Code, string Output, string Error) RunSave(string[] args, string defaultDataDir = "unused")
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = SaveCommandLine.Run(args, defaultDataDir, output, error, new ManualClock(Start));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>The bytes of a save after one member's value has been changed by hand.</summary>
    public static DatosAGuardar With(DatosAGuardar datos, string member, object? value)
    {
        typeof(DatosAGuardar).GetField(member)!.SetValue(datos, value);
        return datos;
    }
}
