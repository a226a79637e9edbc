/*
 * Checks ray queries against a small physics world built anew for each case. Two tables of cases
 * drive one test each: rays at a floor, a trigger zone and a car, then rays straight down at a
 * track that is level, turned, scaled or banked. A last test checks how an object's scale reaches
 * its box collider. The expected distances, points and normals are worked out by hand from the
 * placements, so moving a box means reworking its table.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using static LoopRail.Tests.Physics.PhysicsFixture;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// A null Hit means the ray must find nothing, and Distance and Normal are then not read.
    /// </summary>
    public sealed record RayCase(string Name, Vector3 Origin, Vector3 Direction, bool ExcludeCar, float Max,
        string? Hit, float Distance = 0, Vector3 Normal = default)
    {
        public override string ToString() => Name;
    }

    private static readonly Vector3 Down = -Rotations.Up;

    // Floor: solid, top at y = 0.5. Zone: trigger, y 1.5..2.5. Car: dynamic, y 3.5..4.5.
    public static TheoryData<RayCase> Cases => new()
    {
        new("nearest is the car", new(0, 6, 0), Down, false, float.PositiveInfinity, "car", 1.5f, Rotations.Up),
        new("excluded car and trigger are passed", new(0, 6, 0), Down, true, float.PositiveInfinity, "floor", 5.5f, Rotations.Up),
        new("from inside the excluded car", new(0, 4, 0), Down, true, float.PositiveInfinity, "floor", 3.5f, Rotations.Up),
        new("max length short of the floor", new(0, 6, 0), Down, true, 5f, null),
        new("max length past the floor", new(0, 6, 0), Down, true, 5.6f, "floor", 5.5f, Rotations.Up),
        new("long direction onto a side face", new(-5, 0, 0), new(3, 0, 0), false, float.PositiveInfinity, "floor", 4f, -Vector3.UnitX),
        new("zero direction", new(0, 6, 0), Vector3.Zero, false, float.PositiveInfinity, null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RayFindsTheNearestSolidCollider(RayCase c)
    {
        using var f = new PhysicsFixture();
        // Without gravity the step below leaves the car at y 4, the height from which the expected
        // distances are reckoned.
        f.Physics.Gravity = Vector3.Zero;
        f.StaticBox("floor", Vector3.Zero, new Vector3(2, 1, 2));
        f.StaticBox("zone", new Vector3(0, 2, 0), new Vector3(2, 1, 2), trigger: true);
        RigidBody car = f.DynamicBox("car", new Vector3(0, 4, 0), Vector3.One);
        f.Steps(1);

        bool found = f.Physics.Raycast(c.Origin, c.Direction, c.Max, c.ExcludeCar ? car : null, out RayHit hit);

        // A miss is turned into null, so one assertion covers both the wrong collider and a wrong
        // miss or hit.
        Assert.Equal(c.Hit, found ? hit.Collider.Object.Name : null);
        if (!found)
            return;
        // The distance is in world units whatever the length of the direction: from x −5 along (3,
        // 0, 0) to the floor's side at x −1 it is 4, not 4/3.
        Assert.Equal(c.Distance, hit.Distance, 1e-4f);
        Near(c.Normal, hit.Normal);
        // Normalizing a zero direction would give NaN, but that case expects a miss and has
        // returned above.
        Near(c.Origin + Vector3.Normalize(c.Direction) * c.Distance, hit.Point);
    }

    public sealed record TrackCase(string Name, Quaternion Rotation, float Scale, Vector3 RayFrom, bool Hits)
    {
        public override string ToString() => Name;
    }

    // The track runs 10 along local +z, 2 wide, its surface at the object's origin.
    public static TheoryData<TrackCase> TrackCases => new()
    {
        new("level", Quaternion.Identity, 1, new(0.3f, 5, 4.2f), true),
        new("level, beside it", Quaternion.Identity, 1, new(1.1f, 5, 4.2f), false),
        new("turned and scaled", Quaternion.CreateFromYawPitchRoll(float.Pi / 2, 0, 0), 2, new(15, 5, 1.9f), true),
        new("turned and scaled, past its end", Quaternion.CreateFromYawPitchRoll(float.Pi / 2, 0, 0), 2, new(21, 5, 0), false),
        new("banked", Quaternion.CreateFromYawPitchRoll(0, 0, 0.4f), 1, new(0, 5, 7), true),
    };

    [Theory]
    [MemberData(nameof(TrackCases))]
    public void StraightDownRayHitsTheTrackWithItsUp(TrackCase c)
    {
        using var f = new PhysicsFixture();
        // A quarter turn of yaw lays local +z along world +x, and scale 2 makes the track 20 long
        // and 2 to either side: x 15, z 1.9 is on it, x 21 is past its end.
        var track = new GameObject("track") { LocalPosition = new Vector3(0, 1, 0), LocalRotation = c.Rotation, LocalScale = new Vector3(c.Scale) };
        track.Add(StraightTrack(length: 10, segments: 10, width: 2));
        f.Host.Add(track);

        bool found = f.Physics.Raycast(c.RayFrom, new Vector3(0, -1, 0), float.PositiveInfinity, null, out RayHit hit);

        Assert.Equal(c.Hits, found);
        if (!found)
            return;
        Assert.Same(track, hit.Collider.Object);
        Near(Vector3.Transform(Rotations.Up, c.Rotation), hit.Normal);
        // The hits lie at y 1, the object's height. This holds for the banked track only because
        // its ray comes down on the centre line, x 0, about which it rolls.
        Near(new Vector3(c.RayFrom.X, 1, c.RayFrom.Z), hit.Point);
    }

    /// <summary>
    /// The offset 1 × 2 puts the centre at x 12, and the size 1 × 2 reaches 1 to either side. With
    /// either left unscaled the box would end at x 12 or 12.5, and the ray at 12.9 would miss.
    /// </summary>
    [Fact]
    public void BoxColliderTakesTheObjectsScaleForSizeAndOffset()
    {
        using var f = new PhysicsFixture();
        var o = new GameObject("box") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 1, 1) };
        o.Add(new BoxCollider { Size = new Vector3(1, 1, 1), Center = new Vector3(1, 0, 0) });
        f.Host.Add(o);

        // Scaled, the box spans x 11..13 and y −0.5..0.5.
        Assert.True(f.Physics.Raycast(new Vector3(12.9f, 5, 0), Down, float.PositiveInfinity, null, out RayHit hit));
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.False(f.Physics.Raycast(new Vector3(10.9f, 5, 0), Down, float.PositiveInfinity, null, out _));
    }
}
