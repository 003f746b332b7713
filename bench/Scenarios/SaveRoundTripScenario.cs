using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// The scrambled save of a late-game profile and its read-back: JSON, XOR and Base64 both ways, through an
/// in-memory preference store so that the disk is left out (the file store has its own scenario).
/// </summary>
public sealed class SaveRoundTripScenario : IScenario
{
    public const string Key = "BenchProfile";

    private BenchWorld? m_world;
    private UserData? m_profile;

    public string Name => "scrambled save round trip (profile)";
    public string Unit => "round trip";
    public int SavedLength { get; private set; }

    public void Setup()
    {
        m_world = new BenchWorld();
        m_profile = ProfileFixture.Build();
        RunOnce();
        SavedLength = Prefs.GetString(Key + Persistence.EncryptedPostfix).Length;
        if (m_world.ErrorCount > 0) throw new InvalidOperationException("The profile did not save cleanly: " + string.Join("; ", m_world.Logs.Errors.Select(e => e.Message)));
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce()
    {
        Persistence.SaveEncrypted(Key, m_profile);
        var back = Persistence.GetEncrypted<UserData?>(Key, null);
        if (back?.Entries == null || back.Entries.Count != m_profile!.Entries!.Count)
            throw new InvalidOperationException("The profile did not read back whole.");
    }

    public void Dispose()
    {
        m_world?.Dispose();
        m_world = null;
    }
}
