using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// One write of the preference file in a temporary folder: a changed value makes the store write the whole
/// file (holding a scrambled late-game profile) to a temporary file, flush it to the disk and rename it over
/// prefs.json. The flush to the disk dominates, so the number says more about the disk than about the code.
/// </summary>
public sealed class PreferenceWriteScenario : IScenario
{
    private BenchWorld? m_world;
    private FilePreferenceStore? m_store;
    private string? m_folder;
    private int m_counter;

    public string Name => "preference file write (prefs.json)";
    public string Unit => "write";
    public long FileLength => m_store == null ? 0 : new FileInfo(m_store.FilePath).Length;

    public void Setup()
    {
        m_world = new BenchWorld();
        m_folder = Path.Combine(Path.GetTempPath(), "korvane-bench-prefs-" + System.Environment.ProcessId);
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
        m_store = new FilePreferenceStore(m_folder);
        Prefs.Store = m_store;
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, ProfileFixture.Build());
        Persistence.Lang = Zentrik.Constants.Lang.en;
        Persistence.Sounds = 1;
        RunOnce();
        if (!m_store.WritesToDisk || m_store.HasUnsavedChanges) throw new InvalidOperationException("The preference file was not written.");
    }

    // Outside a frame every change is written at once.
    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce() => m_store!.SetInt("bench.counter", ++m_counter);

    public void Dispose()
    {
        m_store?.Dispose();
        m_store = null;
        m_world?.Dispose();
        m_world = null;
        if (m_folder != null && Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }
}
