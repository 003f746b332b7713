using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Soak;

/// <summary>
/// One reader under the soak: it knows a valid sample of what the reader reads, feeds it one broken input and
/// judges what came back. Exceptions are caught by the runner, not here, so that a throw is always seen.
/// </summary>
public abstract class ReaderProbe : IDisposable
{
    public abstract string Name { get; }

    /// <summary>Valid inputs, the bases of truncated and mutated cases (one for most readers). Made in <see cref="Prepare"/>.</summary>
    public IReadOnlyList<byte[]> Samples { get; protected set; } = Array.Empty<byte[]>();

    protected byte[] Sample { set => Samples = new[] { value }; }

    /// <summary>Sets the reader up in the soak's world (which stays current for every case).</summary>
    public abstract void Prepare(BenchWorld world);

    /// <summary>Feeds a broken copy of <see cref="Samples"/>[<paramref name="sample"/>] (or random input in its place).</summary>
    public abstract SoakVerdict Feed(int sample, byte[] input, BenchWorld world);

    public virtual void Dispose() { }

    protected static string? FirstError(BenchWorld world) => world.Logs.Errors.Select(e => e.Message).FirstOrDefault();

    protected static string TempFolder(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"korvane-soak-{System.Environment.ProcessId}", name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
