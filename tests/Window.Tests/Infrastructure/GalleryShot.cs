namespace Window.Tests.Infrastructure;

/// <summary>One finished gallery run at a window size: exit code, console output and the last frame.</summary>
public sealed record GalleryShot(int ExitCode, string Output, PngImage? Image, string ScreenshotPath)
{
    private static readonly Dictionary<string, GalleryShot> s_cache = new();

    /// <summary>Runs the gallery once per size for the whole test run; the checks share its screenshot.</summary>
    public static GalleryShot Take(TestDisplay display, int width, int height)
    {
        string size = $"{width}x{height}";
        lock (s_cache)
        {
            if (s_cache.TryGetValue(size, out var shot)) return shot;
            using var run = AppRun.Start(display, "--gallery", "--frames", "90", "--size", size,
                "--screenshot", "{dir}/gallery.png", "--data-dir", "{dir}/data");
            int code = run.WaitForExit();
            string path = Path.Combine(run.Folder, "gallery.png");
            var image = File.Exists(path) ? PngImage.Load(path) : null;
            shot = new GalleryShot(code, run.Output, image, path);
            s_cache[size] = shot;
            return shot;
        }
    }
}
