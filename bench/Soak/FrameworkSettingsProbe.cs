/*
 * Feeds broken bytes to the framework settings reader through a temp file. Prepare takes the
 * shipped file as the valid sample, and each Feed call turns the reader's result and the world's
 * first logged error into a verdict.
 */
using Korvane.Bench.Scenarios;
using Zentrik;

namespace Korvane.Bench.Soak;

/// <summary>The framework settings reader (where the save key's fixed part comes from) on a broken file.</summary>
public sealed class FrameworkSettingsProbe : ReaderProbe
{
    private string m_path = "";

    public override string Name => "FrameworkSettings.LoadFrom";

    public override void Prepare(BenchWorld world)
    {
        m_path = Path.Combine(TempFolder("framework"), "FrameworkSettings.json");
        Sample = File.ReadAllBytes(Path.Combine(Engine.ContentPaths.Root, FrameworkSettings.RelativePath));
    }

    public override SoakVerdict Feed(int sample, byte[] input, BenchWorld world)
    {
        // Overwrites the same temp file for each case, so the shipped settings are only ever read.
        File.WriteAllBytes(m_path, input);
        var settings = FrameworkSettings.LoadFrom(m_path);
        if (settings != null) return SoakVerdict.Read;
        string? error = FirstError(world);
        return error != null ? SoakVerdict.Rejected(error) : SoakVerdict.Silent("null without a log line");
    }

    public override void Dispose()
    {
        // An empty path gives a null folder, so disposing without Prepare deletes nothing.
        var folder = Path.GetDirectoryName(m_path);
        if (folder != null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
