/*
 * Pins down the conventions of the rotation helpers: angles in degrees, +Z as forward, +X as
 * right, and the signs of pitch, yaw and roll. Most checks turn axis vectors by a quaternion and
 * compare where they land, because q and -q are different values for the same rotation. FromEuler
 * and AngleAxis are checked against each other first, then Look, AngleBetween and ViewAngles,
 * partly with rotations that FromEuler builds.
 */
using System.Numerics;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Engine;

public class RotationsTests
{
    /// <summary>
    /// The largest distance allowed between two vectors, as float rounding rules out exact
    /// equality.
    /// </summary>
    private const float Tolerance = 1e-5f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, received {actual}");

    /// <summary>
    /// Each row holds the angles as (pitch, yaw, roll), a start vector and where it must land: a
    /// yaw of 90 takes +Z to +X.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> SingleAxes => new()
    {
        // Positive yaw turns forward to the right, positive pitch looks down, positive roll tips up to the left.
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Rotations.Up },
        { new Vector3(0, 0, 90), Rotations.Up, -Vector3.UnitX },
        { new Vector3(0, 180, 0), Vector3.UnitX, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SingleAxes))]
    public void FromEulerTurnsEachAxisTheWayTheFrameSays(Vector3 degrees, Vector3 from, Vector3 to) =>
        Near(to, Vector3.Transform(from, Rotations.FromEuler(degrees)));

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-80, 170, -120)]
    [InlineData(90, 90, 90)]
    public void FromEulerAppliesRollThenPitchThenYaw(float pitch, float yaw, float roll)
    {
        Quaternion q = Rotations.FromEuler(pitch, yaw, roll);
        Quaternion rollQ = Rotations.AngleAxis(roll, Vector3.UnitZ);
        Quaternion pitchQ = Rotations.AngleAxis(pitch, Vector3.UnitX);
        Quaternion yawQ = Rotations.AngleAxis(yaw, Rotations.Up);

        foreach (Vector3 v in new[] { Vector3.UnitX, Rotations.Up, Vector3.UnitZ })
        {
            // The innermost call acts first, so this is roll, then pitch, then yaw. Rotations are
            // linear, so agreement on three independent axes means agreement on every vector.
            Vector3 stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, rollQ), pitchQ), yawQ);
            Near(stepwise, Vector3.Transform(v, q));
        }
    }

    /// <summary>
    /// Rows are forward, then up. Several are not of unit length or not perpendicular, which Look
    /// has to accept.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { Vector3.UnitZ, Rotations.Up },
        { new Vector3(3, 0, 0), Rotations.Up },
        { new Vector3(1, -2, -0.5f), Rotations.Up },
        { new Vector3(0, 0.3f, 1), new Vector3(1, 1, 0) },
        // Up parallel or opposite to forward: any right will do, but it must be a proper rotation.
        { Rotations.Up, Rotations.Up },
        { -Rotations.Up, Rotations.Up },
        { new Vector3(0, 0, 2), -Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookPointsForwardAndKeepsRightEqualToUpCrossForward(Vector3 forward, Vector3 up)
    {
        Quaternion q = Rotations.Look(forward, up);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 u = Vector3.Transform(Rotations.Up, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);

        Assert.Equal(1f, q.Length(), 4);
        Near(Vector3.Normalize(forward), f);
        // Holds for every row, even the parallel ones: a mirrored frame would give the opposite
        // sign.
        Near(r, Vector3.Cross(u, f));
        Vector3 upCrossForward = Vector3.Cross(up, f);
        // When up is parallel to forward the cross product is zero and no right is defined, so the
        // last three rows skip these checks.
        if (upCrossForward.Length() > 1e-3f)
        {
            Near(Vector3.Normalize(upCrossForward), r);
            Assert.True(Vector3.Dot(u, up) > 0);
        }
    }

    [Fact]
    public void LookForwardPlusZUpPlusYIsIdentityAndZeroForwardGivesIdentity()
    {
        Assert.True(Rotations.AngleBetween(Quaternion.Identity, Rotations.Look(Vector3.UnitZ, Rotations.Up)) < 0.05f);
        // A zero direction cannot be normalised, so an exact identity is required instead of NaN.
        Assert.Equal(Quaternion.Identity, Rotations.Look(Vector3.Zero, Rotations.Up));
    }

    public static TheoryData<Quaternion, Quaternion, float> Angles => new()
    {
        { Quaternion.Identity, Quaternion.Identity, 0 },
        { Rotations.FromEuler(10, 20, 30), -Rotations.FromEuler(10, 20, 30), 0 },
        { Quaternion.Identity, Rotations.FromEuler(0, 90, 0), 90 },
        { Quaternion.Identity, Rotations.FromEuler(0, 180, 0), 180 },
        // 270° one way is 90° the other.
        { Quaternion.Identity, Rotations.AngleAxis(270, Rotations.Up), 90 },
        { Rotations.FromEuler(0, 30, 0), Rotations.FromEuler(0, -30, 0), 60 },
        // Length does not matter.
        { Quaternion.Multiply(Quaternion.Identity, 3), Rotations.FromEuler(45, 0, 0), 45 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void AngleBetweenIsTheSmallestTurnInDegrees(Quaternion a, Quaternion b, float degrees)
    {
        Assert.Equal(degrees, Rotations.AngleBetween(a, b), 0.05f);
        Assert.Equal(degrees, Rotations.AngleBetween(b, a), 0.05f);
    }

    /// <summary>
    /// The inputs are pitch then yaw, but the expected values are yaw then pitch. Negative angles
    /// wrap: a pitch of -10 is expected as 350.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(30, 40, 40, 30)]
    [InlineData(-10, 0, 0, 350)]
    [InlineData(-10, 200, 200, 350)]
    [InlineData(60, -90, 270, 60)]
    [InlineData(0, 180, 180, 0)]
    public void ViewAnglesRecoverYawAndPitchWithinZeroTo360(float pitch, float yaw, float expectedYaw, float expectedPitch)
    {
        (float viewYaw, float viewPitch) = Rotations.ViewAngles(Rotations.FromEuler(pitch, yaw, 0));

        Assert.Equal(expectedYaw, viewYaw, 0.01f);
        Assert.Equal(expectedPitch, viewPitch, 0.01f);
    }

    [Fact]
    public void ViewAnglesOfADirection()
    {
        float rad = 10 * Rotations.DegToRad;
        // This direction points 10° upwards. Positive pitch looks down, so the result is -10,
        // wrapped to 350.
        Assert.Equal(350f, Rotations.ViewAngles(new Vector3(0, float.Sin(rad), float.Cos(rad))).Pitch, 0.01f);
        // Straight up is a pitch of -90, wrapped to 270. It has no heading, so yaw must be 0.
        Assert.Equal((0f, 270f), Rotations.ViewAngles(Rotations.Up));
        Assert.Equal((90f, 0f), Rotations.ViewAngles(new Vector3(5, 0, 0)));
        Assert.Equal((0f, 0f), Rotations.ViewAngles(Vector3.Zero));
        // A hair left of straight ahead must wrap into [0, 360), not round up to 360.
        float yaw = Rotations.ViewAngles(new Vector3(-1e-7f, 0, 1)).Yaw;
        Assert.InRange(yaw, 0f, 359.9999f);
    }
}
