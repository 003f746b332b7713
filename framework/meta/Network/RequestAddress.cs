namespace Zentrik;

/// <summary>
/// Checks what a caller puts into a request before anything is sent. A uri must stay a path below the server's
/// base address: no scheme or host of its own, no "//" start, no ".." segment (escaped or not), no backslash and
/// no control character. Header values must hold no control character, which could end the header early.
/// </summary>
internal static class RequestAddress
{
    /// <summary>Why the request must not be sent, or null with the full address.</summary>
    public static string? Refusal(string? baseUrl, string? uri, out Uri? address)
    {
        address = null;
        uri ??= "";
        if (string.IsNullOrEmpty(baseUrl)) return "no server address is set";
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var root) || (root.Scheme != Uri.UriSchemeHttps && root.Scheme != Uri.UriSchemeHttp))
            return "the server address is not an http(s) address";
        if (HasControlCharacter(uri)) return "the uri holds a control character";
        if (uri.Contains('\\')) return "the uri holds a backslash";
        if (uri.StartsWith("//", StringComparison.Ordinal)) return "the uri names a host";
        if (HasScheme(uri)) return "the uri is not a relative path";
        if (HasDotDotSegment(uri)) return "the uri climbs out of its folder";
        if (!Uri.TryCreate(baseUrl + uri, UriKind.Absolute, out var full)
            || full.Scheme != root.Scheme || full.Authority != root.Authority
            || !full.AbsolutePath.StartsWith(root.AbsolutePath, StringComparison.Ordinal))
            return "the uri does not stay below the server address";
        address = full;
        return null;
    }

    public static bool HasControlCharacter(string? value)
    {
        if (value == null) return false;
        foreach (char c in value)
            if (char.IsControl(c)) return true;
        return false;
    }

    // A relative reference cannot have a ':' before its first '/', '?' or '#'; anything that does is a scheme.
    private static bool HasScheme(string uri)
    {
        int end = uri.IndexOfAny(new[] { ':', '/', '?', '#' });
        return end >= 0 && uri[end] == ':';
    }

    private static bool HasDotDotSegment(string uri)
    {
        int end = uri.IndexOfAny(new[] { '?', '#' });
        string path = end < 0 ? uri : uri[..end];
        foreach (var segment in path.Split('/'))
            if (Uri.UnescapeDataString(segment) == "..") return true;
        return false;
    }
}
