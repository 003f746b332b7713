namespace Window.Tests.Infrastructure;

/// <summary>Finds the outside programs the window tests use and says whether a missing one skips or fails.</summary>
public static class Tools
{
    /// <summary>CI sets CI=true; there a missing display tool is a broken machine, not a reason to skip.</summary>
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a real window can be opened here (a display is set or Xvfb can start one), else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (HasDisplay || Find("Xvfb") != null) return null;
        return "no DISPLAY and no Xvfb (apt-get install -y xvfb)";
    }

    public static string? WhyNoXdotool() =>
        Find("xdotool") == null ? "xdotool is not installed (apt-get install -y xdotool)" : null;
}

/// <summary>A test that opens a real window: skipped with the reason when no display can be had, except in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false)
    {
        string? why = Tools.WhyNoWindow() ?? (needsXdotool ? Tools.WhyNoXdotool() : null);
        if (why != null && !Tools.InCi) Skip = "Window test skipped: " + why;
    }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false)
    {
        string? why = Tools.WhyNoWindow() ?? (needsXdotool ? Tools.WhyNoXdotool() : null);
        if (why != null && !Tools.InCi) Skip = "Window test skipped: " + why;
    }
}
