namespace LoopRail.Engine.Ads;

/// <summary>
/// What a load asks the network for. The game targets nothing (no keywords, devices, age or extras), so a
/// request carries nothing; it is a type of its own so that a load still says it was asked for.
/// </summary>
public sealed class AdLoadRequest
{
    private AdLoadRequest()
    {
    }

    /// <summary>A request with no targeting.</summary>
    public static AdLoadRequest CreateDefault() => new();
}
