using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// Reads a save laid out exactly as <see cref="NrbfSaveWriter"/> writes it, by walking its known
/// bytes: the fixed header and descriptions must match byte for byte, and only the values are read.
/// Any other file (one .NET's BinaryFormatter wrote, an older or a damaged one) is not read here
/// at all: the caller hands it to the general safe decoder, which accepts or refuses it.
/// </summary>
internal static class NrbfKnownLayoutReader
{
    /// <summary>The record, or false when the bytes are not our writer's layout with valid values.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> file, out DatosAGuardar datos)
    {
        datos = null!;
        var r = new SaveReadBytes(file);
        if (!r.Expect(NrbfSaveWriter.Prefix))
        {
            return false;
        }

        var result = new DatosAGuardar();
        var members = SaveLayout.Members;
        var nextId = NrbfSaveWriter.FIRST_LIST_ID;
        foreach (var m in members)
        {
            if (m.IsList)
            {
                if (r.Left < 5 || r.Byte() != NrbfSaveWriter.MEMBER_REFERENCE || r.Int32() != nextId)
                {
                    return false;
                }

                nextId += 2;
            }
            else if (r.Left < NrbfSaveWriter.ElementSize(m.Kind) || !m.TryReadValue(result, ref r, 0))
            {
                return false;
            }
        }

        var list = 0;
        nextId = NrbfSaveWriter.FIRST_LIST_ID;
        foreach (var m in members)
        {
            if (!m.IsList)
            {
                continue;
            }

            if (!r.Expect(NrbfSaveWriter.ListHeads[list++]) || r.Left < 18)
            {
                return false;
            }

            var size = r.Int32();
            _ = r.Int32(); // change counter
            if (r.Byte() != NrbfSaveWriter.ARRAY_SINGLE_PRIMITIVE || r.Int32() != nextId + 1)
            {
                return false;
            }

            var count = r.Int32();
            var element = SaveLayout.ElementKind(m.Kind);
            if (r.Byte() != NrbfSaveWriter.PrimitiveCode(element) || count < 0 || size != count
                || (long)count * NrbfSaveWriter.ElementSize(element) > r.Left || !m.TryReadValue(result, ref r, count))
            {
                return false;
            }

            nextId += 2;
        }

        if (r.Left != 1 || r.Byte() != NrbfSaveWriter.MESSAGE_END)
        {
            return false;
        }

        datos = result;
        return true;
    }
}
