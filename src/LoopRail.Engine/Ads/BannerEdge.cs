namespace LoopRail.Engine.Ads;

/// <summary>The screen edge a banner is laid along.</summary>
public enum BannerEdge
{
    Bottom,
    Top,
}
