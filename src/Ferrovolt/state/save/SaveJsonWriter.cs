using System.Globalization;
using System.Text;
using System.Text.Json;
using DatosAGuardar = Ferrovolt.State.EstadoJuego.DatosAGuardar;

namespace Ferrovolt.State.Save;

/// <summary>
/// The saved progress as JSON, every member by its own name in the file's order. A date-time is an
/// object of its ISO 8601 wall-clock value and its kind, because a saved date-time carries a kind but
/// no offset. Numbers JSON cannot hold (NaN, infinities) are written as their names in a string.
/// </summary>
public static class SaveJsonWriter
{
    public static string ToJson(DatosAGuardar datos)
    {
        ArgumentNullException.ThrowIfNull(datos);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var member in SaveLayout.Members)
            {
                json.WritePropertyName(member.Name);
                WriteValue(json, member.GetValue(datos));
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A date-time's wall-clock value in ISO 8601, to the tick, without an offset.</summary>
    public static string IsoValue(DateTime value) => value.ToString("yyyy-MM-ddTHH:mm:ss.fffffff", CultureInfo.InvariantCulture);

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case int i:
                json.WriteNumberValue(i);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case float f:
                json.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
                break;
            case DateTime d:
                json.WriteStartObject();
                json.WriteString("value", IsoValue(d));
                json.WriteString("kind", d.Kind.ToString());
                json.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items)
                {
                    WriteValue(json, item);
                }

                json.WriteEndArray();
                break;
            default:
                throw new ArgumentException($"The save record holds no {value.GetType().Name}.", nameof(value));
        }
    }
}
