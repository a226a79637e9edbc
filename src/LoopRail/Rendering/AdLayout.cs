using LoopRail.Engine.Ads;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Where ads sit on the window, in the HUD's layout units (scaled by the short side, see <see cref="HudLayout"/>):
/// a banner is a full-width strip along its edge; a covering ad fills the window with a card in the middle and
/// a round close button in the top right corner, clear of the card in landscape and portrait alike.
/// </summary>
public static class AdLayout
{
    /// <summary>A banner's height: the 50 points a full-width banner has on a phone.</summary>
    public const float BannerHeight = 50;

    public const float Margin = 28;

    public const float CloseSize = 60;

    /// <summary>Clear space between the close button and the card.</summary>
    public const float Gap = 12;

    // The card's largest size in landscape; portrait cards take the width and up to this much more height.
    private const float CardWidth = 880;
    private const float CardHeight = 560;
    private const float PortraitAspect = 1.45f;

    public static float BannerPixels(float width, float height) => BannerHeight * HudLayout.Scale(width, height);

    /// <summary>Pixels along the bottom taken by a banner on screen there; 0 when none is.</summary>
    public static float BottomInset(AdNetwork ads, float width, float height) =>
        ads.BannerOn(BannerEdge.Bottom) is null ? 0 : BannerPixels(width, height);

    public static Rectangle Banner(BannerEdge edge, float width, float height)
    {
        float h = BannerPixels(width, height);
        return new Rectangle(0, edge == BannerEdge.Bottom ? height - h : 0, width, h);
    }

    public static Rectangle Close(float width, float height)
    {
        float s = HudLayout.Scale(width, height);
        return new Rectangle(width - (Margin + CloseSize) * s, Margin * s, CloseSize * s, CloseSize * s);
    }

    /// <summary>The card of a covering ad, centred, below the close button's row wherever the two would meet.</summary>
    public static Rectangle Card(float width, float height)
    {
        float s = HudLayout.Scale(width, height);
        float w, h;
        if (width >= height)
        {
            w = float.Min(width - 2 * (Margin + CloseSize + Gap) * s, CardWidth * s);
            h = float.Min(height - 2 * Margin * s, CardHeight * s);
        }
        else
        {
            w = width - 2 * Margin * s;
            h = float.Min(height - 2 * (Margin + CloseSize + Gap) * s, w * PortraitAspect);
        }
        return new Rectangle((width - w) / 2, (height - h) / 2, w, h);
    }
}
