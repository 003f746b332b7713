/*
 * Simulates an ad mediation SDK in process. Once InitializeSdk has finished its delay, a load asks
 * PlanLoad for its outcome, waits the planned latency and raises a loaded or failed callback. A
 * show hands a session to Present, and the OnSession methods then move the slot on and report each
 * step. Full-screen ads share the slot table and m_showing, while banners have their own table and
 * retry by themselves after a no-fill. State changes take no locks, and results arrive through
 * Defer or After, so callers must not expect an answer inside the call.
 */
using System.Globalization;

namespace Engine.Services;

/// <summary>What a network decides for one load request.</summary>
public readonly record struct AdLoadPlan(bool Fills, float LatencySeconds, double Revenue, string NetworkName);

/// <summary>A banner as the network holds it.</summary>
public sealed record BannerStatus(string AdUnitId, BannerPosition Position, Color Background, bool Visible, bool Loaded);

/// <summary>
/// The bookkeeping every local mediation network shares: start-up, one ad slot per format and ad unit
/// (idle, loading, ready, showing), one full-screen ad on screen at a time, banners, and callbacks raised on
/// the frame loop after the call that caused them. Subclasses decide fill, latency and revenue, and present
/// the ads (a scripted outcome for tests, a card on screen for the app).
/// </summary>
public class MediationNetworkBase : IAdMediationSdk
{
    protected const string LogPrefix = "[LocalAds] ";

    /// <summary>
    /// A filled load goes Idle, Loading, Ready, Showing and back to Idle. A no-fill goes from
    /// Loading to Idle, and a failed display from Showing back to Ready.
    /// </summary>
    private enum SlotState { Idle, Loading, Ready, Showing }

    private sealed class Slot
    {
        public required AdFormat Format;
        public required string AdUnitId;
        public SlotState State;
        /// <summary>
        /// Set when a load fills and cleared when the session closes; a failed display keeps it.
        /// </summary>
        public AdRecord? Ad;
        /// <summary>
        /// Goes up with each load that starts. The delayed completion compares it with the number
        /// it captured and drops out if another load has started since.
        /// </summary>
        public int Generation;
    }

    private sealed class BannerSlot
    {
        public required string AdUnitId;
        public BannerPosition Position;
        public Color Background = Color.Black;
        /// <summary>
        /// False at creation, so a new banner stays hidden until ShowBanner.
        /// </summary>
        public bool Visible;
        public AdRecord? Ad;
        /// <summary>
        /// True from the request to its result, and false again during the wait before a retry.
        /// </summary>
        public bool Loading;
        public bool ImpressionPaid;
    }

    private readonly Dictionary<(AdFormat, string), Slot> m_slots = new();
    private readonly Dictionary<string, BannerSlot> m_banners = new();
    private readonly Dictionary<AdFormat, int> m_loadRequests = new();
    private readonly Dictionary<AdFormat, int> m_showRequests = new();
    private string? m_sdkKey;
    /// <summary>
    /// Set at the first InitializeSdk call, before IsInitialized turns true, so a second call
    /// during the delay starts nothing.
    /// </summary>
    private bool m_initStarted;
    /// <summary>
    /// Held from Show until EndSession. While it is set, shows of both full-screen formats are
    /// refused.
    /// </summary>
    private AdShowSession? m_showing;

    public virtual string VendorName => "LocalMediation";

    public AdFormatCallbacks Rewarded { get; } = new();
    public AdFormatCallbacks Interstitial { get; } = new();
    public AdFormatCallbacks Banner { get; } = new();
    public AdFormatCallbacks MRec { get; } = new();

    public bool IsInitialized { get; private set; }
    public AdSdkConfiguration? Configuration { get; private set; }
    /// <summary>
    /// Raised once. A handler added after that is not called, so late code should check
    /// IsInitialized first.
    /// </summary>
    public event Action<AdSdkConfiguration>? OnSdkInitialized;

    public bool VerboseLogging { get; private set; }
    public bool HasUserConsent { get; private set; }
    public int MediationDebuggerShown { get; private set; }

    /// <summary>True once a key was set; the key itself is never shown or logged.</summary>
    public bool HasSdkKey => !string.IsNullOrEmpty(m_sdkKey);

    /// <summary>The full-screen ad now on screen, if any.</summary>
    public AdShowSession? Showing => m_showing;
    public bool IsFullscreenAdShowing => m_showing != null;

    /// <summary>
    /// Counts full-screen requests even when they are ignored, but banner loads only when they
    /// really start, retries included. Zero if there were none.
    /// </summary>
    public int LoadRequestCount(AdFormat format) => m_loadRequests.GetValueOrDefault(format);
    /// <summary>
    /// Counts refused shows too. ShowBanner does not add to it.
    /// </summary>
    public int ShowRequestCount(AdFormat format) => m_showRequests.GetValueOrDefault(format);

    /// <summary>
    /// Builds a new array of immutable copies, so a caller can go through it while banners are
    /// created or changed.
    /// </summary>
    public IEnumerable<BannerStatus> BannerStates => m_banners.Values.Select(ToStatus).ToArray();
    public BannerStatus? GetBanner(string adUnitId) => m_banners.TryGetValue(adUnitId, out var b) ? ToStatus(b) : null;

    // ---- what subclasses decide ----

    protected virtual float InitLatencySeconds => 0f;
    /// <summary>
    /// Read when the start-up delay ends, not when InitializeSdk is called, so a value set in
    /// between still counts.
    /// </summary>
    protected virtual ConsentGeography StartupGeography => ConsentGeography.Other;
    /// <summary>A banner that failed to load tries again after this long, as long as it exists.</summary>
    protected virtual float BannerRetrySeconds => 10f;

    /// <summary>
    /// Asked once per load, when the load starts. The plan is kept until completion, so later
    /// changes in a subclass affect the next load.
    /// </summary>
    protected virtual AdLoadPlan PlanLoad(AdFormat format, string adUnitId) => new(true, 0f, 0.0, VendorName);

    /// <summary>Puts the ad on screen and drives the session to its end.</summary>
    protected virtual void Present(AdShowSession session)
    {
        // Runs the whole show inside the Show call. The reward comes before Close because closing
        // ends the session; the callbacks still arrive later, through Defer.
        session.Displayed();
        if (session.Format == AdFormat.Rewarded) session.GrantReward();
        session.Close();
    }

    /// <summary>A banner was created, moved, recoloured, shown, hidden or loaded.</summary>
    protected virtual void OnBannerChanged(BannerStatus banner) { }

    protected virtual void OnConsentFlowRequested(Action<AdError?> onComplete) => Defer(() => onComplete(null));

    // ---- start-up and consent ----

    public void SetSdkKey(string key) => m_sdkKey = key;

    public void InitializeSdk()
    {
        if (m_initStarted) return;
        m_initStarted = true;
        if (!HasSdkKey) Log.Warning(LogPrefix + "Starting without an SDK key.");
        After(InitLatencySeconds, () =>
        {
            // Both properties are set before the event, so a handler can load ads or read
            // Configuration straight away.
            IsInitialized = true;
            Configuration = new AdSdkConfiguration(StartupGeography);
            Verbose("SDK initialised");
            try { OnSdkInitialized?.Invoke(Configuration); }
            catch (Exception e) { Log.Exception(e); }
        });
    }

    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void ShowMediationDebugger()
    {
        MediationDebuggerShown++;
        Log.Info(LogPrefix + "The mediation debugger of the local network lists no real ad networks.");
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void ShowConsentFlow(Action<AdError?> onComplete) => OnConsentFlowRequested(onComplete);

    // ---- full-screen formats ----

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormat.Rewarded, adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(AdFormat.Rewarded, adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormat.Interstitial, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(AdFormat.Interstitial, adUnitId);

    protected AdFormatCallbacks CallbacksOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => Rewarded,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Banner => Banner,
        _ => MRec,
    };

    private Slot SlotOf(AdFormat format, string adUnitId)
    {
        if (!m_slots.TryGetValue((format, adUnitId), out var slot))
        {
            slot = new Slot { Format = format, AdUnitId = adUnitId };
            m_slots[(format, adUnitId)] = slot;
        }
        return slot;
    }

    /// <summary>
    /// Looks the slot up without creating it. An unknown unit, a load in progress and an ad on
    /// screen all give false.
    /// </summary>
    private bool IsReady(AdFormat format, string adUnitId) =>
        IsInitialized && m_slots.TryGetValue((format, adUnitId), out var s) && s.State == SlotState.Ready;

    private void Load(AdFormat format, string adUnitId)
    {
        m_loadRequests[format] = LoadRequestCount(format) + 1;
        // No failure callback is raised here, so a caller that loads too early has to ask again
        // after OnSdkInitialized.
        if (!IsInitialized)
        {
            Log.Warning(LogPrefix + $"{format} load for '{adUnitId}' before the SDK started; ignored.");
            return;
        }
        var slot = SlotOf(format, adUnitId);
        if (slot.State != SlotState.Idle) return; // one ad per unit: already loading, loaded or on screen
        slot.State = SlotState.Loading;
        int generation = ++slot.Generation;
        var plan = PlanLoad(format, adUnitId);
        After(plan.LatencySeconds, () =>
        {
            if (slot.Generation != generation || slot.State != SlotState.Loading) return;
            var waterfall = new AdWaterfallInfo("Default Waterfall", "local", LatencyMillis(plan.LatencySeconds));
            if (plan.Fills)
            {
                slot.Ad = new AdRecord(adUnitId, FormatText(format), plan.NetworkName, "local-" + FormatText(format).ToLowerInvariant(), plan.Revenue, waterfall);
                // Ready is set before the callback, so a handler may show the ad from inside it.
                slot.State = SlotState.Ready;
                Verbose($"{format} loaded: {adUnitId}");
                CallbacksOf(format).RaiseLoaded(adUnitId, slot.Ad);
            }
            else
            {
                // Back to Idle before the callback, so a handler can request the next load at
                // once; in Loading that request would be ignored.
                slot.State = SlotState.Idle;
                Verbose($"{format} load failed: {adUnitId}");
                CallbacksOf(format).RaiseLoadFailed(adUnitId, new AdError((int)AdErrorCode.NoFill, "No fill", "No ad network had an ad to serve.", waterfall));
            }
        });
    }

    private void Show(AdFormat format, string adUnitId)
    {
        m_showRequests[format] = ShowRequestCount(format) + 1;
        var slot = SlotOf(format, adUnitId);
        // Failure callbacks need a record even when nothing is loaded, so an empty one with zero
        // revenue stands in.
        var ad = slot.Ad ?? new AdRecord(adUnitId, FormatText(format), "", "", 0.0, null);
        // Checked before readiness: if another ad is on screen, the caller gets
        // FullscreenAdAlreadyShowing even when its own unit has no ad.
        if (m_showing != null)
        {
            Defer(() => CallbacksOf(format).RaiseDisplayFailed(adUnitId, new AdError((int)AdErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is on screen.", "", null), ad));
            return;
        }
        if (!IsInitialized || slot.State != SlotState.Ready || slot.Ad == null)
        {
            Defer(() => CallbacksOf(format).RaiseDisplayFailed(adUnitId, new AdError((int)AdErrorCode.FullscreenAdNotReady, "No ad is loaded for this ad unit.", "", null), ad));
            return;
        }
        slot.State = SlotState.Showing;
        var session = new AdShowSession(this, format, adUnitId, slot.Ad);
        // Must be set before Present, which may end the session before it returns. Set afterwards,
        // it would keep a finished session and block later shows.
        m_showing = session;
        Present(session);
    }

    internal void OnSessionDisplayed(AdShowSession s)
    {
        Verbose($"{s.Format} displayed: {s.AdUnitId}");
        var callbacks = CallbacksOf(s.Format);
        // Both callbacks share one deferred action, so listeners hear of the display before its
        // revenue.
        Defer(() =>
        {
            callbacks.RaiseDisplayed(s.AdUnitId, s.Ad);
            callbacks.RaiseRevenuePaid(s.AdUnitId, s.Ad);
        });
    }

    internal void OnSessionRewarded(AdShowSession s)
    {
        Verbose($"{s.Format} reward: {s.AdUnitId}");
        Defer(() => CallbacksOf(s.Format).RaiseReward(s.AdUnitId, new AdReward("reward", 1), s.Ad));
    }

    internal void OnSessionClosed(AdShowSession s)
    {
        // The slot is freed now and the hidden callback comes later, so a handler can load the
        // next ad for this unit.
        EndSession(s, SlotState.Idle);
        Verbose($"{s.Format} hidden: {s.AdUnitId}");
        Defer(() => CallbacksOf(s.Format).RaiseHidden(s.AdUnitId, s.Ad));
    }

    internal void OnSessionFailed(AdShowSession s, int code, string message)
    {
        // The ad was not used up, so the slot returns to Ready and the same ad can be shown again
        // without a new load.
        EndSession(s, SlotState.Ready);
        Verbose($"{s.Format} display failed ({code}): {s.AdUnitId}");
        Defer(() => CallbacksOf(s.Format).RaiseDisplayFailed(s.AdUnitId, new AdError(code, message, "", s.Ad.WaterfallInfo), s.Ad));
    }

    private void EndSession(AdShowSession s, SlotState slotState)
    {
        // Clears the reference only for the session that holds it, so ending another one leaves
        // the current ad in place.
        if (m_showing == s) m_showing = null;
        var slot = SlotOf(s.Format, s.AdUnitId);
        slot.State = slotState;
        if (slotState == SlotState.Idle) slot.Ad = null;
    }

    // ---- banners ----

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!IsInitialized)
        {
            Log.Warning(LogPrefix + $"Banner '{adUnitId}' created before the SDK started; ignored.");
            return;
        }
        // Creating the same unit again reuses its slot: it moves, but keeps its colour, visibility
        // and ad.
        if (!m_banners.TryGetValue(adUnitId, out var banner))
        {
            banner = new BannerSlot { AdUnitId = adUnitId };
            m_banners[adUnitId] = banner;
        }
        banner.Position = position;
        // Reported before the load, so a subclass first hears of a new banner with Loaded false.
        BannerChanged(banner);
        LoadBanner(banner);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => WithBanner(adUnitId, b => b.Background = color);
    public void UpdateBannerPosition(string adUnitId, BannerPosition position) => WithBanner(adUnitId, b => b.Position = position);

    public void ShowBanner(string adUnitId) => WithBanner(adUnitId, b =>
    {
        b.Visible = true;
        // Pays now if an ad is already there; otherwise the load completion pays. Visible has to
        // be set first, because the payment checks it.
        PayBannerImpression(b);
    });

    public void HideBanner(string adUnitId) => WithBanner(adUnitId, b => b.Visible = false);

    /// <summary>
    /// Applies the change, then reports it to the subclass, even if the value is the same as
    /// before. An unknown unit gets a warning and no change.
    /// </summary>
    private void WithBanner(string adUnitId, Action<BannerSlot> change)
    {
        if (!m_banners.TryGetValue(adUnitId, out var banner))
        {
            Log.Warning(LogPrefix + $"No banner was created for '{adUnitId}'.");
            return;
        }
        change(banner);
        BannerChanged(banner);
    }

    private void LoadBanner(BannerSlot banner)
    {
        // Lets one load run at a time and stops once an ad is there, so repeated CreateBanner
        // calls and late retries do no harm.
        if (banner.Loading || banner.Ad != null) return;
        banner.Loading = true;
        m_loadRequests[AdFormat.Banner] = LoadRequestCount(AdFormat.Banner) + 1;
        var plan = PlanLoad(AdFormat.Banner, banner.AdUnitId);
        After(plan.LatencySeconds, () =>
        {
            banner.Loading = false;
            var waterfall = new AdWaterfallInfo("Default Waterfall", "local", LatencyMillis(plan.LatencySeconds));
            if (plan.Fills)
            {
                banner.Ad = new AdRecord(banner.AdUnitId, FormatText(AdFormat.Banner), plan.NetworkName, "local-banner", plan.Revenue, waterfall);
                Banner.RaiseLoaded(banner.AdUnitId, banner.Ad);
                PayBannerImpression(banner);
                BannerChanged(banner);
            }
            else
            {
                Banner.RaiseLoadFailed(banner.AdUnitId, new AdError((int)AdErrorCode.NoFill, "No fill", "No ad network had a banner to serve.", waterfall));
                // Retries until a load fills. With the default 10 seconds and a latency of 0.1,
                // the next result comes about 10.1 seconds after this failure.
                After(BannerRetrySeconds, () => LoadBanner(banner));
            }
        });
    }

    // A banner earns once per loaded ad, when it is first on screen.
    private void PayBannerImpression(BannerSlot banner)
    {
        // Called both on show and on load, so whichever happens second pays. For a banner shown
        // before its ad arrives, that is the load.
        if (!banner.Visible || banner.Ad == null || banner.ImpressionPaid) return;
        banner.ImpressionPaid = true;
        var ad = banner.Ad;
        Defer(() => Banner.RaiseRevenuePaid(banner.AdUnitId, ad));
    }

    private void BannerChanged(BannerSlot banner)
    {
        // An exception from a subclass is logged here, so it can't break off the banner call or
        // load that reported the change.
        try { OnBannerChanged(ToStatus(banner)); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static BannerStatus ToStatus(BannerSlot b) => new(b.AdUnitId, b.Position, b.Background, b.Visible, b.Ad != null);

    // ---- helpers ----

    protected static string FormatText(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Interstitial => "INTER",
        AdFormat.Banner => "BANNER",
        _ => "MREC",
    };

    /// <summary>
    /// Negative latency counts as 0, and exact halves go to the even number: 0.0625 seconds is 62.5
    /// and gives 62, while 0.1875 is 187.5 and gives 188.
    /// </summary>
    private static long LatencyMillis(float seconds) => (long)Math.Round(Math.Max(0, seconds) * 1000.0, MidpointRounding.ToEven);

    private void Verbose(string line)
    {
        if (VerboseLogging) Log.Info(LogPrefix + line);
    }

    /// <summary>Runs on the frame loop after the current call has returned.</summary>
    protected static void Defer(Action action) => EngineContext.Current.SyncContext.Post(_ => action(), null);

    /// <summary>Runs after the given real time (at least one frame later).</summary>
    protected static void After(float seconds, Action action) => AfterAsync(seconds, action).Forget();

    private static async Task AfterAsync(float seconds, Action action)
    {
        await GameTask.Delay(seconds, realTime: true);
        action();
    }

    /// <summary>
    /// Keeps the decimal point whatever the system language: 0.5 gives "0.5", not "0,5".
    /// </summary>
    protected static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);
}
