namespace Engine;

/// <summary>
/// Checks for addresses that name files. Addresses come from rules and saved ids, so one that could climb
/// out of content/ or name a folder is refused instead of being handed to the file system.
/// </summary>
internal static class AssetAddress
{
    public static bool IsSafeFileAddress(string? address, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(address)) { reason = "empty address"; return false; }
        if (address.Contains("..", StringComparison.Ordinal)) { reason = "'..' is not allowed in an address"; return false; }
        if (address.IndexOfAny(['/', '\\', ':']) >= 0) { reason = "path separators are not allowed in an address"; return false; }
        if (Path.IsPathRooted(address)) { reason = "rooted paths are not allowed"; return false; }
        foreach (char c in address)
            if (char.IsControl(c)) { reason = "control characters are not allowed in an address"; return false; }
        return true;
    }

    /// <summary>A relative path fixed in code: no rooted path and no step up.</summary>
    public static bool IsSafeRelativePath(string? path, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(path)) { reason = "empty path"; return false; }
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\')) { reason = "rooted paths are not allowed"; return false; }
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") { reason = "'..' is not allowed in a content path"; return false; }
        return true;
    }

    /// <summary>The full path of a content file, or null when it would fall outside the root.</summary>
    public static string? Under(string root, string relativePath)
    {
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relativePath.Replace('\\', '/')));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
