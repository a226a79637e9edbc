using System.Globalization;
using LoopRail.Engine.Ads;

namespace LoopRail.Game.Ads;

// Each handler writes its one line and touches no state: they run on the network's thread.
public sealed partial class AdManager
{
    public void HandleInterstitialLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdLoadFailure args) =>
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) =>
        Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args) =>
        Log.Info("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleInterstitialLeftApplication event received");

    public void HandleAdLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleAdLoaded event received");

    // The banner's failure line is worded as a failure to receive an ad, not after the handler's own name.
    public void HandleAdFailedToLoad(object? sender, AdLoadFailure args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) =>
        Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) =>
        Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleAdLeftApplication event received");

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdLoadFailure args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoClosed event received");

    /// <summary>The amount in the shortest form that reads back the same (ten is "10"), with a point, whatever the machine's culture.</summary>
    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardGrant args) =>
        Log.Info("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLeftApplication event received");
}
