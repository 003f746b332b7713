using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>The result of the app-analytics service's dependency check: 0 is available.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

/// <summary>One typed event parameter: a string or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double? Number)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, null);
    public static AnalyticsParameter Of(string name, double value) => new(name, null, value);
}

/// <summary>A second analytics service: a dependency check, a collection switch and events with typed parameters.</summary>
public interface IAppAnalyticsService
{
    /// <summary>May complete later on another thread, as the real check does.</summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>The default app instance's name.</summary>
    string DefaultInstance { get; }
    void SetAnalyticsCollectionEnabled(bool enabled);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

public sealed class LocalAppAnalytics : LocalServiceBase, IAppAnalyticsService
{
    public const string Service = "app_analytics";

    public LocalAppAnalytics(IAnalyticsSink sink, Func<DateTime>? utcNow = null) : base(Service, sink, utcNow) { }

    /// <summary>What the dependency check reports (tests set a failure).</summary>
    public AnalyticsDependencyStatus DependencyStatus { get; set; } = AnalyticsDependencyStatus.Available;
    /// <summary>When set, the check completes only when the test completes it (see <see cref="CompletePendingCheck"/>).</summary>
    public bool HoldDependencyCheck { get; set; }
    public bool CollectionEnabled { get; private set; }
    public string DefaultInstance => "[DEFAULT]";

    private readonly List<TaskCompletionSource<AnalyticsDependencyStatus>> m_pending = new();

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Finished at once unless held: a run must not depend on when a pool thread gets to it.
        if (!HoldDependencyCheck) return Task.FromResult(DependencyStatus);
        var tcs = new TaskCompletionSource<AnalyticsDependencyStatus>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_pending) m_pending.Add(tcs);
        return tcs.Task;
    }

    /// <summary>Completes held checks from a worker thread, the way the real service may.</summary>
    public void CompletePendingCheck()
    {
        TaskCompletionSource<AnalyticsDependencyStatus>[] pending;
        lock (m_pending)
        {
            pending = m_pending.ToArray();
            m_pending.Clear();
        }
        var status = DependencyStatus;
        // A thread of its own: waiting on a pool task could run it inline on the caller's thread.
        var worker = new Thread(() => { foreach (var p in pending) p.TrySetResult(status); });
        worker.Start();
        worker.Join();
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        var json = new JObject();
        foreach (var p in parameters)
            json[p.Name] = p.Number.HasValue ? new JValue(p.Number.Value) : new JValue(p.Text);
        Record(name, json);
    }
}
