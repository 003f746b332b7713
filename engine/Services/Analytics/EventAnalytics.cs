using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>How the event-analytics service is started.</summary>
public sealed record EventAnalyticsConfig(
    string ApiKey,
    bool CrashReporting,
    int SessionTimeoutSeconds,
    bool LocationTracking,
    bool Logs,
    bool FirstActivationAsUpdate,
    bool DataSending);

/// <summary>An event-analytics service: named events with JSON parameters, ad revenue and a user profile.</summary>
public interface IEventAnalyticsService
{
    void Activate(EventAnalyticsConfig config);
    bool IsActivated { get; }
    void ReportEvent(string name, string jsonParameters);
    void SendEventsBuffer();
    void ReportAdRevenue(double amount, string currency);
    void ReportUserProfileAttribute(string attribute, string value);
}

/// <summary>Records what the event-analytics service would send. It keeps no buffer: each event is written at once.</summary>
public sealed class LocalEventAnalytics : LocalServiceBase, IEventAnalyticsService
{
    public const string Service = "event_analytics";

    public LocalEventAnalytics(IAnalyticsSink sink, Func<DateTime>? utcNow = null) : base(Service, sink, utcNow) { }

    public bool IsActivated { get; private set; }
    /// <summary>The start-up settings, without the key (it is never kept in clear where it could be shown).</summary>
    public EventAnalyticsConfig? Configuration { get; private set; }
    public int BufferSends { get; private set; }

    public void Activate(EventAnalyticsConfig config)
    {
        IsActivated = true;
        Configuration = config with { ApiKey = string.IsNullOrEmpty(config.ApiKey) ? "" : "(set)" };
    }

    public void ReportEvent(string name, string jsonParameters)
    {
        JObject parameters;
        try
        {
            parameters = string.IsNullOrWhiteSpace(jsonParameters) ? new JObject() : JObject.Parse(jsonParameters);
        }
        catch (JsonReaderException e)
        {
            Log.Warning($"[LocalAnalytics] Event '{name}' has parameters that are not a JSON object: {e.Message}");
            parameters = new JObject { ["unparsed"] = jsonParameters };
        }
        Record(name, parameters);
    }

    public void SendEventsBuffer() => BufferSends++;

    public void ReportAdRevenue(double amount, string currency) =>
        Record("ad_revenue", new JObject { ["amount"] = amount, ["currency"] = currency });

    public void ReportUserProfileAttribute(string attribute, string value) =>
        Record("user_profile", new JObject { [attribute] = value });
}
