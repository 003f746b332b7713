using Newtonsoft.Json;

namespace Engine.Serialization;

/// <summary>
/// Why a text is not a valid record, in words that are safe to log: the reason and where (the key path, line and
/// position), never the stored value. The serializer's own messages quote the value they failed on, and stored
/// values include per-install keys.
/// </summary>
public static class JsonErrors
{
    public static string Describe(Exception e)
    {
        string reason = Reason(e);
        (string? path, int line, int position) = e switch
        {
            JsonReaderException r => (r.Path, r.LineNumber, r.LinePosition),
            JsonSerializationException s => (s.Path, s.LineNumber, s.LinePosition),
            _ => (null, 0, 0),
        };
        if (!string.IsNullOrEmpty(path)) reason += $" at '{path}'";
        if (line > 0) reason += $" (line {line}, position {position})";
        return reason;
    }

    private static string Reason(Exception e)
    {
        // Only the fixed opening words of the serializer's messages are looked at, never what follows them.
        string m = e.Message;
        if (m.StartsWith("Unexpected end", StringComparison.Ordinal)) return "the text ends early";
        if (m.StartsWith("Unterminated string", StringComparison.Ordinal)) return "a string is not closed";
        if (m.Contains("MaxDepth", StringComparison.Ordinal)) return "nested too deeply";
        if (m.StartsWith("Cannot deserialize the current JSON array", StringComparison.Ordinal)) return "a list where something else is expected";
        if (m.StartsWith("Cannot deserialize the current JSON object", StringComparison.Ordinal)) return "an object where something else is expected";
        return e switch
        {
            JsonReaderException when m.StartsWith("Unexpected character", StringComparison.Ordinal) => "not valid JSON",
            JsonReaderException when m.StartsWith("Invalid", StringComparison.Ordinal) => "not valid JSON",
            JsonReaderException or JsonSerializationException or FormatException or InvalidCastException or OverflowException or ArgumentException
                => "a value of the wrong type or out of range",
            _ => "not a valid record",
        };
    }
}
