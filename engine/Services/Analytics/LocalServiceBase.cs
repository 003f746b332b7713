using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>Shared by the local analytics stand-ins: a sink, a clock and the service's name in each record.</summary>
public class LocalServiceBase
{
    protected LocalServiceBase(string serviceName, IAnalyticsSink sink, Func<DateTime>? utcNow)
    {
        ServiceName = serviceName;
        Sink = sink;
        m_utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    private readonly Func<DateTime> m_utcNow;

    public string ServiceName { get; }
    public IAnalyticsSink Sink { get; }

    protected void Record(string name, JObject parameters) => Sink.Append(new AnalyticsRecord(m_utcNow(), ServiceName, name, parameters));
}
