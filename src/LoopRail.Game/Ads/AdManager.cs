using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;

namespace LoopRail.Game.Ads;

/// <summary>
/// The game's one point of contact with the ad network: requests the banner when it starts, an
/// interstitial whenever the HUD asks, shows it when asked, and writes every ad event it hears and every
/// refused show to the log. Nothing it does reports back to the game. It survives scene loads.
/// </summary>
public sealed partial class AdManager : Component
{
    // One slot per frame thread. The game runs its one host on one thread, so this is the class-wide slot;
    // tests run many hosts side by side, each on its own thread, and each must find its own manager.
    [ThreadStatic]
    private static AdManager? current;

    /// <summary>The manager that started last; empty until the first starts. Set only by a manager's start step.</summary>
    public static AdManager? instance
    {
        get => current;
        set => current = value;
    }

    /// <summary>Ad unit identifier of the banner, set by the scene's configuration.</summary>
    public string bn = "";

    /// <summary>Ad unit identifier of the interstitial, set by the scene's configuration.</summary>
    public string inter = "";

    /// <summary>The banner created at start.</summary>
    public AdBanner? bannerView;

    /// <summary>The interstitial of the latest request; every request destroys the one before.</summary>
    public AdInterstitial? interstitial;

    /// <summary>The network's rewarded video, wired by the scene; the manager never sets it.</summary>
    public AdRewardedVideo? rewardBasedVideo;

    // The handlers run on the network's thread; the log is safe from any thread and the host's reference never changes.
    private GameLog Log => Host.Log;

    public override void OnStart()
    {
        Log.Info("AdManager Called");
        instance = this;
        Object.KeepAcrossLoads();
        RequestBanner();
    }

    /// <summary>Creates the full-width banner at the bottom of the screen and loads it; it shows itself once loaded.</summary>
    public void RequestBanner()
    {
        bannerView = Host.Ads.CreateBanner(bn, BannerSize.FullWidth, BannerEdge.Bottom);
        bannerView.Load(CreateAdRequest());
    }

    /// <summary>Destroys the previous interstitial whatever its state, then creates, wires and loads a new one.</summary>
    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Host.Ads.CreateInterstitial(inter);
        interstitial.Loaded += HandleInterstitialLoaded;
        interstitial.LoadFailed += HandleInterstitialFailedToLoad;
        interstitial.Opened += HandleInterstitialOpened;
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.LeftApplication += HandleInterstitialLeftApplication;
        interstitial.Load(CreateAdRequest());
    }

    /// <summary>
    /// Shows the interstitial if it has loaded, else logs the refusal; an empty slot is refused the same way.
    /// Returns at once: no request, no retry, no waiting.
    /// </summary>
    public void ShowInterstitial()
    {
        if (interstitial is { IsLoaded: true } ad)
            ad.Show();
        else
            Log.Info("Interstitial is not ready yet");
    }

    /// <summary>A new default request with no targeting.</summary>
    public AdLoadRequest CreateAdRequest() => AdLoadRequest.CreateDefault();

    /// <summary>Loads the rewarded video with the empty ad unit identifier; an empty slot is logged and skipped.</summary>
    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo is null)
        {
            Log.Info("Reward based video ad cannot be requested: rewardBasedVideo is empty");
            return;
        }
        rewardBasedVideo.Load(CreateAdRequest(), "");
    }

    /// <summary>Shows the rewarded video if it has loaded, else logs the refusal; an empty slot is refused the same way.</summary>
    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is { IsLoaded: true } video)
            video.Show();
        else
            Log.Info("Reward based video ad is not ready yet");
    }
}
