namespace LoopRail.Engine.Ads;

/// <summary>
/// How the simulated network behaves: the share of loads that are filled, the seconds from a load to its
/// outcome, the seed of the draws that decide which loads a fill rate below 1 fills, and the frequency
/// cap: the seconds after an interstitial was shown during which no interstitial is filled (0 for none).
/// </summary>
public sealed record AdNetworkSettings(double FillRate = 1, double DelaySeconds = 1, int Seed = 1, double CapSeconds = AdNetworkSettings.DefaultCapSeconds)
{
    /// <summary>Longest delay accepted; a longer one is as good as never and would overflow the real-time waits.</summary>
    public const double MaxDelaySeconds = 3600;

    /// <summary>A minute between full-screen ads: about one per level on a first play, none on quick retries.</summary>
    public const double DefaultCapSeconds = 60;

    /// <summary>Longest cap accepted: a day, past any session of the game.</summary>
    public const double MaxCapSeconds = 86_400;

    public static readonly AdNetworkSettings Default = new();

    /// <summary>The reason settings are out of range, or null when they are fine.</summary>
    public string? Fault() =>
        !double.IsFinite(FillRate) || FillRate is < 0 or > 1 ? $"the fill rate must be from 0 to 1, got {FillRate}"
        : !double.IsFinite(DelaySeconds) || DelaySeconds is < 0 or > MaxDelaySeconds ? $"the delay must be from 0 to {MaxDelaySeconds} seconds, got {DelaySeconds}"
        : !double.IsFinite(CapSeconds) || CapSeconds is < 0 or > MaxCapSeconds ? $"the frequency cap must be from 0 to {MaxCapSeconds} seconds, got {CapSeconds}"
        : null;
}
