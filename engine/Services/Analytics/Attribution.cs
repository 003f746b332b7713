/*
 * Defines an attribution service contract and a local implementation that contacts no network.
 * Revenue and events become JSON objects, which the inherited Record stamps with the time and
 * service name and appends to the analytics sink. Set-up calls only change properties that other
 * code can read back; recording checks none of them, so it works before InitSdk or StartSdk.
 * AddToLog text goes to an in-memory list instead of the sink.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>Receives conversion and deep-link data from the attribution service.</summary>
public interface IAttributionConversionListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}

/// <summary>An attribution service: start with a developer key, ad revenue, events with string maps, its own log.</summary>
public interface IAttributionService
{
    void SetIsDebug(bool debug);
    void InitSdk(string devKey, string? appId, IAttributionConversionListener? listener);
    void EnableTcfDataCollection(bool enabled);
    void StartSdk();
    bool IsStarted { get; }
    /// <summary>Ad revenue with the mediation network's id in the service's own list.</summary>
    void LogAdRevenue(string monetizationNetwork, int mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string>? extra);
    void SendEvent(string name, IReadOnlyDictionary<string, string>? values);
    void AddToLog(string method, string text);
    /// <summary>Parses callback text (a JSON object) into a map; empty when it is not one.</summary>
    Dictionary<string, object?> CallbackStringToDictionary(string text);
}

public sealed class LocalAttribution : LocalServiceBase, IAttributionService
{
    public const string Service = "attribution";

    public LocalAttribution(IAnalyticsSink sink, Func<DateTime>? utcNow = null) : base(Service, sink, utcNow) { }

    public bool IsDebug { get; private set; }
    public bool HasDevKey { get; private set; }
    public bool TcfDataCollection { get; private set; }
    public bool IsStarted { get; private set; }
    public IAttributionConversionListener? Listener { get; private set; }
    public List<string> ServiceLog { get; } = new();

    public void SetIsDebug(bool debug) => IsDebug = debug;

    public void InitSdk(string devKey, string? appId, IAttributionConversionListener? listener)
    {
        // Keeps only whether a key was given, so the key itself can't leak through this object; a
        // null or empty key gives false.
        HasDevKey = !string.IsNullOrEmpty(devKey);
        // Only stored: no method of this class calls it back. A second InitSdk replaces it, and
        // null clears it.
        Listener = listener;
    }

    public void EnableTcfDataCollection(bool enabled) => TcfDataCollection = enabled;

    public void StartSdk() => IsStarted = true;

    public void LogAdRevenue(string monetizationNetwork, int mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string>? extra)
    {
        var json = new JObject
        {
            ["monetization_network"] = monetizationNetwork,
            ["mediation_network"] = mediationNetwork,
            ["currency"] = currency,
            ["revenue"] = revenue,
        };
        // Extras go in after the fixed fields through the indexer, so an equal name replaces
        // instead of throwing: an extra "currency" overwrites the argument's value.
        if (extra != null)
            foreach (var (k, v) in extra) json[k] = v;
        Record("ad_revenue", json);
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, string>? values)
    {
        var json = new JObject();
        if (values != null)
            foreach (var (k, v) in values) json[k] = v;
        Record(name, json);
    }

    public void AddToLog(string method, string text)
    {
        ServiceLog.Add(method + ": " + text);
        // The debug flag gates only this echo; the list above grows either way.
        if (IsDebug) Log.Info($"[LocalAttribution] {method}: {text}");
    }

    public Dictionary<string, object?> CallbackStringToDictionary(string text)
    {
        try
        {
            var json = JObject.Parse(text);
            // Scalars are unwrapped to .NET values and nested objects or arrays become compact
            // JSON text: {"a":1,"b":{"c":2}} gives a = 1 (a long) and b = the string {"c":2}. A
            // JSON null stays as a key with a null value.
            return json.Properties().ToDictionary(p => p.Name, p => p.Value is JValue v ? v.Value : (object?)p.Value.ToString(Formatting.None));
        }
        catch (JsonReaderException)
        {
            return new Dictionary<string, object?>();
        }
    }
}
