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
    /// <summary>True from a press on the banner until the button is let go.</summary>
    public bool Captured { get; private set; }

    /// <summary>Call once per window frame, paused or not, before the game samples its input.</summary>
    public void Update(int width, int height)
    {
        AdBanner? banner = network.BannerOn(BannerEdge.Bottom);
        bool over = banner is not null && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), AdLayout.Banner(BannerEdge.Bottom, width, height));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            Captured = over;
        if (Captured && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Captured = false;
            if (over)
                network.ClickBanner(banner!);
        }
        else if (!Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            Captured = false;
        }
    }
}
