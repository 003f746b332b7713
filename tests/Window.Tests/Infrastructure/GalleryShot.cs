namespace Window.Tests.Infrastructure;

/// <summary>One finished gallery run at a window size: exit code, console output and the last frame.</summary>
public sealed record GalleryShot(int ExitCode, string Output, string ErrorOutput, PngImage? Image, string ScreenshotPath)
{
    /// <summary>The sizes the screenshot checks look at; their runs start together to save time.</summary>
    public static readonly (int width, int height)[] StandardSizes = { (540, 960), (450, 800), (960, 540) };

    private static readonly Dictionary<string, Task<GalleryShot>> s_runs = new();

    /// <summary>Runs the gallery once per size for the whole test run; the checks share its screenshot.</summary>
    public static GalleryShot Take(TestDisplay display, int width, int height)
    {
        Task<GalleryShot> run;
        lock (s_runs)
        {
            if (s_runs.Count == 0)
                foreach (var (w, h) in StandardSizes) s_runs[$"{w}x{h}"] = Task.Run(() => Run(display, w, h));
            if (!s_runs.TryGetValue($"{width}x{height}", out run!))
                s_runs[$"{width}x{height}"] = run = Task.Run(() => Run(display, width, height));
        }
        return run.GetAwaiter().GetResult();
    }

    private static GalleryShot Run(TestDisplay display, int width, int height)
    {
        using var run = AppRun.Start(display, "--gallery", "--size", $"{width}x{height}",
            "--screenshot", "{dir}/gallery.png", "--data-dir", "{dir}/data");
        // The gallery is built before its first frame: the shot is taken as soon as the window is up.
        int code = run.WaitForLine("Window ready", TimeSpan.FromSeconds(60)) ? run.Finish() : run.WaitForExit();
        string path = Path.Combine(run.Folder, "gallery.png");
        var image = File.Exists(path) ? PngImage.Load(path) : null;
        return new GalleryShot(code, run.Output, run.ErrorOutput, image, path);
    }
}
