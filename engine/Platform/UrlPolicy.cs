/*
 * Runs an address through ordered checks and stops at the first failure, whose reason goes back to
 * the caller.
 */
namespace Engine;

/// <summary>Which addresses may be handed to the system browser: absolute http and https addresses only.</summary>
public static class UrlPolicy
{
    public static bool IsOpenable(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        // Scans the raw text before parsing, since Uri drops leading and trailing spaces and would
        // accept such an address.
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "spaces or control characters in the address"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        // Uri lowercases the scheme, so "HTTPS" passes this exact comparison while "mailto" is
        // refused.
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{uri.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        return true;
    }
}
