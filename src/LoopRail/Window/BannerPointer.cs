using LoopRail.Engine.Ads;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The mouse on the banner along the bottom: a press that begins there belongs to the banner until it is
/// let go, so it never holds the ride, and a release still on the banner is the banner's click, which
/// the network answers with the banner's own events.
/// </summary>
public sealed class BannerPointer(AdNetwork network)
{
    private readonly PressCapture press = new();

    /// <summary>True from a press on the banner until the button is let go.</summary>
    public bool Captured => press.Captured;

    /// <summary>True in the frame of a quick click on the banner, which must not hold the ride either.</summary>
    public bool TappedOn => press.TappedOn;

    /// <summary>Call once per window frame, paused or not, before the game samples its input.</summary>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="tapped">A whole click between two frames that raylib could not see (<see cref="PointerTaps"/>).</param>
    public void Update(int width, int height, bool tapped = false)
    {
        AdBanner? banner = network.BannerOn(BannerEdge.Bottom);
        bool over = banner is not null && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), AdLayout.Banner(BannerEdge.Bottom, width, height));
        bool released = press.Update(over, tapped);
        if (TappedOn)
            network.ClickBanner(banner!);
        if (released)
            network.ClickBanner(banner!);
    }
}
