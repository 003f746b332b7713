using Engine.Serialization;
using Newtonsoft.Json.Linq;

namespace Zentrik.Tests.Meta;

/// <summary>Reads an authored asset from JSON text, optionally edited first, the way the content reader does.</summary>
internal static class AuthoredJson
{
    public static T Read<T>(string json, Action<JObject>? edit = null)
    {
        var tree = JObject.Parse(json);
        edit?.Invoke(tree);
        return JsonContract.Deserialize<T>(tree.ToString())!;
    }
}
