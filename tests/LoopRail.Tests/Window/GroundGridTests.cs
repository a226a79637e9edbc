using LoopRail.Rendering;

namespace LoopRail.Tests.Window;

/// <summary>
/// The ground's haze is worked out at the corners of its grid and carried straight across: between two
/// lines it must stay within the tolerance of the haze worked out at every point, for any fog.
/// </summary>
public class GroundGridTests
{
    [Theory]
    [InlineData(30f)]
    [InlineData(290f)]
    [InlineData(420f)]
    [InlineData(2000f)]
    public void Haze_carried_straight_between_the_lines_stays_within_the_tolerance(float fogDistance)
    {
        List<float> lines = GroundDrawer.Lines(fogDistance);
        float k = LitMaterial.HazeAtFogDistance / fogDistance;

        Assert.Equal(-lines[^1], lines[0]);
        Assert.Contains(0f, lines);
        Assert.True(lines[^1] >= 600, "the ground must reach out to where the haze has hidden it");
        Assert.True(lines.Zip(lines.Skip(1)).All(p => p.Second > p.First), "lines must run in order, none twice");
        // The eye's height and the other line's offset add to the distance; the haze's bend is largest without them.
        foreach (float rest in (float[])[0, 30, 200 * 200])
        {
            double Haze(double x) => 1 - Math.Exp(-k * k * (x * x + rest));
            double worst = 0;
            for (int i = 0; i + 1 < lines.Count; i++)
            {
                double a = lines[i], b = lines[i + 1];
                for (int s = 1; s < 16; s++)
                {
                    double x = a + (b - a) * s / 16;
                    double straight = Haze(a) + (Haze(b) - Haze(a)) * s / 16;
                    worst = Math.Max(worst, Math.Abs(straight - Haze(x)));
                }
            }
            Assert.True(worst <= GroundDrawer.HazeTolerance * 1.05, $"fog {fogDistance} m: haze strays by {worst:F5}");
        }
    }
}
