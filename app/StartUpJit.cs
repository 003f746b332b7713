using System.Runtime;
using Engine;

namespace Korvane.App;

/// <summary>
/// Start-up compiles a few thousand methods before the first frame. The runtime's multicore JIT records which
/// ones, in a small file in the data folder, and on later runs compiles them on other cores ahead of the main
/// thread, so most of that wait goes. A missing or stale file only means this run records it again.
/// </summary>
public static class StartUpJit
{
    public const string ProfileName = "startup.jitprofile";

    public static void Begin(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            ProfileOptimization.SetProfileRoot(dataFolder);
            ProfileOptimization.StartProfile(ProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be made is reported once by the data folder itself; start-up is only slower.
            Log.Info($"Start-up compile profile off: {e.Message}");
        }
    }
}
