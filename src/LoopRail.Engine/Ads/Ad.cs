namespace LoopRail.Engine.Ads;

/// <summary>
/// An ad of the simulated network. Operations return at once; outcomes arrive as events, raised on the
/// network's own thread, never on the caller's. A destroyed ad raises nothing more. Handlers may be
/// attached and detached from any thread.
/// <para>
/// Handlers touch no game state. On a real-time network (the window) an event is raised while a frame is
/// running, so a handler may only do what is safe beside it, such as writing a log line; whatever must
/// change the game reads the ad's state (<see cref="State"/>, <see cref="AdNetwork.Covering"/>) from the frame.
/// </para>
/// </summary>
public abstract class Ad
{
    private volatile AdState state;
    private volatile AdCreative? creative;

    private protected Ad(AdNetwork network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    public AdNetwork Network { get; }

    /// <summary>The ad unit identifier the ad was created or last loaded with, passed on unchanged.</summary>
    public string UnitId { get; internal set; }

    public AdState State => state;

    /// <summary>True from the loaded event until the ad is shown, loaded again or destroyed.</summary>
    public bool IsLoaded => state == AdState.Loaded;

    public bool IsDestroyed => state == AdState.Destroyed;

    /// <summary>What the ad shows, from its loaded event on; null before.</summary>
    public AdCreative? Creative => creative;

    /// <summary>The request of the latest load, or null before the first.</summary>
    internal AdLoadRequest? LastRequest { get; set; }

    /// <summary>Counts loads, so that the outcome of a replaced load can be told apart. Guarded by the network.</summary>
    internal int Generation { get; set; }

    /// <summary>The ad loaded and can be shown. Raised on the network's thread; handlers touch no game state.</summary>
    public event EventHandler? Loaded;

    /// <summary>The load found no ad. Raised on the network's thread; handlers touch no game state.</summary>
    public event EventHandler<AdLoadFailure>? LoadFailed;

    /// <summary>The ad opened: it covers the game (or, for a banner, its page opened).</summary>
    public event EventHandler? Opened;

    /// <summary>The player closed the ad.</summary>
    public event EventHandler? Closed;

    /// <summary>The player tapped the ad, which would take them out of the game.</summary>
    public event EventHandler? LeftApplication;

    /// <summary>Removes the ad from the network: whatever state it is in, it leaves the screen and raises nothing more.</summary>
    public void Destroy() => Network.Destroy(this);

    internal void SetState(AdState value) => state = value;

    internal void SetCreative(AdCreative? value) => creative = value;

    internal virtual void Raise(in PendingAdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded: Loaded?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.LoadFailed: LoadFailed?.Invoke(this, new AdLoadFailure(e.Message)); break;
            case AdEventKind.Opened: Opened?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.Closed: Closed?.Invoke(this, EventArgs.Empty); break;
            case AdEventKind.LeftApplication: LeftApplication?.Invoke(this, EventArgs.Empty); break;
        }
    }
}
