/*
 * Checks the ad rectangles by arithmetic, without opening a window. The card and close button must
 * fit and stay apart at several window shapes, and the banner must span the bottom edge. The
 * banner's height is then passed on to the HUD layout, which must lift a widget by exactly that
 * much.
 */
using LoopRail.Engine.Ads;
using LoopRail.Engine.Widgets;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Tests.Window;

public class AdLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 240)]
    [InlineData(2560, 1080)]
    [InlineData(600, 1600)]
    [InlineData(1920, 1080)]
    public void The_card_and_the_close_button_fit_the_window_without_meeting(int width, int height)
    {
        Rectangle card = AdLayout.Card(width, height), close = AdLayout.Close(width, height);

        foreach (Rectangle r in new[] { card, close })
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height && r.Width > 0 && r.Height > 0, $"{r.X},{r.Y} {r.Width}x{r.Height} is off the window");
        Assert.False(Raylib.CheckCollisionRecs(card, close), "the close button lies on the card");
        Assert.True(card.Width >= width * 0.5f && card.Height >= height * 0.5f, "the card is too small to read");
    }

    /// <summary>
    /// Fifty points scale with the window's shorter side over 720: 2560×1440 gives 50 × 2 = 100,
    /// while 1280×720 and 720×1280 both give 50.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 50)]
    [InlineData(720, 1280, 50)]
    [InlineData(2560, 1440, 100)]
    public void A_bottom_banner_is_a_full_width_strip_of_fifty_points_and_the_hud_area_ends_above_it(int width, int height, float banner)
    {
        Rectangle strip = AdLayout.Banner(BannerEdge.Bottom, width, height);
        Assert.Equal((0f, height - banner, (float)width, banner), (strip.X, strip.Y, strip.Width, strip.Height));

        // A widget pinned to the bottom edge keeps its size and sits on the banner's top edge.
        var hint = new Label { Anchor = new(0.5f, 1), Pivot = new(0.5f, 1), Size = new(200, 40) };
        // The same label is laid out twice, the second time with the strip's height reserved at
        // the bottom.
        Rectangle free = HudLayout.Rect(hint, width, height), above = HudLayout.Rect(hint, width, height, strip.Height);
        Assert.Equal(strip.Y, above.Y + above.Height, 3);
        // Only y may differ, so reserving room must not squeeze or rescale the widget.
        Assert.Equal((free.X, free.Width, free.Height, free.Y - banner), (above.X, above.Width, above.Height, above.Y));
    }
}
