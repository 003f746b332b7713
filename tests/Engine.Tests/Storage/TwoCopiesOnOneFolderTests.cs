using Newtonsoft.Json.Linq;

namespace Engine.Tests.Storage;

/// <summary>Two running copies on one data folder, as separate processes: the lock keeps them apart, and the
/// writes stay whole even when the lock is bypassed and both are killed mid-write.</summary>
public sealed class TwoCopiesOnOneFolderTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public async Task A_second_copy_is_refused_until_the_first_has_gone()
    {
        using var first = WriterProcess.Start(m_folder.Path);
        Assert.True(await first.WritingAsync(), first.Output);

        using var second = WriterProcess.Start(m_folder.Path);
        Assert.Equal(3, await second.ExitCodeAsync());
        var line = Assert.Single(second.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[error] Another copy of the game is using the data folder", line);
        Assert.False(first.HasExited);

        // A killed holder releases the lock; the next copy finds the file whole and clears what the kill left.
        await first.KillAsync();
        using var third = WriterProcess.Start(m_folder.Path);
        Assert.True(await third.WritingAsync(), third.Output);
        Assert.DoesNotContain("[error]", third.Output);
        Assert.Empty(Directory.GetFiles(m_folder.Path, $"prefs.json.{first.Id}-*"));
    }

    [Fact]
    public async Task With_the_lock_bypassed_simultaneous_kills_never_leave_an_empty_or_torn_file()
    {
        // Five folders side by side, ten rounds each, two writers killed together in every round: 100 kills.
        var lanes = Enumerable.Range(0, 5).Select(lane => KillRoundsAsync(Path.Combine(m_folder.Path, $"lane{lane}"), rounds: 10, seed: lane));
        await Task.WhenAll(lanes);
    }

    private static async Task KillRoundsAsync(string folder, int rounds, int seed)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        string prefs = Path.Combine(folder, "prefs.json");
        for (int round = 0; round < rounds; round++)
        {
            using var a = WriterProcess.Start(folder, noLock: true);
            using var b = WriterProcess.Start(folder, noLock: true);
            Assert.True(await a.WritingAsync() && await b.WritingAsync(), a.Output + b.Output);
            await Task.Delay(random.Next(5, 60));
            await Task.WhenAll(a.KillAsync(), b.KillAsync());

            // Each writer read the file the previous round's kills left: a torn one would have been moved aside.
            Assert.DoesNotContain("[error]", a.Output + b.Output);
            if (!File.Exists(prefs)) continue; // killed before the first rename
            string text = File.ReadAllText(prefs);
            Assert.False(string.IsNullOrWhiteSpace(text), $"empty prefs.json after round {round} in {folder}");
            var json = JObject.Parse(text);
            Assert.NotNull(json["ints"]?["counter"]);
            var payload = (string?)json["strings"]?["payload"]; // absent when the kill came before the first one
            Assert.True(payload == null || payload.Length > 64 * 1024, $"short payload after round {round} in {folder}");
        }
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }
}
