namespace LoopRail.Engine.Ads;

/// <summary>Where an ad is in its life on the network.</summary>
public enum AdState
{
    /// <summary>Created; no load asked for yet.</summary>
    Idle,

    /// <summary>A load is on its way; the outcome has not been raised.</summary>
    Loading,

    /// <summary>Loaded and ready to show (a banner is on screen from now on).</summary>
    Loaded,

    /// <summary>The last load failed; the ad holds nothing to show.</summary>
    Failed,

    /// <summary>Covering the game until the player closes it.</summary>
    Showing,

    /// <summary>Shown and closed by the player; it must be loaded again before another show.</summary>
    Closed,

    /// <summary>Destroyed: it raises nothing more and cannot be loaded or shown.</summary>
    Destroyed,
}
