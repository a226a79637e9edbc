namespace LoopRail.Engine.Ads;

/// <summary>The events the network raises on its ads.</summary>
internal enum AdEventKind
{
    Loaded,
    LoadFailed,
    Opened,
    Started,
    Rewarded,
    Closed,
    LeftApplication,
}
