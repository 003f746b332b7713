using Engine;

namespace Zentrik;

/// <summary>Where the framework finds its authored files at run time (the content/ folder).</summary>
internal static class FrameworkContent
{
    public static string Root => ContentPaths.Root;
}
