/*
 * Compares the two ways of decoding a save: NrbfKnownLayoutReader.TryDecode for the layout our
 * writer produces, and NrbfSaveReader.DecodeAnyLayout for the general case. Intact files from our
 * writer must be taken by the first, files from BinaryFormatter must be declined by it and still
 * load through Decode. Damaged files go through Decode and DecodeAnyLayout side by side, with
 * Outcome turning a refusal into a value that can be compared.
 */
#pragma warning disable SYSLIB0011 // BinaryFormatter writes the other layout the general decoder must still read
namespace Ferrovolt.Tests.State;

using Ferrovolt.State.Save;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;
using Kit = SaveTestKit;

/// <summary>
/// Our own files are read straight from their known layout; everything else goes through the
/// general safe decoder. Both ways must always agree: the same record, or both refuse.
/// </summary>
public sealed class SaveKnownLayoutTests
{
    /// <summary>
    /// Reuses the round-trip records, whose rows hold the name first and the record second, and
    /// adds a null list and a freshly constructed record.
    /// </summary>
    public static TheoryData<string, DatosAGuardar> Records()
    {
        var data = new TheoryData<string, DatosAGuardar>();
        foreach (var row in SaveFileTests.RoundTripCases())
        {
            data.Add((string)row[0], (DatosAGuardar)row[1]);
        }

        var missing = Kit.Sample();
        missing.levelDamages = null!;
        data.Add("a missing list", missing);
        data.Add("a new game", new DatosAGuardar());
        return data;
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Our_file_is_read_from_its_known_layout_as_the_general_decoder_reads_it(string because, DatosAGuardar datos)
    {
        Assert.NotEmpty(because);
        var bytes = Kit.Bytes(datos);

        Assert.True(NrbfKnownLayoutReader.TryDecode(bytes, out var fast), "our writer's file takes the known layout");
        // The expected side is what the general decoder reads, not the record that was written, so
        // this checks agreement between the two readers.
        Kit.AssertSameRecord(NrbfSaveReader.DecodeAnyLayout(bytes), fast);
    }

    /// <summary>
    /// Seven entries instead of four make the promised size depend on the real length of the list.
    /// </summary>
    [Fact]
    public void The_writer_gives_the_size_it_promised()
    {
        var datos = Kit.Sample();
        datos.levelVarezSpeeds = [1, 2, 3, 4, 5, 6, 7];
        Assert.Equal(NrbfSaveWriter.SizeOf(datos), Kit.Bytes(datos).Length);
    }

    [Fact]
    public void A_file_BinaryFormatter_wrote_is_left_to_the_general_decoder()
    {
        var datos = Kit.Sample();
        var bytes = EstadoJuego.Write(EstadoJuego.From(datos));

        Assert.False(NrbfKnownLayoutReader.TryDecode(bytes, out _));
        Kit.AssertSameRecord(datos, NrbfSaveReader.Decode(bytes));
    }

    /// <summary>
    /// Each function receives the good bytes and a position and returns a new array. Cutting at
    /// position 0 gives an empty file, and the inserted zero byte pushes everything from that
    /// position on one place back.
    /// </summary>
    public static TheoryData<string, Func<byte[], int, byte[]>> Damages() => new()
    {
        { "cut short", (good, at) => good[..at] },
        { "one byte inverted", (good, at) => Flipped(good, at, 0xFF) },
        { "one bit changed", (good, at) => Flipped(good, at, 0x01) },
        { "a high bit set", (good, at) => Flipped(good, at, 0x40) },
        { "one byte more", (good, at) => [.. good[..at], 0, .. good[at..]] },
    };

    /// <summary>Every place of the file damaged in a few ways: the reader refuses or reads exactly
    /// what the general decoder refuses or reads.</summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_reads_or_fails_as_the_general_decoder_says(string because, Func<byte[], int, byte[]> damage)
    {
        Assert.NotEmpty(because);
        var good = Kit.Bytes(Kit.Sample());
        for (var at = 0; at < good.Length; at++)
        {
            var bytes = damage(good, at);
            var general = Outcome(() => NrbfSaveReader.DecodeAnyLayout(bytes));
            var ours = Outcome(() => NrbfSaveReader.Decode(bytes));
            // Only refusing or reading has to match. The two error texts may differ and are shown
            // to help find the cause.
            Assert.True(general.Record is null == ours.Record is null, $"{because} at byte {at}: the general decoder {Says(general)}, ours {Says(ours)}");
            // Damage inside a stored value can leave a readable file with another value, so the
            // comparison is with the general decoder's record and not with the sample.
            if (general.Record is { } expected)
            {
                Kit.AssertSameRecord(expected, ours.Record!);
            }
        }
    }

    /// <summary>
    /// Works on a clone because the same good array serves all positions. XOR toggles the masked
    /// bits: 0x40 turns 0x05 into 0x45, but 0x63 into 0x23.
    /// </summary>
    private static byte[] Flipped(byte[] good, int at, byte mask)
    {
        var bytes = (byte[])good.Clone();
        bytes[at] ^= mask;
        return bytes;
    }

    /// <summary>
    /// Only SaveFormatException counts as a refusal. Any other exception, such as an index out of
    /// range on damaged bytes, passes through and fails the test.
    /// </summary>
    private static (DatosAGuardar? Record, string? Error) Outcome(Func<DatosAGuardar> read)
    {
        try
        {
            return (read(), null);
        }
        catch (SaveFormatException e)
        {
            return (null, e.Message);
        }
    }

    private static string Says((DatosAGuardar? Record, string? Error) o) => o.Record is null ? $"refuses it ({o.Error})" : "reads it";
}
