using LoopRail.Engine.Core;

namespace LoopRail.Game.Ads;

/// <summary>The ad manager's object as the start scene carries it, and the way a run that skips the start scene still gets one.</summary>
public static class AdManagerBoot
{
    /// <summary>The manager's object, configured with the unit identifiers and wired to the network's one rewarded video.</summary>
    public static GameObject Create(GameHost host, AdUnits units)
    {
        var o = new GameObject("adManager");
        o.Add(new AdManager { bn = units.Banner, inter = units.Interstitial, rewardBasedVideo = host.Ads.RewardedVideo });
        return o;
    }

    /// <summary>
    /// Adds the start scene's manager when none is running, as the first thing of a scene that is being built,
    /// so that it starts ahead of the scene's own components (the HUD asks it for an interstitial as it starts).
    /// A level loaded without passing through the start scene needs this; after the start scene it is a no-op.
    /// </summary>
    public static void EnsureRunning(GameHost host, AdUnits units)
    {
        if (host.Find<AdManager>() is null)
            host.Add(Create(host, units));
    }
}
