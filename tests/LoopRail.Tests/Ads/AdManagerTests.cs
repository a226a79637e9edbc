/*
 * Checks AdManager on a real host with a stepped ad network: what starting it does, how its
 * request and show calls treat ads in different states, and which line each handler writes.
 * AdFixture starts the manager in one frame, and Run then steps frames, which also move the
 * network's clock on. Unless a test says otherwise a load takes 1 s, so waits of 1.1 s see it
 * finished and waits of 0.5 s do not. Most results are read from the whole log, so an unexpected
 * line fails a test as surely as a missing one.
 */
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Game.Ads;

namespace LoopRail.Tests.Ads;

/// <summary>
/// The tests read the static instance slot, which a manager started in parallel would overwrite.
/// </summary>
[Collection(AdManagerCollection.Name)]
public class AdManagerTests
{
    [Fact]
    public void Starting_logs_first_takes_the_instance_survives_loads_and_loads_a_full_width_bottom_banner()
    {
        using var ads = new AdFixture();
        AdManager manager = ads.StartManager();

        Assert.Equal(["AdManager Called"], ads.Log.Lines);
        Assert.Same(manager, AdManager.instance);
        AdBanner banner = manager.bannerView!;
        // One frame of 1/60 s has passed and the load takes 1 s, so the banner must still be
        // loading.
        Assert.Equal(("banner-unit", BannerSize.FullWidth, BannerEdge.Bottom, AdState.Loading), (banner.UnitId, banner.Size, banner.Edge, banner.State));
        Assert.NotNull(banner.LastRequest);

        // An empty scene takes the place of the current one, so whatever is left afterwards has
        // survived the change.
        ads.Host.ReplaceScene(1, _ => { });
        ads.Run(1);
        Assert.True(GameObject.Exists(manager.Object));
        Assert.Same(banner, ads.Network.BannerOn(BannerEdge.Bottom));
        // No handler is attached to the banner, so its load writes nothing.
        Assert.Equal(["AdManager Called"], ads.Log.Lines);
    }

    [Fact]
    public void Showing_before_the_interstitial_has_loaded_is_refused_and_shows_nothing()
    {
        using var ads = new AdFixture();
        AdManager manager = ads.StartManager();

        // The first call finds no interstitial at all and the second finds one still loading; both
        // are refused with the same line.
        manager.ShowInterstitial();
        manager.RequestInterstitial();
        manager.ShowInterstitial();
        ads.Run(0.5);

        Assert.Equal(["AdManager Called", "Interstitial is not ready yet", "Interstitial is not ready yet"], ads.Log.Lines);
        Assert.Null(ads.Network.Covering);
        Assert.Equal(AdState.Loading, manager.interstitial!.State);
    }

    [Fact]
    public void With_no_fill_the_failure_line_carries_the_message_and_nothing_is_retried()
    {
        // A fill rate of 0 fails the banner's load as well, which its state shows at the end
        // although the log says nothing of it.
        using var ads = new AdFixture(fill: 0);
        AdManager manager = ads.StartManager();
        manager.RequestInterstitial();
        AdInterstitial failed = manager.interstitial!;

        ads.Run(2);
        manager.ShowInterstitial();
        // Five more seconds would be enough for a retry to be made, to fail and to log a second
        // failure.
        ads.Run(5);

        Assert.Equal(["AdManager Called", "HandleInterstitialFailedToLoad event received with message: No fill", "Interstitial is not ready yet"], ads.Log.Lines);
        // The failed ad stays in its field until another request replaces it.
        Assert.Same(failed, manager.interstitial);
        Assert.Equal(AdState.Failed, failed.State);
        Assert.Equal(AdState.Failed, manager.bannerView!.State);
    }

    [Fact]
    public void Every_request_but_the_first_destroys_exactly_the_interstitial_before_it_whatever_its_state()
    {
        using var ads = new AdFixture();
        AdManager manager = ads.StartManager();
        var made = new List<AdInterstitial>();
        // Keeps each ad the manager makes, because its field holds just the latest and the states
        // of the earlier ones are checked later.
        void Request()
        {
            manager.RequestInterstitial();
            made.Add(manager.interstitial!);
        }

        Request();
        Assert.Equal([AdState.Loading], made.Select(a => a.State));
        // Replaces an ad that is still loading; after 1.1 s the new one alone has loaded.
        Request();
        ads.Run(1.1);
        Assert.Equal([AdState.Destroyed, AdState.Loaded], made.Select(a => a.State));
        // Replaces an ad that has loaded but was never shown.
        Request();
        ads.Run(1.1);
        manager.ShowInterstitial();
        Assert.Same(made[2], ads.Network.Covering);
        // Replaces an ad while it covers the game, so destroying it must clear the screen too.
        Request();

        Assert.Equal([AdState.Destroyed, AdState.Destroyed, AdState.Destroyed, AdState.Loading], made.Select(a => a.State));
        Assert.Null(ads.Network.Covering);
        // The requests use the same unit id but must make four separate ad objects.
        Assert.All(made, a => Assert.Equal("interstitial-unit", a.UnitId));
        Assert.Equal(4, made.Distinct().Count());
    }

    [Fact]
    public void A_shown_interstitial_logs_its_opening_the_tap_and_the_close_in_order()
    {
        using var ads = new AdFixture(delay: 0.5);
        AdManager manager = ads.StartManager();
        manager.RequestInterstitial();
        // 0.6 s is 36 frames, just past the delay of 0.5 s.
        ads.Run(0.6);

        manager.ShowInterstitial();
        // A few frames between the steps let the events of one be delivered and logged before the
        // next is made.
        ads.Run(0.1);
        ads.Network.ClickCovering();
        ads.Run(0.1);
        ads.Network.CloseCovering();
        ads.Run(0.1);
        // An ad is used up by being shown once, so another show without a new request is refused.
        manager.ShowInterstitial();

        Assert.Equal([
            "AdManager Called",
            "HandleInterstitialLoaded event received",
            "HandleInterstitialOpened event received",
            "HandleInterstitialLeftApplication event received",
            "HandleInterstitialClosed event received",
            "Interstitial is not ready yet",
        ], ads.Log.Lines);
    }

    /// <summary>
    /// Each row holds a case name, a direct call of one handler and the exact line expected.
    /// Calling the handlers directly covers those that no event reaches in these tests, and the
    /// null sender shows that they do not need one. The last row expects a line break to be written
    /// as a backslash and an n, so that one message stays one line.
    /// </summary>
    public static TheoryData<string, Action<AdManager>, string> Handlers => new()
    {
        { "interstitial loaded", m => m.HandleInterstitialLoaded(null, EventArgs.Empty), "HandleInterstitialLoaded event received" },
        { "interstitial failed", m => m.HandleInterstitialFailedToLoad(null, new AdLoadFailure("No fill")), "HandleInterstitialFailedToLoad event received with message: No fill" },
        { "interstitial failed, empty message", m => m.HandleInterstitialFailedToLoad(null, new AdLoadFailure("")), "HandleInterstitialFailedToLoad event received with message: " },
        { "interstitial opened", m => m.HandleInterstitialOpened(null, EventArgs.Empty), "HandleInterstitialOpened event received" },
        { "interstitial closed", m => m.HandleInterstitialClosed(null, EventArgs.Empty), "HandleInterstitialClosed event received" },
        { "interstitial left", m => m.HandleInterstitialLeftApplication(null, EventArgs.Empty), "HandleInterstitialLeftApplication event received" },
        { "banner loaded", m => m.HandleAdLoaded(null, EventArgs.Empty), "HandleAdLoaded event received" },
        { "banner failed", m => m.HandleAdFailedToLoad(null, new AdLoadFailure("Network error")), "HandleFailedToReceiveAd event received with message: Network error" },
        { "banner failed, empty message", m => m.HandleAdFailedToLoad(null, new AdLoadFailure("")), "HandleFailedToReceiveAd event received with message: " },
        { "banner opened", m => m.HandleAdOpened(null, EventArgs.Empty), "HandleAdOpened event received" },
        { "banner closed", m => m.HandleAdClosed(null, EventArgs.Empty), "HandleAdClosed event received" },
        { "banner left", m => m.HandleAdLeftApplication(null, EventArgs.Empty), "HandleAdLeftApplication event received" },
        { "video loaded", m => m.HandleRewardBasedVideoLoaded(null, EventArgs.Empty), "HandleRewardBasedVideoLoaded event received" },
        { "video failed", m => m.HandleRewardBasedVideoFailedToLoad(null, new AdLoadFailure("No fill")), "HandleRewardBasedVideoFailedToLoad event received with message: No fill" },
        { "video opened", m => m.HandleRewardBasedVideoOpened(null, EventArgs.Empty), "HandleRewardBasedVideoOpened event received" },
        { "video started", m => m.HandleRewardBasedVideoStarted(null, EventArgs.Empty), "HandleRewardBasedVideoStarted event received" },
        { "video closed", m => m.HandleRewardBasedVideoClosed(null, EventArgs.Empty), "HandleRewardBasedVideoClosed event received" },
        { "reward of ten", m => m.HandleRewardBasedVideoRewarded(null, new AdRewardGrant("T", 10)), "HandleRewardBasedVideoRewarded event received for 10 T" },
        { "reward with a fraction", m => m.HandleRewardBasedVideoRewarded(null, new AdRewardGrant("coins", 2.5)), "HandleRewardBasedVideoRewarded event received for 2.5 coins" },
        { "video left", m => m.HandleRewardBasedVideoLeftApplication(null, EventArgs.Empty), "HandleRewardBasedVideoLeftApplication event received" },
        { "message with a line break", m => m.HandleInterstitialFailedToLoad(null, new AdLoadFailure("bad\nline")), @"HandleInterstitialFailedToLoad event received with message: bad\nline" },
    };

    /// <summary>
    /// The row for a failed banner expects HandleFailedToReceiveAd, which differs from the
    /// handler's own name; the text is what counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_writes_exactly_its_one_line(string name, Action<AdManager> handle, string line)
    {
        using var ads = new AdFixture();
        AdManager manager = ads.StartManager();
        // Starting has already logged a line, so the comparison begins after it.
        int before = ads.Log.Lines.Count;

        handle(manager);

        // The rest of the log must equal the one line, so a second line fails too; the message
        // names the row and shows what was written.
        Assert.True(ads.Log.Lines.Skip(before).SequenceEqual([line]), $"{name}: {string.Join(" | ", ads.Log.Lines.Skip(before))}");
    }

    [Fact]
    public void A_second_manager_takes_over_the_instance_and_both_keep_their_banners()
    {
        using var ads = new AdFixture();
        AdManager first = ads.StartManager();
        // Other unit ids make it possible to tell below which banner belongs to which manager.
        AdManager second = ads.StartManager(new AdUnits("second-banner", "second-interstitial"));
        ads.Host.ReplaceScene(2, _ => { });
        ads.Run(1.1);

        Assert.Same(second, AdManager.instance);
        // One start line for each manager, and none from the scene change or the two banner loads.
        Assert.Equal(["AdManager Called", "AdManager Called"], ads.Log.Lines);
        Assert.True(GameObject.Exists(first.Object) && GameObject.Exists(second.Object));
        Assert.Equal(["banner-unit", "second-banner"], new[] { first, second }.Select(m => m.bannerView!.UnitId));
        // The first manager loses the static slot but not its banner: both loads finish.
        Assert.All(new[] { first, second }, m => Assert.Equal(AdState.Loaded, m.bannerView!.State));
    }

    [Fact]
    public void The_rewarded_video_loads_the_networks_one_video_with_an_empty_unit_and_an_empty_slot_is_refused()
    {
        using var ads = new AdFixture(delay: 0.5);
        AdManager manager = ads.StartManager();
        // The video belongs to the network, and the manager just holds a reference to it.
        Assert.Same(ads.Network.RewardedVideo, manager.rewardBasedVideo);

        // Nothing has been requested yet, so this is the first of the two "not ready" lines.
        manager.ShowRewardBasedVideo();
        manager.RequestRewardBasedVideo();
        ads.Run(0.6);
        manager.ShowRewardBasedVideo();
        Assert.Equal(("", true), (manager.rewardBasedVideo!.UnitId, manager.rewardBasedVideo.LastRequest is not null));
        Assert.Same(manager.rewardBasedVideo, ads.Network.Covering);

        // With the field emptied, a request writes a line that says so, and a show gives the usual
        // "not ready" line; neither throws.
        manager.rewardBasedVideo = null;
        manager.RequestRewardBasedVideo();
        manager.ShowRewardBasedVideo();
        // The load and the showing in between leave no lines of their own.
        Assert.Equal([
            "AdManager Called",
            "Reward based video ad is not ready yet",
            "Reward based video ad cannot be requested: rewardBasedVideo is empty",
            "Reward based video ad is not ready yet",
        ], ads.Log.Lines);
    }
}
