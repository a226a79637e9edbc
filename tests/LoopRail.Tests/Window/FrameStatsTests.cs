/*
 * Feeds made-up frame timings to a FrameStats and reads its JSON report back. After the warm-up
 * frames, a hundred steady frames of 4 ms fix the median, and two long ones follow, which the
 * report must single out by their ratio to it and by their cause.
 */
using System.Diagnostics;
using System.Text.Json;
using LoopRail.Run;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

public class FrameStatsTests
{
    /// <summary>
    /// Gives Stopwatch ticks, dropping any fraction: at 10,000,000 ticks a second, 4 ms is 40,000.
    /// </summary>
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    [Fact]
    public void The_report_names_the_frames_over_twice_the_median_with_the_part_that_took_the_time_and_what_the_frame_carried()
    {
        var stats = new FrameStats(256);
        // Start-up frames are left out, however long.
        for (int i = 0; i < FrameStats.WarmUpFrames; i++)
            stats.Add(Ms(100), Ms(90), Ms(80), Ms(5), null);
        for (int i = 0; i < 100; i++)
            stats.Add(Ms(4), Ms(2), Ms(1.5), Ms(2), null, gameSeconds: i / 60.0);
        // A load on the frame thread, then a slow present with nothing to show for it.
        stats.Add(Ms(12), Ms(10), Ms(1.5), Ms(2), null, 1.7, FrameMoment.SceneBuilt | FrameMoment.Compiled, bytes: 4096, compileMs: 3, collectionMs: 2.5);
        stats.Add(Ms(9), Ms(2), Ms(1.5), Ms(7), null, 1.72);

        using JsonDocument report = JsonDocument.Parse(stats.ToJson(1280, 720, 1, new WindowSetup(RenderQuality.Low, "test"), 2, 0));
        JsonElement r = report.RootElement;

        // The hundred steady frames and the two long ones. Against the median of 4 ms, the long
        // ones stand at 12 / 4 = 3 and 9 / 4 = 2.25, so both are over twice.
        Assert.Equal(102, r.GetProperty("frames").GetInt32());
        Assert.Equal(4, r.GetProperty("medianFrameMs").GetDouble());
        Assert.Equal(3, r.GetProperty("worstOverMedian").GetDouble());
        Assert.Equal(2, r.GetProperty("framesOverTwiceMedian").GetInt32());
        // The frame after the load follows a moment; nothing at all happened in the frames before it.
        Assert.Equal(3, r.GetProperty("worstEventfulOverMedian").GetDouble());
        // The 9 ms frame has no moments of its own, but it follows the load and so isn't quiet;
        // otherwise this would be 2.25.
        Assert.Equal(1, r.GetProperty("worstQuietOverMedian").GetDouble());
        Assert.Equal(2.5, r.GetProperty("worstCollectionMs").GetDouble());
        JsonElement[] worst = [.. r.GetProperty("worstFrames").EnumerateArray()];
        Assert.Equal(FrameStats.NamedWorstFrames, worst.Length);
        JsonElement load = worst[0];
        // Frame numbers start at one and include the warm-up, though the count of frames leaves it
        // out.
        Assert.Equal(FrameStats.WarmUpFrames + 101, load.GetProperty("frame").GetInt32());
        Assert.Equal(1.7, load.GetProperty("at").GetDouble());
        // The second timing less the third: 10 - 1.5.
        Assert.Equal(8.5, load.GetProperty("gameMs").GetDouble());
        Assert.Equal(3, load.GetProperty("compileMs").GetDouble());
        Assert.Equal(2.5, load.GetProperty("collectionMs").GetDouble());
        Assert.Equal(4096, load.GetProperty("bytes").GetInt64());
        Assert.Equal("sceneBuilt compiled", load.GetProperty("moments").GetString());
        Assert.Equal(7, worst[1].GetProperty("presentMs").GetDouble());
        Assert.Equal("", worst[1].GetProperty("moments").GetString());
    }
}
