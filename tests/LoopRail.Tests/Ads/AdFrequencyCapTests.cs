/*
 * Checks the frequency cap, which refuses to fill an interstitial too soon after the last one
 * shown, and what it leaves alone. Most tests drive a stepped network, whose clock moves when Tick
 * is given a time in seconds; a load or click is followed by a Tick that delivers its events. With
 * a delay of 0 a second Tick at the same time is enough for that. The last test runs the whole
 * game headless and counts log lines.
 */
using LoopRail.Cli;
using LoopRail.Engine.Ads;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Ads;

public class AdFrequencyCapTests
{
    private readonly AdEventRecorder events = new();

    /// <summary>Shows one interstitial at 10 s, then makes a load at <paramref name="loadAt"/> and reports its outcome.</summary>
    private string LoadAfterAShow(double cap, double loadAt)
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 0, CapSeconds: cap));
        AdInterstitial first = network.CreateInterstitial("first");
        first.Load(AdLoadRequest.CreateDefault());
        // Delivers the first load and sets the clock to 10 s, the moment from which the cap is
        // counted.
        network.Tick(10);
        first.Show();
        network.CloseCovering();
        // The clock is moved before the load, so that the load is made at this time and not at 10
        // s.
        network.Tick(loadAt);
        // Just the second ad is watched, so the single entry read below is its outcome and not an
        // event of the first.
        AdInterstitial next = events.Watch(network.CreateInterstitial("next"));
        next.Load(AdLoadRequest.CreateDefault());
        network.Tick(loadAt);
        return Assert.Single(events.Entries);
    }

    /// <summary>
    /// The ad is shown at 10 s, so a cap of 60 s ends at exactly 70: a load at 69.99 is refused and
    /// one at 70 is filled. A cap of 0 lets even a load at the same moment through.
    /// </summary>
    [Theory]
    [InlineData(60, 10, false)]
    [InlineData(60, 69.99, false)]
    [InlineData(60, 70, true)]
    [InlineData(60, 500, true)]
    [InlineData(0, 10, true)]
    [InlineData(5, 15, true)]
    public void No_interstitial_is_filled_within_the_cap_of_the_last_one_shown(double cap, double loadAt, bool filled)
    {
        string outcome = LoadAfterAShow(cap, loadAt);
        if (filled)
            Assert.Equal("next:loaded", outcome);
        else
            Assert.StartsWith("next:failed(Frequency cap: the last interstitial was shown ", outcome);
    }

    [Fact]
    public void The_capped_message_says_how_long_ago_and_what_the_cap_is()
    {
        // The load is made at 22.5 s and the show was at 10 s, which gives the 12.5 s in the
        // message.
        Assert.Equal("next:failed(Frequency cap: the last interstitial was shown 12.5 s ago, and none is filled within 60 s of it)",
            LoadAfterAShow(60, 22.5));
    }

    [Fact]
    public void A_capped_load_makes_no_draw_so_later_loads_fill_as_they_would_without_it()
    {
        // Returns twelve later outcomes as a string of ones and zeros. With half of the loads
        // filled from a fixed seed, one extra random draw would shift the whole sequence, so equal
        // strings show that the capped load took none.
        static string Outcomes(bool makeCappedLoad)
        {
            using var network = AdNetwork.Stepped(new AdNetworkSettings(FillRate: 0.5, DelaySeconds: 0, Seed: 3, CapSeconds: 60));
            AdInterstitial Load(double at)
            {
                network.Tick(at);
                AdInterstitial ad = network.CreateInterstitial("i");
                ad.Load(AdLoadRequest.CreateDefault());
                network.Tick(at);
                return ad;
            }
            // The query is lazy and stops at the first filled ad, so both variants use up the same
            // number of draws before the show at 0 s.
            Enumerable.Range(0, 20).Select(_ => Load(0)).First(a => a.IsLoaded).Show();
            network.CloseCovering();
            if (makeCappedLoad)
                Assert.Equal(AdState.Failed, Load(1).State);
            // At 100 s the cap of 60 s is over, so the draw alone decides these loads.
            return string.Concat(Enumerable.Range(0, 12).Select(_ => Load(100).IsLoaded ? '1' : '0'));
        }

        Assert.Equal(Outcomes(makeCappedLoad: false), Outcomes(makeCappedLoad: true));
    }

    [Fact]
    public void Banners_and_the_rewarded_video_are_not_capped()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 0, CapSeconds: 60));
        AdInterstitial first = network.CreateInterstitial("i");
        first.Load(AdLoadRequest.CreateDefault());
        network.Tick(0);
        first.Show();
        network.CloseCovering();

        // The interstitial was shown at 0 s and these loads are made at the same moment, well
        // inside the 60 s in which another interstitial would be refused.
        network.RewardedVideo.Load(AdLoadRequest.CreateDefault(), "");
        AdBanner banner = network.CreateBanner("b", BannerSize.FullWidth, BannerEdge.Bottom);
        banner.Load(AdLoadRequest.CreateDefault());
        network.Tick(1);

        Assert.True(network.RewardedVideo.IsLoaded);
        Assert.True(banner.IsLoaded);
    }

    [Fact]
    public void A_click_on_a_banner_raises_its_own_events_and_the_banner_stays()
    {
        using var network = AdNetwork.Stepped(new AdNetworkSettings(DelaySeconds: 0));
        AdBanner banner = events.Watch(network.CreateBanner("b", BannerSize.FullWidth, BannerEdge.Bottom));
        // A banner that has not loaded cannot be clicked: the call returns false and leaves no
        // entry.
        Assert.False(network.ClickBanner(banner));
        banner.Load(AdLoadRequest.CreateDefault());
        network.Tick(0);

        Assert.True(network.ClickBanner(banner));
        network.Tick(0);

        Assert.Equal(["b:loaded", "b:opened", "b:left", "b:closed"], events.Entries);
        Assert.Same(banner, network.BannerOn(BannerEdge.Bottom));
        // The banner reports opened and closed for the click, yet it never counts as covering the
        // game.
        Assert.Null(network.Covering);
        banner.Destroy();
        Assert.False(network.ClickBanner(banner));
    }

    /// <summary>
    /// The three restarts lie 5 s apart, so a cap of 60 s leaves room for one interstitial in the
    /// run, and a cap of 0 for one per restart.
    /// </summary>
    [Theory]
    [InlineData("60", 1)]
    [InlineData("0", 3)]
    public void Quick_restarts_show_at_most_one_interstitial_and_one_each_with_the_cap_off(string cap, int shown)
    {
        using var dir = new TempDirectory();
        var options = SimOptions.Parse(["--level", "1", "--input", "hold@0,restart@5,restart@10,restart@15", "--seconds", "20",
            "--ad-cap", cap, "--data-dir", dir.Path]);

        SimResult result = SimRunner.Run(options);
        SimResult again = SimRunner.Run(options);

        // The restarts themselves must not depend on the cap: three are logged in both cases.
        Assert.Equal(3, result.Log.Count(l => l == "gameOver Restart"));
        Assert.Equal(shown, result.Log.Count(l => l == "HandleInterstitialOpened event received"));
        if (shown == 1)
        {
            // Three restarts less the one that showed an ad leave two refusals.
            Assert.Equal(2, result.Log.Count(l => l == "Interstitial is not ready yet"));
            Assert.Contains(result.Log, l => l.StartsWith("HandleInterstitialFailedToLoad event received with message: Frequency cap: ", StringComparison.Ordinal));
        }
        // The cap goes by the time of the run, so a second run with the same options must give the
        // same log and score.
        Assert.Equal(result.Log, again.Log);
        Assert.Equal(result.Score, again.Score);
    }
}
