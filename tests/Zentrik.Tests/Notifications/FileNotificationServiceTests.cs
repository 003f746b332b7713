namespace Zentrik.Tests.Notifications;

public sealed class FileNotificationServiceTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "zentrik-notif-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        service.Cancel(2);

        Assert.True(File.Exists(Path.Combine(m_folder, "notifications.json")));
        var reopened = new FileNotificationService(m_folder);
        var kept = Assert.Single(reopened.Scheduled);
        Assert.Equal((1, "Привет", new DateTime(2024, 5, 15, 20, 0, 0)), (kept.Id, kept.Title, kept.FireTime));
        Assert.Equal("tessmarch", Assert.Single(reopened.Channels).Id);
        Assert.Contains("Notification 2 cancelled", world.Logs.Messages);
    }

    [Fact]
    public void UnreadableFileStartsEmptyWithOneLine()
    {
        using var world = new TestWorld();
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(Path.Combine(m_folder, "notifications.json"), "{ not json");
        var service = new FileNotificationService(m_folder);
        Assert.Empty(service.Scheduled);
        Assert.Single(world.Logs.Errors);
    }
}
