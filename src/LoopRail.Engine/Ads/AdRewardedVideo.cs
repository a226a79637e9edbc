namespace LoopRail.Engine.Ads;

/// <summary>
/// The network's one rewarded video, shared by the whole application: loaded with a unit identifier each
/// time, shown over the game, and granting a reward when the player has watched it and closes it.
/// </summary>
public sealed class AdRewardedVideo : Ad
{
    /// <summary>What the simulated network grants for a watched video.</summary>
    public const string RewardType = "coins";

    public const double RewardAmount = 10;

    internal AdRewardedVideo(AdNetwork network)
        : base(network, "")
    {
    }

    /// <summary>The video started playing, right after it opened.</summary>
    public event EventHandler? Started;

    public event EventHandler<AdRewardGrant>? Rewarded;

    public void Load(AdLoadRequest request, string unitId) => Network.Load(this, request, unitId);

    /// <summary>Covers the game with the video if it has loaded; does nothing otherwise. Returns at once.</summary>
    public void Show() => Network.Show(this);

    internal override void Raise(in PendingAdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Started: Started?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.Rewarded: Rewarded?.Invoke(this, new AdRewardGrant(RewardType, RewardAmount)); break;
            default: base.Raise(e); break;
        }
    }
}
