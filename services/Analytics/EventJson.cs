using System.Globalization;
using Newtonsoft.Json;

namespace Quintaro;

/// <summary>
/// Writes an event's parameters as one flat JSON object with a real JSON writer: keys in the order given,
/// strings quoted and escaped, whole numbers as numbers. Quotes or new lines in a value cannot break the event.
/// </summary>
internal static class EventJson
{
    public static string Write(IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            if (parameters != null)
                foreach (var (key, value) in parameters)
                {
                    writer.WritePropertyName(key ?? "");
                    WriteValue(writer, value);
                }
            writer.WriteEndObject();
        }
        return text.ToString();
    }

    private static void WriteValue(JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(); break;
            case string s: writer.WriteValue(s); break;
            case bool b: writer.WriteValue(b); break;
            case int or long or short or byte or sbyte or ushort or uint: writer.WriteValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: writer.WriteValue(u); break;
            case float f: writer.WriteValue((double)f); break;
            case double d: writer.WriteValue(d); break;
            case decimal m: writer.WriteValue(m); break;
            case Enum e: writer.WriteValue(e.ToString()); break;
            default: writer.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>A value as the device log shows it.</summary>
    public static string AsText(object? value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
