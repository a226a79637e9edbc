namespace LoopRail.Engine.Ads;

/// <summary>Data of a reward earned by watching a rewarded video: what kind and how much.</summary>
public sealed class AdRewardGrant(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
