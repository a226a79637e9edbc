/*
 * Tests the frames carried along a curve, each with a position, forward, up and right, where up
 * turns as little as possible from one frame to the next. A vertical loop with a known sideways
 * drift gives the expected roll in closed form, and random open and closed curves check unit
 * length, right angles and twist frame by frame. Straight tracks show how a starting or final up
 * is taken, and when it is refused. The loop also serves the mesh tests.
 */
using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Splines;

public class RibbonFramesTests
{
    /// <summary>A 16 m high vertical loop between two straights, its exit shifted 2 m sideways to pass its entry.</summary>
    internal static BezierCurve VerticalLoop()
    {
        var knots = new List<Vector3> { new(0, 0, -30), new(0, 0, -15) };
        // Nine knots at 45° steps, both ends included: k = 0 is (0, 0, 0), k = 4 the top at (1,
        // 16, 0), k = 8 the exit at (2, 0, 0).
        for (int k = 0; k <= 8; k++)
        {
            float angle = float.Pi * k / 4;
            knots.Add(new Vector3(2f * k / 8, 8 - 8 * float.Cos(angle), 8 * float.Sin(angle)));
        }

        knots.AddRange([new(2, 0, 15), new(2, 0, 30)]);
        return BezierCurve.ThroughKnots(knots, closed: false);
    }

    [Fact]
    public void LoopKeepsUpPointingInside()
    {
        var frames = new RibbonFrames(VerticalLoop()).Frames;
        Assert.True(frames.MaxBy(f => f.Position.Y).Up.Y < -0.9f, $"up at the top of the loop is {frames.MaxBy(f => f.Position.Y).Up}");

        // Carried without correction, the frame leaves a loop that drifts sideways rolled by 2π × the sine of
        // the drift's slope: 2 m over a loop of radius 8.
        float roll = float.Atan2(-frames[^1].Up.X, frames[^1].Up.Y);
        // The slope's sine is 2 / √((16π)² + 2²) ≈ 0.04, so the roll is about 0.25 radians, or
        // 14°.
        Assert.Equal(float.Tau * 2 / float.Sqrt(float.Pow(float.Tau * 8, 2) + 4), roll, 0.01f);

        var upright = new RibbonFrames(VerticalLoop(), finalUp: Rotations.Up).Frames;
        Assert.True(upright.MaxBy(f => f.Position.Y).Up.Y < -0.9f);
        Assert.True(Vector3.Distance(upright[^1].Up, Rotations.Up) < 1e-5f, $"exit up is {upright[^1].Up}");
    }

    [Theory]
    [MemberData(nameof(TestCurves.Seeds), MemberType = typeof(TestCurves))]
    public void FramesFollowTheCurveWithoutTwisting(int seed)
    {
        var random = new Random(seed);
        foreach (BezierCurve curve in new[] { TestCurves.Winding(random), TestCurves.Ring(random) })
        {
            var ribbon = new RibbonFrames(curve, 0.25f);
            IReadOnlyList<RibbonFrame> frames = ribbon.Frames;
            Assert.InRange(ribbon.Spacing, 0.2f, 0.25f);
            for (int i = 0; i < frames.Count; i++)
            {
                RibbonFrame f = frames[i];
                Assert.True(Vector3.Distance(f.Position, curve.PointAt(f.Alpha)) < 1e-4f && Vector3.Dot(f.Forward, curve.TangentAt(f.Alpha)) > 0.99999f);
                Assert.Equal(1f, f.Up.Length(), 1e-5f);
                Assert.Equal(0f, Vector3.Dot(f.Up, f.Forward), 1e-5f);
                if (i > 0)
                {
                    // A rotation-minimising frame turns its up only towards the tangent, never about it;
                    // a closed ring may add the small even share of twist that lets the loop meet itself.
                    RibbonFrame p = frames[i - 1];
                    // For a small turn, the part of the change in up that lies along the mean
                    // right equals the roll angle in radians.
                    float twist = Vector3.Dot(f.Up - p.Up, Vector3.Normalize(f.Right + p.Right));
                    // The ring's allowance is half a turn, π, shared over the intervals: 400 of
                    // them allow about 0.008 each.
                    Assert.True(float.Abs(twist) < 1e-3f + (curve.Closed ? float.Pi / (frames.Count - 1) : 0), $"frame {i} twists by {twist}");
                }
            }

            if (curve.Closed)
            {
                // The last frame must repeat the first, differing in alpha alone, so that no step
                // shows at the seam.
                Assert.Equal(frames[0] with { Alpha = 1 }, frames[^1]);
            }
        }
    }

    [Fact]
    public void RightIsUpCrossForward()
    {
        BezierCurve straight = new([Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)], closed: false);
        RibbonFrame f = new RibbonFrames(straight).Frames[0];
        Assert.Equal((Vector3.UnitZ, Rotations.Up, Vector3.UnitX), (f.Forward, f.Up, f.Right));

        // The given up need not be square to the track: its z part lies along the tangent and is
        // dropped, leaving (1, 1, 0) to be normalised.
        RibbonFrame tilted = new RibbonFrames(straight, initialUp: new Vector3(1, 1, 5)).Frames[^1];
        Assert.True(Vector3.Distance(tilted.Up, Vector3.Normalize(new Vector3(1, 1, 0))) < 1e-6f);
    }

    [Fact]
    public void UpAlongTheTangentIsRejected()
    {
        BezierCurve straight = new([Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)], closed: false);
        // Pointing backwards is refused just like pointing forwards, since nothing remains once
        // the part along the tangent is removed.
        var error = Assert.Throws<ArgumentException>(() => new RibbonFrames(straight, initialUp: new Vector3(0, 0, -2)));
        Assert.Contains("not parallel to the tangent", error.Message);
        Assert.Throws<ArgumentException>(() => new RibbonFrames(straight, finalUp: Vector3.UnitZ));
    }
}
