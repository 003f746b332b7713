/*
 * Checks what the analytics components send out, by playing ads or calling the static entry points
 * in an AdsWorld and then reading the records its sink collected. Where a test needs its own
 * service or scripted values, it sets them before Start, because Start builds the managers and
 * runs the first loads. Records for the event, app and attribution services land in the same sink,
 * so the tests tell them apart by Service, Name or the ad_type parameter. Parameter names are
 * compared as ordered lists, so a changed order fails here even when the values are right.
 */
using Engine;
using Engine.Services;
using Newtonsoft.Json.Linq;

namespace Quintaro.Tests;

public class AnalyticsTests
{
    /// <summary>
    /// The lower number of a bucket belongs to it and the upper one does not: 4999 ms is still 1-5,
    /// while 5000 ms is already 5-10. The rows sit on both sides of the borders where the bucket
    /// width changes, at 30, 60 and 120 s, and exactly 180000 ms already counts as &gt;180.
    /// </summary>
    [Theory]
    [InlineData(0, "<1")]
    [InlineData(999, "<1")]
    [InlineData(1000, "1-5")]
    [InlineData(4999, "1-5")]
    [InlineData(5000, "5-10")]
    [InlineData(9999, "5-10")]
    [InlineData(10000, "10-15")]
    [InlineData(29999, "25-30")]
    [InlineData(30000, "30-40")]
    [InlineData(59999, "50-60")]
    [InlineData(60000, "60-90")]
    [InlineData(89999, "60-90")]
    [InlineData(90000, "90-120")]
    [InlineData(119999, "90-120")]
    [InlineData(120000, "120-180")]
    [InlineData(179999, "120-180")]
    [InlineData(180000, ">180")]
    public void Latency_buckets_end_just_below_their_upper_number(long millis, string bucket) =>
        Assert.Equal(bucket, EventAnalyticsComp.GetLatencyRange(millis));

    /// <summary>
    /// The scripted latency in seconds has to come back as a bucket: 1.5 s gives 1-5 and 0.2 s
    /// gives &lt;1. The banner row sits right on a border, so a measured latency just under 5000 ms
    /// would land in 1-5 and fail.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, true, 1.5f, "on_ad_loaded", "1-5", "rewarded")]
    [InlineData(AdFormat.Interstitial, false, 0.2f, "on_ad_load_fail", "<1", "interstitial")]
    [InlineData(AdFormat.Banner, true, 5f, "on_ad_loaded", "5-10", "banner")]
    public void Load_latencies_are_reported_per_format(AdFormat format, bool fills, float latency, string eventName, string bucket, string adType)
    {
        using var world = new AdsWorld();
        var script = world.Network.Script(format);
        script.Fills = fills;
        script.LatencySeconds = latency;
        world.Start();
        // Start waits only for the rewarded and interstitial latencies, so the 5 s banner load
        // needs this extra time to finish.
        world.Host.RunSeconds(latency);

        // Takes the earliest match instead of demanding a single one, so further loads of the same
        // format do not disturb the check.
        var latencyEvent = world.Sink.Records.First(r => r.Name == eventName && r.Parameters["ad_type"]!.ToString() == adType);
        Assert.Equal(new[] { "latency", "waterfall_name", "ad_type" }, latencyEvent.Parameters.Properties().Select(p => p.Name));
        Assert.Equal(bucket, latencyEvent.Parameters["latency"]!.ToString());
        Assert.Equal(LocalWaterfallTestName, latencyEvent.Parameters["waterfall_name"]!.ToString());
    }

    // The test name the local network gives each waterfall it runs.
    private const string LocalWaterfallTestName = "local";

    /// <summary>
    /// Zero and negative revenue must both be held back, while even 0.0001 counts as paid.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(-0.5, false)]
    [InlineData(0.0001, true)]
    public void An_impression_reaches_the_second_service_only_when_it_paid(double revenue, bool reported)
    {
        using var world = new AdsWorld();
        world.Network.RewardedScript.Revenue = revenue;
        world.Network.RewardedScript.NetworkName = "LocalNet";
        world.Start();
        var caller = new RecordingCaller();

        Assert.Equal(AdsManager.EResultCode.OK, AdsManager.ShowRewarded(caller.Object, caller.Callback, "hero_buy"));
        world.Host.RunSeconds(2);

        // The service is part of the filter because the other analytics services write to this
        // sink too.
        var impressions = world.Sink.Records.Where(r => r.Service == LocalAppAnalytics.Service && r.Name == "ad_impression").ToList();
        if (!reported)
        {
            Assert.Empty(impressions);
            return;
        }
        var impression = Assert.Single(impressions);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, impression.Parameters.Properties().Select(p => p.Name));
        Assert.Equal(("LocalMediation", "LocalNet", "rew-unit", "REWARDED", "USD"),
            ((string)impression.Parameters["ad_platform"]!, (string)impression.Parameters["ad_source"]!, (string)impression.Parameters["ad_unit_name"]!, (string)impression.Parameters["ad_format"]!, (string)impression.Parameters["currency"]!));
        // Compared without a tolerance: passing the revenue through a float on its way to the sink
        // would change 0.0001 enough to fail.
        Assert.Equal(0.0001, (double)impression.Parameters["value"]!);
    }

    [Fact]
    public void The_revenue_service_check_may_finish_off_the_loop_but_attaches_on_it()
    {
        using var world = new AdsWorld();
        // The held check stays open until CompletePendingCheck, which lets the test pick the
        // moment between two frames at which it ends.
        var app = new LocalAppAnalytics(world.Sink) { HoldDependencyCheck = true };
        world.Host.Context.SetService<IAppAnalyticsService>(app);
        // Added by hand because this test never calls Start, so no managers are built. The service
        // is registered first so that the component finds this one.
        new GameObject("Revenue").AddComponent<RevenueAnalyticsComp>();
        world.Host.RunFrame();

        app.CompletePendingCheck();
        // The check has ended but no frame has run since, so the component must not have attached
        // yet; the next frame is what lets it.
        Assert.False(RevenueAnalyticsComp.bInitialized);
        world.Host.RunFrame();

        Assert.True(RevenueAnalyticsComp.bInitialized);
        Assert.True(app.CollectionEnabled);
        Assert.Contains("Analytics exist", world.Logs.Messages);
    }

    [Fact]
    public void A_failed_dependency_check_keeps_impressions_out()
    {
        using var world = new AdsWorld();
        // Replaces the app analytics before Start, so the component meets the failing status on
        // its first and only check of this test.
        world.Host.Context.SetService<IAppAnalyticsService>(new LocalAppAnalytics(world.Sink) { DependencyStatus = AnalyticsDependencyStatus.UnavailableMissing });
        world.Start();
        var caller = new RecordingCaller();
        AdsManager.ShowRewarded(caller.Object, caller.Callback, "hero_buy");
        world.Host.RunSeconds(2);

        Assert.False(RevenueAnalyticsComp.bInitialized);
        // Matches by name alone, so an impression written by whichever service would fail the
        // test.
        Assert.DoesNotContain(world.Sink.Records, r => r.Name == "ad_impression");
        Assert.Contains(world.Logs.Errors, e => e.Message.Contains("UnavailableMissing"));
    }

    [Fact]
    public void A_custom_event_lands_in_analytics_jsonl_with_its_name_and_parameter_order()
    {
        // A fresh folder for each run keeps lines of earlier runs out of the file, which would
        // break the Assert.Single calls below.
        var folder = Path.Combine(Path.GetTempPath(), "quintaro-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var world = new AdsWorld();
            world.Host.Context.SetService<IAnalyticsSink>(JsonLinesAnalyticsSink.InFolder(folder));
            world.Start();

            // The quotes and the line break in the note test the escaping: a raw line break would
            // split the record over two lines, and ReadAllLines would hand broken JSON to the
            // parser.
            AnalyticsManager.CustomEvent("combat__end", new Dictionary<string, object> { ["result"] = "WIN", ["level"] = 5, ["total_combats"] = 3, ["note"] = "say \"hi\"\n" });
            AnalyticsManager.CustomEvent("combat_start", null);

            // By default Json.NET turns text that looks like a date into a date value, and casting
            // that back to a string would lose the trailing Z checked below.
            var noDates = new Newtonsoft.Json.JsonSerializerSettings { DateParseHandling = Newtonsoft.Json.DateParseHandling.None };
            // Read while the world is still alive, so a sink that kept records in a buffer until
            // it was disposed would fail here.
            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(l => Newtonsoft.Json.JsonConvert.DeserializeObject<JObject>(l, noDates)!).ToList();
            var end = Assert.Single(lines, l => (string)l["name"]! == "combat__end");
            Assert.Equal(new[] { "time", "service", "name", "params" }, end.Properties().Select(p => p.Name));
            Assert.Equal("event_analytics", (string)end["service"]!);
            Assert.EndsWith("Z", (string)end["time"]!);
            var parameters = (JObject)end["params"]!;
            Assert.Equal(new[] { "result", "level", "total_combats", "note" }, parameters.Properties().Select(p => p.Name));
            // The type is checked separately because the cast to int on the next line would also
            // accept the text "5".
            Assert.Equal(JTokenType.Integer, parameters["level"]!.Type);
            Assert.Equal(5, (int)parameters["level"]!);
            Assert.Equal("say \"hi\"\n", (string)parameters["note"]!);
            var start = Assert.Single(lines, l => (string)l["name"]! == "combat_start");
            // Null parameters must still give a params object, only an empty one, so readers of
            // the file can rely on the field.
            Assert.Empty((JObject)start["params"]!);
        }
        finally
        {
            // The world is declared inside the try block, so it is disposed before this runs. The
            // folder may be missing if the test failed before anything was written.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The internet flag becomes a number, so the INTER row without a connection gives
    /// interstitial, p, 0, waited, in that order.
    /// </summary>
    [Theory]
    [InlineData(AdsManager.EAdType.BANNER, true, "banner", 1)]
    [InlineData(AdsManager.EAdType.INTER, false, "interstitial", 0)]
    [InlineData(AdsManager.EAdType.REWARDED, true, "rewarded", 1)]
    public void Ad_attributes_name_the_type_and_connection(AdsManager.EAdType type, bool internet, string adType, int connection)
    {
        var attributes = EventAnalyticsComp.GetAdAttributes(new AdInfo("p", type, internet, "waited"));
        Assert.Equal(new[] { "ad_type", "placement", "connection", "result" }, attributes.Keys);
        Assert.Equal(new object[] { adType, "p", connection, "waited" }, attributes.Values);
    }

    [Fact]
    public void Without_a_manager_or_before_its_start_events_are_dropped_with_one_line()
    {
        using var world = new AdsWorld();
        AnalyticsManager.CustomEvent("lost", null);
        Assert.Contains("[Quintaro] Analytics Manager doesn't exist!", world.Logs.Messages);

        // Both components go on one object, and no frame runs before the next event, so the
        // manager exists but has not been initialized.
        new GameObject("Analytics").AddComponent<EventAnalyticsComp>().GameObject.AddComponent<AnalyticsManager>();
        AnalyticsManager.CustomEvent("early", null);
        Assert.Contains(world.Logs.Errors, e => e.Message.Contains("not initialized; the event is dropped"));
        Assert.Empty(world.Sink.Records);

        AnalyticsManager.Instance.Init();
        // The repeated call is deliberate: it must only log the line below, and the single rate_us
        // record afterwards shows that reporting was not doubled.
        AnalyticsManager.Instance.Init();
        Assert.Contains("[Quintaro] Analytics is trying to initialize for the second time. Check if there is a logic error!", world.Logs.Messages);
        AnalyticsManager.RateUs(4);
        Assert.Equal(4, (int)Assert.Single(world.Sink.Records, r => r.Name == "rate_us").Parameters["rate_result"]!);
    }

    [Fact]
    public void A_second_analytics_manager_destroys_itself()
    {
        using var world = new AdsWorld();
        var first = new GameObject("A").AddComponent<AnalyticsManager>();
        var second = new GameObject("B").AddComponent<AnalyticsManager>();
        // The surplus manager is looked at only after a frame, which gives its destruction time to
        // take effect.
        world.Host.RunFrame();

        Assert.Same(first, AnalyticsManager.Instance);
        Assert.False(second.GameObject.IsAlive());
        Assert.Single(world.Logs.Errors, e => e.Message == "Already have Analytics on scene!");
    }

    [Fact]
    public void Attribution_reports_revenue_and_its_events()
    {
        using var world = new AdsWorld();
        world.Network.InterstitialScript.Revenue = 0.02;
        world.Start();
        AdsManager.ShowInter("inter_postcombat");
        world.Host.RunSeconds(2);
        AttributionComp.GameEnd(1, 12);

        var attribution = world.Sink.Records.Where(r => r.Service == LocalAttribution.Service).ToList();
        // Limited to INTER so that revenue records of other ad formats do not count against the
        // single match.
        var revenue = Assert.Single(attribution, r => r.Name == "ad_revenue" && (string)r.Parameters["ad_type"]! == "INTER");
        Assert.Equal(new[] { "monetization_network", "mediation_network", "currency", "revenue", "custom_AdUnitIdentifier", "ad_type" }, revenue.Parameters.Properties().Select(p => p.Name));
        Assert.Equal(3, (int)revenue.Parameters["mediation_network"]!);
        var end = Assert.Single(attribution, r => r.Name == "CombatEnd");
        // The arguments of GameEnd are told apart by position: 1 must come out as Place and 12 as
        // Kills, and swapping them fails here.
        Assert.Equal(new[] { ("Place", "1"), ("Kills", "12") }, end.Parameters.Properties().Select(p => (p.Name, (string)p.Value!)));
    }
}
