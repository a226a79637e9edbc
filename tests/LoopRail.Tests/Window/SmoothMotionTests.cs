using System.Globalization;
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class SmoothMotionTests
{
    /// <summary>
    /// Six frames of 1/60 s hold five 50 Hz steps, so one frame in six runs no step at all. Drawn at the
    /// steps' own poses, that frame repeats the one before it; drawn between them, every frame moves.
    /// </summary>
    [SkippableFact]
    public void Consecutive_60_hz_frames_of_a_riding_train_always_differ_where_the_car_is()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        const int first = 100, count = 7;
        // One window at a time, as the other window tests open theirs: several at once can find the X
        // server too busy to take another connection.
        PngPicture[] pictures = Enumerable.Range(first, count).Select(frames =>
        {
            string shot = dir.File($"shots/frame{frames}.png");
            var (exit, _, error) = LooprailProcess.Run(
                "--level", "1", "--input", "hold", "--frames", frames.ToString(CultureInfo.InvariantCulture),
                "--train", "3", "--screenshot", shot, "--data-dir", dir.File($"data{frames}"));
            Assert.True(exit == 0, $"exit {exit}: {error}");
            return PngPicture.Read(shot);
        }).ToArray();

        var still = new List<int>();
        for (int i = 1; i < pictures.Length; i++)
        {
            // The middle of the picture, where the camera holds the lead car against the ground and track.
            if (Changed(pictures[i - 1], pictures[i], 0.3, 0.7, 0.3, 0.75) < 0.002)
                still.Add(first + i);
        }
        Assert.True(still.Count == 0, $"frames {string.Join(", ", still)} show the car where the frame before did");

        // The camera aims at the lead car where it is drawn, so the car holds still on the screen while the
        // world moves past: drawn a step apart from the view, it would shake by a step's travel.
        var centres = pictures.Select(p => LeadCarCentre(p)).ToArray();
        for (int i = 1; i < centres.Length; i++)
        {
            float shift = System.Numerics.Vector2.Distance(centres[i - 1], centres[i]);
            Assert.True(shift < 1.5f, $"the lead car moved {shift:0.0} px on the screen from frame {first + i - 1} to {first + i}: {string.Join(" ", centres)}");
        }
    }

    /// <summary>The middle of the lead car's red (#E8412C, its ratios kept under light) near the picture's middle.</summary>
    private static System.Numerics.Vector2 LeadCarCentre(PngPicture p)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = (int)(0.3 * p.Height); y < (int)(0.75 * p.Height); y++)
        {
            for (int x = (int)(0.3 * p.Width); x < (int)(0.7 * p.Width); x++)
            {
                var (r, g, b) = p[x, y];
                if (r >= 110 && Math.Abs(g / (double)r - 65 / 232.0) < 0.06 && Math.Abs(b / (double)r - 44 / 232.0) < 0.06)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }
        Assert.True(n >= 60, $"{n} pixels of the lead car's colour near the middle");
        return new System.Numerics.Vector2((float)(sx / n), (float)(sy / n));
    }

    /// <summary>The share of pixels in the box whose colour moved by more than a rounding step.</summary>
    private static double Changed(PngPicture a, PngPicture b, double x0, double x1, double y0, double y1)
    {
        int changed = 0, all = 0;
        for (int y = (int)(y0 * a.Height); y < (int)(y1 * a.Height); y++)
        {
            for (int x = (int)(x0 * a.Width); x < (int)(x1 * a.Width); x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 6)
                    changed++;
                all++;
            }
        }
        return (double)changed / all;
    }
}
