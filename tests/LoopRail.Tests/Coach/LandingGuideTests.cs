using LoopRail.Game.Coach;
using LoopRail.Game.Flow;
using Xunit.Abstractions;

namespace LoopRail.Tests.Coach;

public class LandingGuideTests(ITestOutputHelper output)
{
    /// <summary>
    /// Lets go at every frame of a flight in turn, each time in a run of its own from the level's start, and
    /// compares what the guide showed in the frame before the release with how the flight ended.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 3)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    public void Every_release_shown_safe_lands_and_every_one_shown_unsafe_crashes(int level, int jump)
    {
        int flight = FlightFrames(level, jump);
        int safe = 0, unsafe_ = 0;
        var wrong = new List<string>();
        var pattern = new System.Text.StringBuilder();
        for (int release = 1; release <= flight; release++)
        {
            using var s = new JumpSession(level, jump, (SettingKeys.LandingGuide, 1));
            bool? shown = null;
            s.Hold = j =>
            {
                if (j.FramesInAir < release)
                    return true;
                return false;
            };
            s.ToTakeOff();
            while (s.FramesInAir < release && s.Landed is null)
            {
                // What the player saw last before letting go: the guide of the frame just drawn.
                shown = s.Guide.Active ? s.Guide.Safe : null;
                s.Frame();
            }
            if (shown is null || s.Landed is not null)
                continue;
            bool landed = s.FlyToTheEnd();
            if (shown.Value) safe++; else unsafe_++;
            pattern.Append(shown.Value ? '+' : '.');
            if (shown.Value != landed)
                wrong.Add($"release at frame {release}: shown {(shown.Value ? "safe" : "unsafe")}, {(landed ? "landed" : "crashed")}");
        }
        output.WriteLine($"level {level} jump {jump}: {flight} frames of flight, {safe} releases shown safe, {unsafe_} unsafe: {pattern}");
        Assert.Empty(wrong);
        Assert.True(safe > 0 && unsafe_ > 0, $"{safe} safe and {unsafe_} unsafe releases: the flight does not test both");
    }

    /// <summary>Frames the chosen flight lasts when held throughout.</summary>
    private static int FlightFrames(int level, int jump)
    {
        using var s = new JumpSession(level, jump) { Hold = _ => true };
        s.ToTakeOff();
        s.FlyToTheEnd();
        return s.FramesInAir!.Value;
    }
}
