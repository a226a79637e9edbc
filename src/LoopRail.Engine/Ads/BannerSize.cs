namespace LoopRail.Engine.Ads;

/// <summary>How wide a banner is; its height is the network's choice for the screen it is on.</summary>
public enum BannerSize
{
    /// <summary>The whole width of the screen.</summary>
    FullWidth,
}
