using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Engine.Serialization;

/// <summary>
/// The one place the saved-record format is configured. Object graphs: public fields in declaration order,
/// then public properties (read-only ones too); reading fills only settable members; lists are replaced, not
/// appended to; enums as integers; floats round-trip exactly with whole values as "1.0"; NaN and infinities allowed.
/// </summary>
public static class JsonContract
{
    public static readonly JsonSerializerSettings Settings = Make(contractResolver: null);

    /// <summary>Public fields only, for the small plain records (histograms, file saves).</summary>
    public static readonly JsonSerializerSettings PlainSettings = Make(new FieldsOnlyResolver());

    private static JsonSerializerSettings Make(IContractResolver? contractResolver)
    {
        var settings = new JsonSerializerSettings
        {
            Formatting = Formatting.None,
            ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            FloatFormatHandling = FloatFormatHandling.String,
            FloatParseHandling = FloatParseHandling.Double,
            NullValueHandling = NullValueHandling.Include,
            MissingMemberHandling = MissingMemberHandling.Ignore,
            TypeNameHandling = TypeNameHandling.None,
            Culture = System.Globalization.CultureInfo.InvariantCulture,
            DateParseHandling = DateParseHandling.None,
            MaxDepth = 64,
        };
        if (contractResolver != null) settings.ContractResolver = contractResolver;
        return settings;
    }

    public static string Serialize(object? value) => JsonConvert.SerializeObject(value, Settings);

    public static T? Deserialize<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    public static object? Deserialize(string json, Type type) => JsonConvert.DeserializeObject(json, type, Settings);

    /// <summary>Reads without throwing: false (and why, without the stored value) when the text is not a valid record.</summary>
    public static bool TryDeserialize<T>(string? json, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(json)) { error = "empty text"; return false; }
        try
        {
            value = JsonConvert.DeserializeObject<T>(json, Settings);
            if (value == null) { error = "null record"; return false; }
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            error = JsonErrors.Describe(e);
            return false;
        }
    }

    /// <summary>Plain record writer: public fields only.</summary>
    public static string ToPlainJson(object? value) => JsonConvert.SerializeObject(value, PlainSettings);

    /// <summary>
    /// Plain record reader: public fields only; null when the text does not parse, with a warning that names
    /// <paramref name="what"/> (the file, resource or key the text came from) when given.
    /// </summary>
    public static T? FromPlainJson<T>(string? json, string? what = null)
    {
        if (string.IsNullOrWhiteSpace(json)) return default;
        try { return JsonConvert.DeserializeObject<T>(json, PlainSettings); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            Log.Warning($"Plain record {(what == null ? "" : $"'{what}' ")}could not be read: {JsonErrors.Describe(e)}");
            return default;
        }
    }

    private sealed class FieldsOnlyResolver : DefaultContractResolver
    {
        protected override List<System.Reflection.MemberInfo> GetSerializableMembers(Type objectType) =>
            base.GetSerializableMembers(objectType).Where(m => m is System.Reflection.FieldInfo).ToList();
    }
}
