/*
 * Checks that FileNotificationService keeps channels and scheduled records in notifications.json
 * and survives a damaged, partly empty or unusable file. xUnit builds a new instance of the class
 * for each test case, so every case works in a folder of its own, which Dispose removes. The tests
 * either fill a service or write the file by hand first, then open a service on the same folder,
 * so what they read back came from disk and not from memory. A TestWorld is created before the
 * service so that its log lines are captured.
 */
namespace Zentrik.Tests.Notifications;

public sealed class FileNotificationServiceTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "zentrik-notif-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end without the folder having been created, and Directory.Delete throws on a
        // missing one. The recursive form also removes files moved aside and a directory that
        // stands in the file's place.
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }

    [Fact]
    public void ScheduleIsKeptInTheDataFolderAcrossRuns()
    {
        using var world = new TestWorld();
        var service = new FileNotificationService(m_folder);
        service.RegisterChannel(new LocalNotificationChannel { Id = "tessmarch", Name = "Game Channel" });
        service.Schedule(new LocalNotificationRecord { Id = 1, Title = "Привет", FireTime = new DateTime(2024, 5, 15, 20, 0, 0) }, true);
        service.Schedule(new LocalNotificationRecord { Id = 2, Title = "two", FireTime = new DateTime(2024, 5, 16, 20, 0, 0) }, true);
        // The cancellation has to reach the file too: the reopened service must show record 1
        // alone.
        service.Cancel(2);

        Assert.True(File.Exists(Path.Combine(m_folder, "notifications.json")));
        var reopened = new FileNotificationService(m_folder);
        var kept = Assert.Single(reopened.Scheduled);
        Assert.Equal((1, "Привет", new DateTime(2024, 5, 15, 20, 0, 0)), (kept.Id, kept.Title, kept.FireTime));
        Assert.Equal("tessmarch", Assert.Single(reopened.Channels).Id);
        Assert.Contains("Notification 2 cancelled", world.Logs.Messages);
    }

    private static readonly DateTime s_now = new(2026, 12, 26, 7, 0, 0, DateTimeKind.Utc);
    private string FilePath => Path.Combine(m_folder, "notifications.json");
    /// <summary>
    /// The suffix is s_now written as a UTC stamp, so the two must be changed together.
    /// </summary>
    private string AsidePath => FilePath + ".corrupt-20261226T070000Z";

    /// <summary>
    /// InlineData accepts only constants, so the cases are looked up by name here. In the Latin-1
    /// case "é" is one byte followed by a quote, which is not valid UTF-8.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> s_unreadable = new()
    {
        ["truncated"] = () => """{"Channels":[{"Id":"tessmarch"}],"Scheduled":[{"Id":1,"Tit"""u8.ToArray(),
        ["random bytes"] = () =>
        {
            var bytes = new byte[400];
            // A fixed seed gives the same bytes on each run.
            new Random(77).NextBytes(bytes);
            return bytes;
        },
        ["latin-1 text"] = () => System.Text.Encoding.Latin1.GetBytes("""{"Scheduled":[{"Id":1,"Title":"Café"}]}"""),
        ["not an object"] = () => "[1,2,3]"u8.ToArray(),
    };

    [Theory]
    [InlineData("truncated")]
    [InlineData("random bytes")]
    [InlineData("latin-1 text")]
    [InlineData("not an object")]
    public void An_unreadable_schedule_is_moved_aside_with_one_line_and_a_new_one_starts(string what)
    {
        using var world = new TestWorld();
        Directory.CreateDirectory(m_folder);
        var bytes = s_unreadable[what]();
        File.WriteAllBytes(FilePath, bytes);

        var service = new FileNotificationService(m_folder, utcNow: () => s_now);
        Assert.Empty(service.Scheduled);
        Assert.Contains("moved aside", Assert.Single(world.Logs.Errors).Message);
        service.Schedule(new LocalNotificationRecord { Id = 3, Title = "new" }, true);

        // The old content must survive byte for byte under the new name, even after a new schedule
        // has been saved.
        Assert.Equal(bytes, File.ReadAllBytes(AsidePath));
        Assert.Equal(3, Assert.Single(new FileNotificationService(m_folder).Scheduled).Id);
    }

    [Fact]
    public void Empty_entries_are_skipped_with_one_line_and_the_rest_kept()
    {
        using var world = new TestWorld();
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(FilePath, """{"Channels":[null,{"Id":"tessmarch"}],"Scheduled":[null,{"Id":4,"Title":"kept"},null]}""");

        var service = new FileNotificationService(m_folder);
        Assert.Equal(4, Assert.Single(service.Scheduled).Id);
        Assert.Equal("tessmarch", Assert.Single(service.Channels).Id);
        // One null channel and two null records add up to 3, reported in a single warning.
        Assert.Contains("3 empty entries", Assert.Single(world.Logs.Warnings).Message);
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void A_directory_in_the_files_place_is_left_alone_and_the_schedule_kept_in_memory()
    {
        using var world = new TestWorld();
        // Creates the parent folder as well, and leaves a directory where the service wants its
        // file.
        Directory.CreateDirectory(FilePath);

        var service = new FileNotificationService(m_folder);
        service.Schedule(new LocalNotificationRecord { Id = 1, Title = "one" }, true);
        Assert.False(service.WritesToDisk);
        Assert.Single(service.Scheduled);
        Assert.Contains("not a regular file", Assert.Single(world.Logs.Errors).Message);
        Assert.True(Directory.Exists(FilePath));
    }
}
