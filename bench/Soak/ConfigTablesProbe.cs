using Engine;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Soak;

/// <summary>
/// The config root reader with one shipped table broken per case (each table in turn): the rest of the root
/// must load, the broken table must get its defaults with one error line, and no file may be touched.
/// </summary>
public sealed class ConfigTablesProbe : ReaderProbe
{
    private string m_folder = "";
    private string[] m_files = Array.Empty<string>();

    public override string Name => "config root (content/configs, one table broken)";

    public override void Prepare(BenchWorld world)
    {
        Configs.Destroy(immediate: true);
        m_folder = TempFolder("configs");
        foreach (var file in Directory.GetFiles(BenchWorld.ConfigsFolder, "*.json"))
            File.Copy(file, Path.Combine(m_folder, Path.GetFileName(file)));
        m_files = Directory.GetFiles(m_folder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Samples = m_files.Select(File.ReadAllBytes).ToArray();
    }

    public override SoakVerdict Feed(int sample, byte[] input, BenchWorld world)
    {
        string target = m_files[sample];
        File.WriteAllBytes(target, input);
        GameObject? root = null;
        try
        {
            root = ConfigsContent.BuildConfigsObject(m_folder);
            if (!File.ReadAllBytes(target).AsSpan().SequenceEqual(input)) return SoakVerdict.LostInput("the reader changed the table file");
            string? error = FirstError(world);
            return error == null ? SoakVerdict.Read : SoakVerdict.Rejected(error);
        }
        finally
        {
            EngineObject.DestroyImmediate(root);
            Configs.Destroy(immediate: true);
            File.WriteAllBytes(target, Samples[sample]);
        }
    }

    public override void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }
}
