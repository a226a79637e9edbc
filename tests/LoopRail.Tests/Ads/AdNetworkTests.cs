/*
 * Checks the simulated ad network by itself: when loads finish, which events follow in which order
 * and on which thread, what is on screen, and which settings are refused. Most tests use a stepped
 * network, where a load is due at the time it was made plus the delay, and its events are in the
 * recorder once a Tick to that time returns. A show, click or close changes what covers the game
 * at once, while its events wait for the next Tick. One test uses the real-time network, which
 * needs no Tick.
 */
using LoopRail.Engine.Ads;

namespace LoopRail.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// The test framework makes a new object of this class for each case, so the recorder starts
    /// empty.
    /// </summary>
    private readonly AdEventRecorder events = new();

    [Theory]
    [InlineData(1.0, "i:loaded", AdState.Loaded)]
    [InlineData(0.0, "i:failed(No fill)", AdState.Failed)]
    public void A_load_completes_after_the_delay_on_the_networks_own_thread(double fill, string outcome, AdState after)
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(fill, DelaySeconds: 0.5));
        // The clock stands at 2 s when the load is made, so with a delay of 0.5 s it is due at
        // 2.5; this shows that the delay counts from the load and not from 0.
        network.Tick(2);
        AdInterstitial ad = events.Watch(network.CreateInterstitial("i"));

        ad.Load(AdLoadRequest.CreateDefault());
        network.Tick(2.49);
        Assert.Empty(events.Entries);
        Assert.Equal(AdState.Loading, ad.State);

        network.Tick(2.5);
        Assert.Equal([outcome], events.Entries);
        Assert.Equal(after, ad.State);
        // The test thread calls Tick, yet the handlers run on the network's own thread.
        Assert.All(events.Threads, t => Assert.NotEqual(Environment.CurrentManagedThreadId, t));
        Assert.Equal(network.EventThreadId, events.Threads.Single());
    }

    [Fact]
    public void A_fill_rate_between_0_and_1_fills_a_repeatable_share_of_loads()
    {
        // Gives one character for each load, so two strings are equal just when the same loads
        // were filled.
        static string Outcomes(int seed)
        {
            using var network = AdNetwork.Stepped(new AdNetworkSettings(0.3, 0, seed));
            var ads = Enumerable.Range(0, 400).Select(i => network.CreateInterstitial($"{i}")).ToList();
            ads.ForEach(a => a.Load(AdLoadRequest.CreateDefault()));
            network.Tick(0);
            return string.Concat(ads.Select(a => a.IsLoaded ? '1' : '0'));
        }

        string first = Outcomes(seed: 7);
        Assert.Equal(first, Outcomes(seed: 7));
        Assert.NotEqual(first, Outcomes(seed: 8));
        // A fill rate of 0.3 over 400 loads gives about 120; the range allows 30 either way, and
        // the fixed seed keeps the count from varying between runs.
        Assert.InRange(first.Count(c => c == '1'), 90, 150);
    }

    [Fact]
    public void A_shown_interstitial_covers_the_game_until_closed_and_a_tap_on_it_only_reports_leaving()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 0));
        AdInterstitial ad = events.Watch(network.CreateInterstitial("i"));
        // Showing an ad that has not loaded does nothing, neither now nor later: no opened entry
        // comes before the loaded one.
        ad.Show();
        Assert.Null(network.Covering);

        ad.Load(AdLoadRequest.CreateDefault());
        network.Tick(0);
        Assert.NotNull(ad.Creative);
        ad.Show();
        Assert.Same(ad, network.Covering);
        // A shown ad no longer counts as loaded, so the second Show does nothing and a single
        // opened entry is expected.
        Assert.False(ad.IsLoaded);
        ad.Show();
        network.Tick(0);
        Assert.True(network.ClickCovering());
        network.Tick(0);
        // The tap was accepted, but the ad stays on screen until it is closed.
        Assert.Same(ad, network.Covering);

        Assert.True(network.CloseCovering());
        // The screen is clear as soon as the close returns, before the Tick that delivers the
        // closed event.
        Assert.Null(network.Covering);
        network.Tick(0);
        // With nothing on screen, close and click return false and add no entries.
        Assert.False(network.CloseCovering());
        Assert.False(network.ClickCovering());
        Assert.Equal(["i:loaded", "i:opened", "i:left", "i:closed"], events.Entries);
        Assert.Equal(AdState.Closed, ad.State);
    }

    [Fact]
    public void A_destroyed_ad_raises_nothing_more_and_leaves_the_screen()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 1));
        AdInterstitial loading = events.Watch(network.CreateInterstitial("loading"));
        AdInterstitial shown = events.Watch(network.CreateInterstitial("shown"));
        AdBanner banner = events.Watch(network.CreateBanner("banner", BannerSize.FullWidth, BannerEdge.Bottom));
        shown.Load(AdLoadRequest.CreateDefault());
        banner.Load(AdLoadRequest.CreateDefault());
        network.Tick(1);
        Assert.Same(banner, network.BannerOn(BannerEdge.Bottom));
        // Made at 1 s and due at 2, so this load is still on its way when the ad is destroyed.
        loading.Load(AdLoadRequest.CreateDefault());
        // No Tick follows the show, so its opened event is still waiting when the ad is destroyed,
        // and it must be dropped.
        shown.Show();

        loading.Destroy();
        shown.Destroy();
        banner.Destroy();
        network.Tick(5);
        // A load on a destroyed ad is ignored, so even the Tick to 10 s brings nothing.
        loading.Load(AdLoadRequest.CreateDefault());
        network.Tick(10);

        Assert.Equal(["shown:loaded", "banner:loaded"], events.Entries);
        Assert.Null(network.Covering);
        Assert.Null(network.BannerOn(BannerEdge.Bottom));
        Assert.All(new Ad[] { loading, shown, banner }, a => Assert.Equal(AdState.Destroyed, a.State));
    }

    [Fact]
    public void A_load_made_while_one_is_on_its_way_replaces_it()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 1));
        AdInterstitial ad = events.Watch(network.CreateInterstitial("i"));
        ad.Load(AdLoadRequest.CreateDefault());
        network.Tick(0.5);
        // The first load was due at 1 s; this one, made at 0.5, is due at 1.5. Nothing may arrive
        // by 1.2, and just one loaded event by 1.5.
        ad.Load(AdLoadRequest.CreateDefault());

        network.Tick(1.2);
        Assert.Empty(events.Entries);
        network.Tick(1.5);
        Assert.Equal(["i:loaded"], events.Entries);
    }

    [Fact]
    public void The_rewarded_video_opens_starts_and_rewards_before_it_closes()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 0));
        // The video is watched before its load gives it a unit id, yet its entries carry that id.
        AdRewardedVideo video = events.Watch(network.RewardedVideo);
        video.Load(AdLoadRequest.CreateDefault(), "unit");
        network.Tick(0);
        // Nobody asks for the reward: showing the video is enough for opened, started and rewarded
        // to come in the next Tick, ahead of the close.
        video.Show();
        network.Tick(0);
        network.CloseCovering();
        network.Tick(0);

        Assert.Equal(["unit:loaded", "unit:opened", "unit:started", "unit:rewarded(10 coins)", "unit:closed"], events.Entries);
        Assert.Same(video, network.RewardedVideo);
    }

    [Fact]
    public void The_bottom_banner_on_screen_is_the_latest_loaded_of_those_still_there()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 1));
        AdBanner first = network.CreateBanner("a", BannerSize.FullWidth, BannerEdge.Bottom);
        AdBanner top = network.CreateBanner("top", BannerSize.FullWidth, BannerEdge.Top);
        first.Load(AdLoadRequest.CreateDefault());
        top.Load(AdLoadRequest.CreateDefault());
        network.Tick(0.5);
        AdBanner second = network.CreateBanner("b", BannerSize.FullWidth, BannerEdge.Bottom);
        // Made at 0.5 s and due at 1.5, so the first banner has the bottom edge to itself from 1 s
        // until then.
        second.Load(AdLoadRequest.CreateDefault());
        Assert.Null(network.BannerOn(BannerEdge.Bottom));

        network.Tick(1);
        Assert.Same(first, network.BannerOn(BannerEdge.Bottom));
        // The edges are kept apart: the top banner does not compete with those at the bottom.
        Assert.Same(top, network.BannerOn(BannerEdge.Top));
        network.Tick(1.5);
        Assert.Same(second, network.BannerOn(BannerEdge.Bottom));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_network_goes_on()
    {
        var faults = new List<string>();
        // The second argument receives what a handler throws, so the exception neither reaches the
        // Tick call nor ends the network's thread.
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 0), e => faults.Add(e.Message));
        AdInterstitial bad = network.CreateInterstitial("bad");
        bad.Loaded += (_, _) => throw new InvalidOperationException("handler broke");
        AdInterstitial good = events.Watch(network.CreateInterstitial("good"));
        // The failing ad is loaded first, so its handler throws before the good ad's event is
        // raised.
        bad.Load(AdLoadRequest.CreateDefault());
        good.Load(AdLoadRequest.CreateDefault());

        network.Tick(0);

        Assert.Equal(["handler broke"], faults);
        Assert.Equal(["good:loaded"], events.Entries);
    }

    [Fact]
    public void A_tick_with_nothing_due_allocates_nothing()
    {
        // The loop ends at 1000/60, about 16.7 s, so the load due at 100 s stays pending
        // throughout.
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 100));
        network.CreateInterstitial("i").Load(AdLoadRequest.CreateDefault());
        // One Tick before measuring keeps the cost of the first call out of the count.
        network.Tick(0);

        // Counts what the calling thread allocates, which is the thread that would tick the
        // network in a frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 1000; i++)
            network.Tick(i / 60.0);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_real_time_network_raises_events_by_itself_on_its_thread()
    {
        using var network = AdNetwork.RealTime(new AdNetworkSettings(DelaySeconds: 0.05));
        using var closed = new ManualResetEventSlim();
        AdInterstitial ad = events.Watch(network.CreateInterstitial("i"));
        // Each handler triggers the next step from the network's own thread, so Show and
        // CloseCovering must work when called from inside an event.
        ad.Loaded += (_, _) => ad.Show();
        ad.Opened += (_, _) => network.CloseCovering();
        // Added after the recorder's handlers and so run after them: once the wait ends, the
        // closed entry is already noted.
        ad.Closed += (_, _) => closed.Set();

        ad.Load(AdLoadRequest.CreateDefault());

        // The wait ends as soon as the ad closes; the minute is a limit for a busy machine.
        Assert.True(closed.Wait(TimeSpan.FromMinutes(1)), "the real-time network raised nothing");
        Assert.Equal(["i:loaded", "i:opened", "i:closed"], events.Entries);
        Assert.All(events.Threads, t => Assert.Equal(network.EventThreadId, t));
        Assert.NotEqual(Environment.CurrentManagedThreadId, network.EventThreadId);
    }

    /// <summary>
    /// The fill rate must lie from 0 to 1 and be a number; the delay must be neither negative nor
    /// above MaxDelaySeconds, which rules out infinity too.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 1)]
    [InlineData(1.5, 1)]
    [InlineData(double.NaN, 1)]
    [InlineData(1, -1)]
    [InlineData(1, double.PositiveInfinity)]
    [InlineData(1, AdNetworkSettings.MaxDelaySeconds + 1)]
    public void Settings_out_of_range_are_refused(double fill, double delay)
    {
        // Building the settings does not throw; Fault reports the problem, and creating a network
        // from them is what fails.
        var settings = new AdNetworkSettings(fill, delay);
        Assert.NotNull(settings.Fault());
        Assert.Throws<ArgumentOutOfRangeException>(() => AdNetwork.Stepped(settings));
    }
}
