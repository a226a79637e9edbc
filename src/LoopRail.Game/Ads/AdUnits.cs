namespace LoopRail.Game.Ads;

/// <summary>The ad unit identifiers the ad manager is configured with: its banner's and its interstitial's.</summary>
public sealed record AdUnits(string Banner, string Interstitial);
