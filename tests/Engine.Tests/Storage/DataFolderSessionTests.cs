/*
 * Tests who may use a data folder when sessions and bare locks compete for it. A test takes the
 * folder through DataFolderSession.Open or directly through DataFolderLock.TryAcquire, then tries
 * again the other way and looks at what comes back. The competing holders live in one process, so
 * the lock has to exclude a second holder there too. A holder must be disposed before the next one
 * can own the folder.
 */
namespace Engine.Tests.Storage;

public sealed class DataFolderSessionTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_held_by_another_holder_is_refused_or_used_from_memory(bool memoryWhenInUse)
    {
        // The owner is disposed at the end of this statement, which frees the folder for the lock
        // below and leaves a saved file as the baseline.
        using (var owner = DataFolderSession.Open(m_folder.Path, null)!) owner.Preferences.SetInt("coins", 5);
        byte[] saved = File.ReadAllBytes(m_folder.File("prefs.json"));
        using var held = DataFolderLock.TryAcquire(m_folder.Path, out _, out _);
        Assert.NotNull(held);

        using var log = Log.Capture();
        bool windowOpened = false;
        using var second = DataFolderSession.Open(m_folder.Path, null, memoryWhenInUse, whileReading: () => windowOpened = true);
        var line = Assert.Single(log.Entries);
        Assert.Contains("Another copy of the game is using the data folder", line.Message);
        // A refused copy never gets to open its window; one running from memory does.
        Assert.Equal(memoryWhenInUse, windowOpened);
        if (!memoryWhenInUse)
        {
            Assert.Null(second);
            Assert.Equal(LogLevel.Error, line.Level);
            return;
        }
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.False(second!.OwnsFolder);
        Assert.IsType<MemoryPreferenceStore>(second.Preferences);
        second.Preferences.SetInt("coins", 99);
        // The 99 set in memory must not reach the disk, so the file still has the bytes saved with
        // 5.
        Assert.Equal(saved, File.ReadAllBytes(m_folder.File("prefs.json")));
    }

    [Fact]
    public void Work_done_while_the_preferences_are_read_runs_once_the_folder_is_held()
    {
        using (var owner = DataFolderSession.Open(m_folder.Path, null)!) owner.Preferences.SetInt("coins", 5);
        bool heldMeanwhile = false;
        // A null lock together with inUse set tells a held folder from a lock that failed for
        // another reason.
        using var session = DataFolderSession.Open(m_folder.Path, null, whileReading: () =>
            heldMeanwhile = DataFolderLock.TryAcquire(m_folder.Path, out bool inUse, out _) == null && inUse)!;
        Assert.True(heldMeanwhile);
        Assert.Equal(5, session.Preferences.GetInt("coins"));
    }

    [Fact]
    public void The_lock_is_held_for_the_session_and_free_after_it()
    {
        var session = DataFolderSession.Open(m_folder.Path, null)!;
        Assert.True(session.OwnsFolder);
        Assert.Null(DataFolderLock.TryAcquire(m_folder.Path, out bool inUse, out _));
        Assert.True(inUse);
        session.Dispose();
        using var next = DataFolderLock.TryAcquire(m_folder.Path, out _, out _);
        Assert.NotNull(next);
    }
}
