/*
 * Keeps channels in a list and scheduled records in a dictionary sorted by id. No timer runs here:
 * a record stays until it is cancelled or overwritten, and Deliver only raises the event.
 * Schedule, RegisterChannel and the cancel calls end in the Changed hook for subclasses, while
 * Restore refills both collections without calling it.
 */
using Engine;

namespace Zentrik;

/// <summary>A local-notification service that keeps its schedule in memory and logs each change.</summary>
public class MemoryNotificationService : ILocalNotificationService
{
    private readonly List<LocalNotificationChannel> m_channels = new();
    private readonly SortedDictionary<int, LocalNotificationRecord> m_scheduled = new();
    private int m_nextId = 1;

    public event Action<LocalNotificationRecord>? NotificationReceived;

    public IReadOnlyList<LocalNotificationChannel> Channels => m_channels;
    public IReadOnlyCollection<LocalNotificationRecord> Scheduled => m_scheduled.Values;
    /// <summary>Every cancel request in order, scheduled or not.</summary>
    public List<int> CancelRequests { get; } = new();

    public void RegisterChannel(LocalNotificationChannel channel)
    {
        // A channel registered again under the same id replaces the earlier one and moves to the
        // end of the list.
        m_channels.RemoveAll(c => c.Id == channel.Id);
        m_channels.Add(channel);
        Changed();
    }

    public int Schedule(LocalNotificationRecord record, bool explicitId)
    {
        // The flag alone decides, not the value in record.Id. With ids 1 and 2 taken and m_nextId
        // at 1, the record gets 3 and the counter moves to 4.
        if (!explicitId)
        {
            while (m_scheduled.ContainsKey(m_nextId)) m_nextId++;
            record.Id = m_nextId++;
        }
        m_scheduled[record.Id] = record;
        Log.Info($"Notification {record.Id} scheduled for {record.FireTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)} on '{record.ChannelId}': {record.Title}");
        Changed();
        return record.Id;
    }

    public void Cancel(int id)
    {
        CancelRequests.Add(id);
        bool removed = m_scheduled.Remove(id);
        Log.Info(removed ? $"Notification {id} cancelled" : $"Notification {id} cancelled (none was scheduled)");
        if (removed) Changed();
    }

    public void Dismiss(int id) { }

    public void CancelAll()
    {
        m_scheduled.Clear();
        Log.Info("All notifications cancelled");
        Changed();
    }

    public void DismissAll() { }

    /// <summary>Delivers a notification as if it arrived while the application runs.</summary>
    public void Deliver(LocalNotificationRecord record) => NotificationReceived?.Invoke(record);

    /// <summary>Called after every change of the schedule or the channels.</summary>
    protected virtual void Changed() { }

    protected void Restore(IEnumerable<LocalNotificationChannel> channels, IEnumerable<LocalNotificationRecord> scheduled)
    {
        m_channels.AddRange(channels);
        // A later record with the same id wins. m_nextId is not moved, because Schedule steps over
        // taken ids itself.
        foreach (var record in scheduled) m_scheduled[record.Id] = record;
    }
}
