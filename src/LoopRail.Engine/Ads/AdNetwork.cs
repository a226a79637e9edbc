using LoopRail.Engine.Core;

namespace LoopRail.Engine.Ads;

/// <summary>
/// A simulated ad network, since none may be reached from here: banners, interstitials and the one
/// rewarded video of the application. Loads complete after <see cref="AdNetworkSettings.DelaySeconds"/>
/// and are filled at <see cref="AdNetworkSettings.FillRate"/>, drawn from a seeded generator in the order
/// the loads are made. Every event is raised on the network's own thread, in order of due time, then of
/// the order in which the operations were made.
/// <para>
/// Time comes from the host. A <see cref="RealTime"/> network runs freely on a real clock. A
/// <see cref="Stepped"/> network runs on the clock the host passes to <see cref="Tick"/> (game time in a
/// headless run): each tick hands the events that are due to the network's thread and waits until it has
/// raised them, so a run with the same operations at the same times raises the same events in the same
/// order relative to the frames.
/// </para>
/// Operations may be made from any thread; the screen state (<see cref="Covering"/>, <see cref="BannerOn"/>)
/// may be read from any thread.
/// </summary>
public sealed partial class AdNetwork : IDisposable
{
    /// <summary>The message of a load that the network had no ad for.</summary>
    public const string NoFillMessage = "No fill";

    private readonly object gate = new();
    private readonly SeededRandom draws;
    private readonly List<AdBanner> banners = new();
    private readonly List<Ad> covering = new();
    private readonly Action<Exception>? handlerFault;
    private int creativeTurn;
    private double? lastInterstitialShown;

    private AdNetwork(AdNetworkSettings settings, TimeProvider? realTime, Action<Exception>? handlerFault)
    {
        if (settings.Fault() is { } fault)
            throw new ArgumentOutOfRangeException(nameof(settings), fault);
        Settings = settings;
        this.realTime = realTime;
        this.handlerFault = handlerFault;
        startStamp = realTime?.GetTimestamp() ?? 0;
        draws = new SeededRandom(settings.Seed);
        RewardedVideo = new AdRewardedVideo(this);
    }

    /// <summary>A network whose delays run on the clock given to <see cref="Tick"/>. <paramref name="handlerFault"/>
    /// is told about an exception thrown by an event handler; the network goes on.</summary>
    public static AdNetwork Stepped(AdNetworkSettings? settings = null, Action<Exception>? handlerFault = null) =>
        new(settings ?? AdNetworkSettings.Default, null, handlerFault);

    /// <summary>A network whose thread raises events by itself, on <paramref name="time"/> (the system clock when null).</summary>
    public static AdNetwork RealTime(AdNetworkSettings? settings = null, TimeProvider? time = null, Action<Exception>? handlerFault = null) =>
        new(settings ?? AdNetworkSettings.Default, time ?? TimeProvider.System, handlerFault);

    public AdNetworkSettings Settings { get; }

    /// <summary>The application's one rewarded video.</summary>
    public AdRewardedVideo RewardedVideo { get; }

    /// <summary>The network's clock, in seconds: the latest tick's time, or the real seconds since the network began.</summary>
    public double Now
    {
        get { lock (gate) return NowLocked(); }
    }

    /// <summary>The ad on top of the screen, covering the game until the player closes it; null when none.</summary>
    public Ad? Covering
    {
        get { lock (gate) return covering.Count > 0 ? covering[^1] : null; }
    }

    /// <summary>The banner on screen along <paramref name="edge"/>: the latest to load of those still there, or null.</summary>
    public AdBanner? BannerOn(BannerEdge edge)
    {
        lock (gate)
        {
            for (int i = banners.Count - 1; i >= 0; i--)
            {
                AdBanner b = banners[i];
                if (b.Edge == edge && b.State == AdState.Loaded)
                    return b;
            }
            return null;
        }
    }

    public AdBanner CreateBanner(string unitId, BannerSize size, BannerEdge edge)
    {
        var banner = new AdBanner(this, unitId, size, edge);
        lock (gate)
            banners.Add(banner);
        return banner;
    }

    public AdInterstitial CreateInterstitial(string unitId) => new(this, unitId);

    /// <summary>The player closes the ad on top of the screen. False when nothing covers the game.</summary>
    public bool CloseCovering()
    {
        lock (gate)
        {
            if (covering.Count == 0)
                return false;
            Ad ad = covering[^1];
            covering.RemoveAt(covering.Count - 1);
            ad.SetState(AdState.Closed);
            // A video that was watched to the close has earned its reward before it closes.
            if (ad is AdRewardedVideo)
                Post(ad, AdEventKind.Rewarded, NowLocked());
            Post(ad, AdEventKind.Closed, NowLocked());
            return true;
        }
    }

    /// <summary>The player taps the ad on top of the screen. The network opens nothing; the ad stays until closed.</summary>
    public bool ClickCovering()
    {
        lock (gate)
        {
            if (covering.Count == 0)
                return false;
            Post(covering[^1], AdEventKind.LeftApplication, NowLocked());
            return true;
        }
    }

    /// <summary>
    /// The player taps a banner on screen: its page opens outside the game (opened, then leaving the
    /// application) and the player comes back (closed). The banner stays. False when it is not on screen.
    /// </summary>
    public bool ClickBanner(AdBanner banner)
    {
        lock (gate)
        {
            if (banner.State != AdState.Loaded || !banners.Contains(banner))
                return false;
            double now = NowLocked();
            Post(banner, AdEventKind.Opened, now);
            Post(banner, AdEventKind.LeftApplication, now);
            Post(banner, AdEventKind.Closed, now);
            return true;
        }
    }

    internal void Load(Ad ad, AdLoadRequest request, string? unitId = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (gate)
        {
            if (disposed || ad.State is AdState.Destroyed or AdState.Showing)
                return;
            if (unitId is not null)
                ad.UnitId = unitId;
            ad.LastRequest = request;
            ad.Generation++;
            ad.SetState(AdState.Loading);
            ad.SetCreative(null);
            double due = NowLocked() + Settings.DelaySeconds;
            // A capped load makes no draw either, so the cap does not change which later loads a fill rate fills.
            if (ad is AdInterstitial && CapMessage(NowLocked()) is { } capped)
            {
                Post(ad, AdEventKind.LoadFailed, due, capped);
                return;
            }
            // Fill rates of 0 and 1 decide without a draw, so they do not move the draws of other runs.
            bool filled = Settings.FillRate >= 1 || (Settings.FillRate > 0 && draws.NextDouble() < Settings.FillRate);
            if (filled)
                Post(ad, AdEventKind.Loaded, due, creative: AdCreative.House[creativeTurn++ % AdCreative.House.Count]);
            else
                Post(ad, AdEventKind.LoadFailed, due, NoFillMessage);
        }
    }

    /// <summary>
    /// Why an interstitial load made at <paramref name="now"/> is not filled: the cap's message while the
    /// last interstitial shown is more recent than the cap, else null. Decided when the load is made, as a
    /// network decides when the request reaches it.
    /// </summary>
    private string? CapMessage(double now)
    {
        if (Settings.CapSeconds <= 0 || lastInterstitialShown is not { } shown || now - shown + DueTolerance >= Settings.CapSeconds)
            return null;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return string.Format(culture, "Frequency cap: the last interstitial was shown {0:0.#} s ago, and none is filled within {1:0.#} s of it",
            now - shown, Settings.CapSeconds);
    }

    internal void Show(Ad ad)
    {
        lock (gate)
        {
            if (disposed || ad.State != AdState.Loaded)
                return;
            ad.SetState(AdState.Showing);
            covering.Add(ad);
            if (ad is AdInterstitial)
                lastInterstitialShown = NowLocked();
            Post(ad, AdEventKind.Opened, NowLocked());
            if (ad is AdRewardedVideo)
                Post(ad, AdEventKind.Started, NowLocked());
        }
    }

    internal void Destroy(Ad ad)
    {
        lock (gate)
        {
            ad.SetState(AdState.Destroyed);
            covering.Remove(ad);
            if (ad is AdBanner banner)
                banners.Remove(banner);
        }
    }
}
