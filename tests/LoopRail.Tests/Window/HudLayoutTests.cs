using System.Numerics;
using LoopRail.Engine.Widgets;
using LoopRail.Rendering;

namespace LoopRail.Tests.Window;

public class HudLayoutTests
{
    // anchor, pivot, offset and size in layout units; screen; expected pixel rectangle (x, y, w, h).
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 80f, 432f, 86f, 1280, 720, 424f, 80f, 432f, 86f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 80f, 432f, 86f, 720, 1280, 144f, 80f, 432f, 86f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0f, 80f, 432f, 86f, 2560, 1440, 848f, 160f, 864f, 172f)]
    [InlineData(1f, 1f, 1f, 1f, -20f, -20f, 200f, 60f, 1440, 2560, 1000f, 2400f, 400f, 120f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, -100f, 560f, 420f, 1280, 720, 360f, 50f, 560f, 420f)]
    public void A_widget_is_placed_by_anchor_and_pivot_and_scaled_by_the_short_side(
        float ax, float ay, float px, float py, float ox, float oy, float sw, float sh, int width, int height,
        float x, float y, float w, float h)
    {
        var label = new Label { Anchor = new(ax, ay), Pivot = new(px, py), Offset = new(ox, oy), Size = new Vector2(sw, sh) };

        var r = HudLayout.Rect(label, width, height);

        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
    }

    // size, text width, face width, value button, scale; the size the caption is drawn at.
    [Theory]
    [InlineData(25f, 300f, 560f, false, 1f, 25f)]
    [InlineData(25f, 532f, 560f, false, 1f, 25f)]
    [InlineData(25f, 665f, 560f, false, 1f, 20f)]
    // A value button keeps its arrows clear: a caption that would fit a plain face is made smaller.
    [InlineData(25f, 520f, 560f, true, 1f, 22.692f)]
    [InlineData(25f, 590f, 560f, true, 1f, 20f)]
    [InlineData(25f, 472f, 560f, true, 1f, 25f)]
    [InlineData(50f, 1180f, 1120f, true, 2f, 40f)]
    [InlineData(25f, 0f, 560f, true, 1f, 25f)]
    [InlineData(25f, 100f, 60f, true, 1f, 25f)]
    public void A_caption_is_drawn_smaller_when_it_would_run_past_its_face_or_under_the_arrows(
        float size, float textWidth, float faceWidth, bool stepped, float scale, float expected)
    {
        Assert.Equal(expected, HudLayout.CaptionSize(size, textWidth, faceWidth, stepped, scale), 3);
    }
}

/// <summary>The result panels as a player sees them: clear of the score above and of the banner below.</summary>
public class ResultPanelPlacementTests
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, true)]
    [InlineData(2560, 1080, true)]
    public void Both_panels_sit_below_the_score_and_above_the_banner(int width, int height, bool banner)
    {
        using var f = new LoopRail.Tests.Flow.FlowFixture();
        f.Load(1);
        float inset = banner ? AdLayout.BannerPixels(width, height) : 0;
        var score = HudLayout.Rect(f.Hud.scoreText!, width, height, inset);

        foreach (var panel in new[] { f.Hud.gameWonPanel!, f.Hud.gameLostPanel! })
        {
            var card = HudLayout.Rect(panel.Require<Panel>(), width, height, inset);
            Assert.True(card.Y >= score.Y + score.Height, $"{panel.Name} starts at {card.Y}, over the score that ends at {score.Y + score.Height}");
            Assert.True(card.Y + card.Height <= height - inset, $"{panel.Name} ends at {card.Y + card.Height}, under the banner at {height - inset}");
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(28f)]
    [InlineData(42f)]
    [InlineData(400f)]
    public void A_round_corner_gets_sides_enough_to_stay_within_a_quarter_pixel_but_no_fewer_than_raylib_accepts(float radius)
    {
        int sides = HudLayout.CornerSegments(radius);

        Assert.InRange(sides, 4, HudLayout.MostCornerSegments);
        // How far the middle of each side falls inside the true arc.
        float stray = radius * (1 - float.Cos(float.Pi / 4 / sides));
        if (sides < HudLayout.MostCornerSegments)
            Assert.True(stray <= 0.25f, $"radius {radius}: {sides} sides stray {stray} px");
        if (sides > 4)
            Assert.True(radius * (1 - float.Cos(float.Pi / 4 / (sides - 1))) > 0.25f, $"radius {radius}: {sides - 1} sides would do");
    }
}
