/*
 * Checks what the HUD shows of the score, the distance and the level numbers by calling its update
 * methods directly on a RideFixture and reading the widgets back.
 */
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Flow;

public class HudReadoutTests
{
    /// <summary>
    /// Truncation goes toward zero: -3.7 shows as -3, where rounding down would give -4.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(0.99f, "0")]
    [InlineData(-3.7f, "-3")]
    [InlineData(123456f, "123456")]
    public void The_score_is_shown_truncated_in_both_labels(float score, string shown)
    {
        using var f = new RideFixture();
        f.Hud.updateScore(score);
        Assert.Equal(shown, f.Hud.scoreText!.Text);
        Assert.Equal(shown, f.Hud.bgScoreText!.Text);
    }

    /// <summary>
    /// The cases imply a total of 100: 50 / 100 fills half the bar, while -10 and 200 are held to
    /// the ends, 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.5f)]
    [InlineData(-10f, 0f)]
    [InlineData(200f, 1f)]
    public void The_distance_bar_fills_by_distance_over_the_total(float distance, float fill)
    {
        using var f = new RideFixture();
        f.Hud.distanceUpdate(distance);
        Assert.Equal(fill, f.Hud.procc!.Fill, 5);
    }

    [Fact]
    public void The_level_labels_show_this_level_and_the_next()
    {
        using var f = new RideFixture();
        f.Frames(1);
        Assert.Equal("1", f.Hud.currentLevelScore!.Text);
        Assert.Equal("2", f.Hud.nextLevelScore!.Text);
        Assert.False(f.Hud.gameWonPanel!.ActiveSelf);
        Assert.False(f.Hud.gameLostPanel!.ActiveSelf);
    }
}
