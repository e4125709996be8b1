using Ferrovolt.Engine;

namespace Ferrovolt.Tests.State;

using Ferrovolt.State;
using Ferrovolt.State.Save;
using Kit = SaveTestKit;

/// <summary>
/// Thousands of damaged copies of a real save, made from it with a fixed seed (bits flipped,
/// bytes and numbers overwritten, object references pointed elsewhere, cuts, insertions,
/// repeats). The save command answers each with 0, 1 or 2 and never stops on an error; the game's
/// own loading takes each without an error and plays only checked values.
/// </summary>
public sealed class DamagedSaveFuzzTests : IDisposable
{
    public const int MUTATIONS = 2400;
    private const int SEED = 20261224;

    private static readonly int[] interesting = [0, 1, 2, 3, 4, 5, 8, 9, 10, 16, 20, 64, 127, 128, 255, 256, -1, -2, int.MaxValue, int.MinValue, 0x7FFF, 0x10000];

    private readonly string dir = Directory.CreateTempSubdirectory("ferrovolt-fuzz-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Save_show_exits_0_1_or_2_on_every_damaged_save_and_the_game_loads_each_safely()
    {
        var real = RealSave();
        var random = new Random(SEED);
        var codes = new int[3];
        var path = Path.Combine(dir, SaveStore.FILE_NAME);
        for (var n = 0; n < MUTATIONS; n++)
        {
            var damaged = Mutate(real, random, n);
            File.WriteAllBytes(path, damaged);

            var code = Kit.RunSave(["show", "--data-dir", dir], dir).Code;

            Assert.True(code is SaveCommandLine.OK or SaveCommandLine.NO_SAVE or SaveCommandLine.FAILED, $"mutation {n}: exit {code}");
            codes[code]++;
            LoadsSafely(damaged, n);
        }

        // Both outcomes occur: the damage is not all harmless, and not all fatal.
        Assert.True(codes[SaveCommandLine.OK] > 0 && codes[SaveCommandLine.FAILED] > 0, $"read {codes[0]}, refused {codes[2]}");
    }

    /// <summary>The save a real run writes after some play.</summary>
    private static byte[] RealSave()
    {
        var data = new MemoryDataFolder();
        Kit.StartGame(data);
        var state = Kit.State;
        state.coins = 12345.5f;
        state.localScore = 321;
        state.reachedEnemy = 7;
        state.actualEnemy = 6;
        state.levelDamages[0] = 5;
        state.cannonsBought[1] = true;
        state.Guardar();
        return data.ReadAll(SaveStore.FILE_NAME);
    }

    private static byte[] Mutate(byte[] real, Random random, int n)
    {
        var bytes = (byte[])real.Clone();
        switch (n % 6)
        {
            case 0:
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                for (var k = random.Next(1, 4); k > 0; k--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                break;
            case 2:
                // A 32-bit number (an object id, a count, a length) changed to one that points elsewhere or nowhere.
                var at = random.Next(bytes.Length - 4);
                BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), interesting[random.Next(interesting.Length)]);
                break;
            case 3:
                return bytes[..random.Next(bytes.Length)];
            case 4:
                var where = random.Next(bytes.Length);
                var extra = new byte[random.Next(1, 16)];
                random.NextBytes(extra);
                return random.Next(2) == 0
                    ? [.. bytes[..where], .. extra, .. bytes[where..]]
                    : [.. bytes[..where], .. bytes[Math.Min(bytes.Length, where + extra.Length)..]];
            default:
                var from = random.Next(bytes.Length);
                var length = random.Next(1, Math.Min(64, bytes.Length - from) + 1);
                var to = random.Next(bytes.Length);
                return [.. bytes[..to], .. bytes.AsSpan(from, length), .. bytes[to..]];
        }

        return bytes;
    }

    private static void LoadsSafely(byte[] damaged, int n)
    {
        var data = new MemoryDataFolder();
        data.WriteAll(SaveStore.FILE_NAME, damaged);
        var store = new SaveStore(data, new ManualClock(Kit.Start), new DebugLog());
        if (store.Load() is not { } datos)
        {
            return;
        }

        Assert.True(datos.actualCannon is >= 0 and < EstadoJuego.SLOT_COUNT, $"mutation {n}: cannon {datos.actualCannon}");
        Assert.True(datos.actualEnemy >= 0 && datos.actualEnemy <= datos.reachedEnemy && datos.reachedEnemy < SaveLimits.Shipped.MonsterCount, $"mutation {n}: monster {datos.actualEnemy}");
        Assert.True(float.IsFinite(datos.coins) && datos.coins >= 0f, $"mutation {n}: coins {datos.coins}");
        Assert.All(datos.actualCannonTemperatures, t => Assert.True(float.IsFinite(t), $"mutation {n}: temperature {t}"));
    }
}
