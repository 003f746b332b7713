/*
 * Splits a token at its dots, decodes the second part into a JSON object and takes its "exp" as
 * seconds since the Unix epoch. Each failed step returns false with its own reason, leaving the
 * payload at its default.
 */
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zentrik;

/// <summary>Reads the expiry of a token of the three-part JWT form (header.payload.signature, base64url parts).</summary>
internal static class BearerToken
{
    /// <summary>
    /// The last whole second a DateTime can hold, so an accepted value converts to a date without
    /// overflow.
    /// </summary>
    private static readonly long s_maxExp = (DateTime.MaxValue - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);

    /// <summary>The payload with a usable "exp", or false with the reason; the reason never quotes the token.</summary>
    public static bool TryReadExpiry(string? token, out ServerConnection.TokenPayload payload, out string refusal)
    {
        payload = new ServerConnection.TokenPayload();
        refusal = "";
        string[] parts = (token ?? "").Split('.');
        if (parts.Length < 2 || parts[1].Length == 0)
        {
            refusal = "it has no payload part.";
            return false;
        }
        JObject? fields = ReadPayload(parts[1]);
        if (fields == null)
        {
            refusal = "its payload cannot be read.";
            return false;
        }
        var exp = fields["exp"];
        // Json.NET reads an integer too large for long as a BigInteger, which the long pattern
        // refuses.
        if (exp == null || exp.Type != JTokenType.Integer || (exp as JValue)?.Value is not long seconds || seconds < 0 || seconds > s_maxExp)
        {
            refusal = "its payload has no usable \"exp\".";
            return false;
        }
        payload.exp = seconds;
        return true;
    }

    private static JObject? ReadPayload(string part)
    {
        string base64 = part.Replace('-', '+').Replace('_', '/');
        // Restores the padding base64url leaves off: length 10 gains two signs, and the outer
        // remainder keeps length 8 from gaining four.
        base64 = base64.PadRight(base64.Length + (4 - base64.Length % 4) % 4, '=');
        var bytes = new byte[base64.Length];
        if (!Convert.TryFromBase64String(base64, bytes, out int length)) return null;
        try
        {
            return JToken.Parse(s_strictUtf8.GetString(bytes, 0, length)) as JObject;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            return null;
        }
    }
}
