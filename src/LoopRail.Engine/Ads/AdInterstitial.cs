namespace LoopRail.Engine.Ads;

/// <summary>A full-screen ad: loaded ahead, shown over the game when the game asks, closed by the player.</summary>
public sealed class AdInterstitial : Ad
{
    internal AdInterstitial(AdNetwork network, string unitId)
        : base(network, unitId)
    {
    }

    public void Load(AdLoadRequest request) => Network.Load(this, request);

    /// <summary>Covers the game with the ad if it has loaded; does nothing otherwise. Returns at once.</summary>
    public void Show() => Network.Show(this);
}
