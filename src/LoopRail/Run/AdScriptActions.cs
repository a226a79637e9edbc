using LoopRail.Engine.Ads;
using LoopRail.Game.Ads;

namespace LoopRail.Run;

/// <summary>
/// What the ad events of an input script do: act as the player on an ad that covers the game (close it,
/// tap it), or as the HUD does between levels (request an interstitial, show it).
/// </summary>
public static class AdScriptActions
{
    /// <summary>The player closes the covering ad; nothing happens when none covers the game.</summary>
    public static void Close(AdNetwork network) => network.CloseCovering();

    /// <summary>The player taps the covering ad, which the simulated network only reports.</summary>
    public static void Click(AdNetwork network) => network.ClickCovering();

    public static void Request() => AdManager.instance?.RequestInterstitial();

    public static void Show() => AdManager.instance?.ShowInterstitial();
}
