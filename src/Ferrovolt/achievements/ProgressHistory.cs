using System.Buffers.Binary;
using Ferrovolt.Engine;
using Ferrovolt.State;

namespace Ferrovolt.Achievements;

/// <summary>
/// The player's progress over play time, for the statistics' chart: a point a minute of play, thinned
/// as it ages so that a year of play stays small. Kept in history.dat beside the save (never in it),
/// written whole; a file that cannot be read starts again from what the statistics hold now.
/// </summary>
/// <remarks>
/// The rule of thinning: play time is cut into slots of a spacing that grows with age (a minute for
/// points up to 2K minutes old, K = <see cref="POINTS_PER_DOUBLING"/>, then two minutes up to 4K,
/// four up to 8K, and so on), the slots aligned on the start of play so that a wide slot is a whole
/// number of narrow ones; of each slot only its oldest point stays, and the newest point always
/// stays. A point dropped once is never needed again, and the start of play always stays. The ages
/// of one spacing fill K slots (2K for the first), so T seconds of play keep at most
/// 2K + 2 + (K + 1) × ⌊log₂(T / 60K)⌋ points: 496 for a year of play, 32 bytes each.
/// </remarks>
public sealed class ProgressHistory
{
    public const string FILE_NAME = "history.dat";
    public const int POINTS_PER_DOUBLING = 30;
    public const double MINUTE = 60d;
    public const int RECORD_BYTES = 32;
    private const int HEADER_BYTES = 8;
    private const int MAX_POINTS = 4096;
    private static readonly byte[] magic = "FVH1"u8.ToArray();

    private readonly List<ProgressPoint> points = new(600);

    public IReadOnlyList<ProgressPoint> Points => points;

    public int Count => points.Count;

    /// <summary>Bytes the file takes for the points held now.</summary>
    public int FileBytes => HEADER_BYTES + (points.Count * RECORD_BYTES);

    /// <summary>The most points the rule keeps for <paramref name="playSeconds"/> of play.</summary>
    public static int Bound(double playSeconds)
    {
        const int K = POINTS_PER_DOUBLING;
        var doublings = playSeconds < 2d * K * MINUTE ? 0 : (int)Math.Floor(Math.Log2(playSeconds / (K * MINUTE)));
        return (2 * K) + 2 + (doublings * (K + 1));
    }

    /// <summary>Adds a point when a minute of play has passed since the last one, and thins the
    /// older ones; true when it was added.</summary>
    public bool Add(ProgressPoint point)
    {
        if (!double.IsFinite(point.PlaySeconds) || point.PlaySeconds < 0d)
        {
            return false;
        }

        if (points.Count > 0 && point.PlaySeconds - points[^1].PlaySeconds < MINUTE)
        {
            return false;
        }

        points.Add(point);
        Thin();
        return true;
    }

    /// <summary>Drops what the rule of thinning no longer keeps (see the remarks).</summary>
    public void Thin()
    {
        if (points.Count < 3)
        {
            return;
        }

        var now = points[^1].PlaySeconds;
        var write = 1;
        for (var i = 1; i < points.Count; i++)
        {
            var p = points[i];
            var spacing = Spacing(now - p.PlaySeconds);
            if (i == points.Count - 1 || Math.Floor(p.PlaySeconds / spacing) != Math.Floor(points[write - 1].PlaySeconds / spacing))
            {
                points[write++] = p;
            }
        }

        points.RemoveRange(write, points.Count - write);
    }

    /// <summary>The spacing of the points of an age: a minute up to 2K minutes old, then doubling
    /// with every doubling of the age.</summary>
    public static double Spacing(double age)
    {
        var k = age < 2d * POINTS_PER_DOUBLING * MINUTE ? 0 : (int)Math.Floor(Math.Log2(age / (POINTS_PER_DOUBLING * MINUTE)));
        return MINUTE * Math.Pow(2d, k);
    }

    public void Clear() => points.Clear();

    // ---- The file ----

    public byte[] ToBytes()
    {
        var bytes = new byte[FileBytes];
        WriteBytes(bytes);
        return bytes;
    }

    /// <summary>Writes the file's <see cref="FileBytes"/> bytes into the buffer, allocating nothing.</summary>
    public int WriteBytes(Span<byte> bytes)
    {
        magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes[4..], points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var span = bytes.Slice(HEADER_BYTES + (i * RECORD_BYTES), RECORD_BYTES);
            var p = points[i];
            BinaryPrimitives.WriteDoubleLittleEndian(span, p.PlaySeconds);
            BinaryPrimitives.WriteInt64LittleEndian(span[8..], p.At.Ticks);
            BinaryPrimitives.WriteDoubleLittleEndian(span[16..], p.CoinsEarned);
            BinaryPrimitives.WriteSingleLittleEndian(span[24..], p.Income);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], p.HighestMonster);
        }

        return FileBytes;
    }

    /// <summary>The history in the bytes; points that cannot be meant (out of order, negative, not
    /// numbers) are left out, and a file that is not a history gives an empty one, with a log line.</summary>
    public static ProgressHistory FromBytes(ReadOnlySpan<byte> bytes, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var history = new ProgressHistory();
        if (bytes.Length < HEADER_BYTES || !bytes[..4].SequenceEqual(magic))
        {
            log.Warning($"{FILE_NAME} is not a progress history; the chart starts again from the statistics.");
            return history;
        }

        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        var room = (bytes.Length - HEADER_BYTES) / RECORD_BYTES;
        if (count < 0 || count > room || count > MAX_POINTS)
        {
            log.Warning($"{FILE_NAME} says it holds {count} points but has room for {room}; the ones there are read.");
            count = Math.Clamp(Math.Min(room, MAX_POINTS), 0, MAX_POINTS);
        }

        var dropped = 0;
        for (var i = 0; i < count; i++)
        {
            var span = bytes.Slice(HEADER_BYTES + (i * RECORD_BYTES), RECORD_BYTES);
            var play = BinaryPrimitives.ReadDoubleLittleEndian(span);
            var ticks = BinaryPrimitives.ReadInt64LittleEndian(span[8..]);
            var coins = BinaryPrimitives.ReadDoubleLittleEndian(span[16..]);
            var income = BinaryPrimitives.ReadSingleLittleEndian(span[24..]);
            var monster = BinaryPrimitives.ReadInt32LittleEndian(span[28..]);
            var sound = double.IsFinite(play) && play >= 0d && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
                && double.IsFinite(coins) && coins >= 0d && float.IsFinite(income) && income >= 0f && monster >= 0
                && (history.points.Count == 0 || play > history.points[^1].PlaySeconds);
            if (!sound)
            {
                dropped++;
                continue;
            }

            history.points.Add(new ProgressPoint(play, new DateTime(ticks, DateTimeKind.Local), coins, income, monster));
        }

        if (dropped > 0)
        {
            log.Warning($"{dropped} points of {FILE_NAME} could not be meant and were left out.");
        }

        return history;
    }

    public static ProgressHistory Load(IDataFolder folder, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (!folder.Exists(FILE_NAME))
            {
                return new ProgressHistory();
            }

            using var stream = folder.OpenRead(FILE_NAME);
            using var memory = new MemoryStream();
            var limit = HEADER_BYTES + (MAX_POINTS * RECORD_BYTES);
            var buffer = new byte[4096];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0 && memory.Length <= limit)
            {
                memory.Write(buffer, 0, read);
            }

            return FromBytes(memory.GetBuffer().AsSpan(0, (int)Math.Min(memory.Length, limit)), log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Warning($"{FILE_NAME} could not be read ({e.Message}); the chart starts again from the statistics.");
            return new ProgressHistory();
        }
    }

    /// <summary>Hands the history's bytes to the writer's slot for its file (see <see cref="WriteFile"/>).</summary>
    public void Save(FileSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        slot.Hand(WriteBytes(slot.Begin(FileBytes)));
    }

    /// <summary>Writes the file whole from its bytes; a failure keeps the last written copy and says so.</summary>
    public static bool WriteFile(IDataFolder folder, ReadOnlySpan<byte> bytes, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            WholeFile.Write(folder, FILE_NAME, FILE_NAME + ".tmp", bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"{FILE_NAME} could not be written ({e.Message}); the last written copy stays.");
            return false;
        }
    }
}
