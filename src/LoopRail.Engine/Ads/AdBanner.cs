namespace LoopRail.Engine.Ads;

/// <summary>A banner: once loaded, the network keeps it on screen along its edge until it is destroyed.</summary>
public sealed class AdBanner : Ad
{
    internal AdBanner(AdNetwork network, string unitId, BannerSize size, BannerEdge edge)
        : base(network, unitId)
    {
        Size = size;
        Edge = edge;
    }

    public BannerSize Size { get; }

    public BannerEdge Edge { get; }

    /// <summary>Loads the banner; it shows itself once loaded.</summary>
    public void Load(AdLoadRequest request) => Network.Load(this, request);
}
