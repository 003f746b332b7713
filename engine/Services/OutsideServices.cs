namespace Engine.Services;

/// <summary>
/// The outside services of the current world. The app registers the ones it wants
/// (<c>context.SetService&lt;IAdMediationSdk&gt;(...)</c> and so on); whatever is missing is made here as a
/// local stand-in, so nothing ever waits on a service that is not there. Analytics stand-ins write to the
/// context's <see cref="IAnalyticsSink"/> (in memory unless the app set analytics.jsonl).
/// </summary>
public static class OutsideServices
{
    private static EngineContext C => EngineContext.Current;

    public static IAnalyticsSink Sink => C.GetOrAddService<IAnalyticsSink>(() => new MemoryAnalyticsSink());

    public static IAdMediationSdk Mediation => C.GetOrAddService<IAdMediationSdk>(() => new LocalAdNetwork());

    public static IEventAnalyticsService EventAnalytics => C.GetOrAddService<IEventAnalyticsService>(() => new LocalEventAnalytics(Sink));

    public static IAppAnalyticsService AppAnalytics => C.GetOrAddService<IAppAnalyticsService>(() => new LocalAppAnalytics(Sink));

    public static IAttributionService Attribution => C.GetOrAddService<IAttributionService>(() => new LocalAttribution(Sink));

    /// <summary>The registered reachability check, or null (the caller then makes one from its own settings).</summary>
    public static IReachabilityCheck? Reachability => C.GetService<IReachabilityCheck>();
}
