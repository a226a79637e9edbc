/*
 * Checks that stepping a loose solid body without the solver, or letting it sleep, gives the same
 * world as full solving. One test throws the same box in two fixtures, forces the solver in one,
 * and compares the bodies after every step. The others let a box settle until it rests, then check
 * that it stays put, wakes when something should move it, and does not enter a zone anew. The
 * counters of free and unsolved steps show that the cheap ways were really taken.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Spatial;
using static LoopRail.Tests.Physics.PhysicsFixture;

namespace LoopRail.Tests.Physics;

/// <summary>A solid body loose in the world, as a wreck is: the cheap ways of stepping it must not change it.</summary>
public sealed class WreckStepTests
{
    /// <summary>
    /// A bare count is enough here: the wreck also lies on solid ground, and only the zone may add
    /// to it.
    /// </summary>
    private sealed class EnterLog : Component
    {
        public int Enters { get; private set; }

        public override void OnOverlapBegin(Collider other) => Enters++;
    }

    /// <summary>A hilly track of boxes and a spinning solid box thrown over it: it flies, lands, bounces and slides.</summary>
    private static (PhysicsFixture Fixture, RigidBody Wreck) Throw(Vector3 velocity, Vector3 spin)
    {
        // The fixture is handed to the caller, who must dispose it.
        var f = new PhysicsFixture();
        // There is one more point than there are segments: 121 points at a spacing of 0.5 cover 60
        // units of track.
        const int segments = 120;
        var positions = new Vector3[segments + 1];
        var ups = new Vector3[segments + 1];
        var forwards = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float z = i * 0.5f;
            positions[i] = new Vector3(0, float.Sin(z * 0.1f) * 2, z);
            // This is the slope of the height above: 2·sin(0.1z) rises by 0.2·cos(0.1z) per unit
            // of z, so the forwards fit the curve exactly.
            forwards[i] = Vector3.Normalize(new Vector3(0, float.Cos(z * 0.1f) * 0.2f, 1));
            // The order of the product matters: +z × +x is +y, while the reverse would point the
            // track's up downwards.
            ups[i] = Vector3.Normalize(Vector3.Cross(forwards[i], Vector3.UnitX));
        }
        var track = new GameObject("track");
        track.Add(new TrackCollider(positions, ups, forwards, width: 3f));
        f.Host.Add(track);
        // At z 4 the track is about 0.78 high, so the box starts some 4.2 above it, and a little
        // off the centre line.
        RigidBody wreck = f.DynamicBox("wreck", new Vector3(0.1f, 5, 4), new Vector3(0.5f, 0.32f, 1));
        wreck.Velocity = velocity;
        wreck.AngularVelocity = spin;
        return (f, wreck);
    }

    [Theory]
    [InlineData(0f, 3f, 1.5f, 2f, 0.5f, 1f)]
    [InlineData(0.3f, 6f, 4f, 0f, 0f, 0f)]
    [InlineData(-2f, 1f, 8f, 5f, -3f, 0.2f)]
    public void Steps_with_nothing_to_solve_move_bodies_exactly_as_the_solver_does(float vx, float vy, float vz, float wx, float wy, float wz)
    {
        var velocity = new Vector3(vx, vy, vz);
        var spin = new Vector3(wx, wy, wz);
        (PhysicsFixture reference, RigidBody solved) = Throw(velocity, spin);
        (PhysicsFixture fixture, RigidBody wreck) = Throw(velocity, spin);
        using (reference)
        using (fixture)
        {
            // Set before the first step, as a single unsolved step in the reference would spoil
            // the count of zero expected below.
            reference.Physics.AlwaysSolve = true;
            for (int step = 0; step < 400; step++)
            {
                reference.Steps(1);
                fixture.Steps(1);
                // Equality is exact, without tolerance, and is checked after each step so that a
                // failure names the first step where the two part.
                Assert.True(solved.Position == wreck.Position && solved.Rotation == wreck.Rotation && solved.Velocity == wreck.Velocity,
                    $"step {step}: solver {solved.Position} {solved.Rotation}, cheap step {wreck.Position} {wreck.Rotation}");
            }
            Assert.Equal(0, reference.Physics.UnsolvedSteps);
            // From 1 to 399 of 400 means that both ways of stepping occurred in this run; with
            // only one of them the comparison would say little.
            Assert.InRange(fixture.Physics.UnsolvedSteps, 1, 399);
        }
    }

    [Fact]
    public void A_wreck_at_rest_sleeps_where_it_lies_and_wakes_when_pushed()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        RigidBody wreck = f.DynamicBox("wreck", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.32f, 1));

        // The box is 0.32 high and starts at 0.3, so it drops 0.14 onto the ground at y 0 and has
        // the remaining steps to come to rest.
        f.Steps(150);
        Assert.True(wreck.Resting, "a box lying still for seconds rests");
        Vector3 lying = wreck.Position;
        long free = f.Physics.FreeSteps;
        f.Steps(100);
        // A sleeping body must not creep at all, hence exact equality, and each of the 100 steps
        // must have been free.
        Assert.Equal(lying, wreck.Position);
        Assert.Equal(free + 100, f.Physics.FreeSteps);

        wreck.AddImpulse(new Vector3(0, 0, 2));
        f.Steps(10);
        Assert.False(wreck.Resting);
        Assert.True(wreck.Position.Z > lying.Z + 0.1f, $"pushed, it slides: {wreck.Position}");
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("gravity")]
    [InlineData("teleport")]
    public void A_resting_body_wakes_for_what_would_move_it(string what)
    {
        using var f = new PhysicsFixture();
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        RigidBody wreck = f.DynamicBox("wreck", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.32f, 1));
        f.Steps(150);
        Assert.True(wreck.Resting);
        Vector3 lying = wreck.Position;

        // Each change drives the body upwards or sets it higher, so one check on Y serves all
        // three. The gravity case never touches the body itself: the wake must come from the
        // change to the world.
        switch (what)
        {
            case "velocity": wreck.Velocity = new Vector3(0, 3, 0); break;
            case "gravity": f.Physics.Gravity = new Vector3(0, 9.81f, 0); break;
            case "teleport": wreck.TeleportTo(lying + new Vector3(0, 2, 0), Quaternion.Identity); break;
        }
        // Few steps, so that the teleported body, falling again from 2 above, is still well clear
        // of the ground.
        f.Steps(5);
        Assert.False(wreck.Resting);
        Assert.True(wreck.Position.Y > lying.Y + 0.05f, $"{what}: it moves off the ground, at {wreck.Position}");
    }

    /// <summary>
    /// The box starts inside the zone, which spans y 0 to 1. Its one beginning must be remembered
    /// through sleep and waking, or the push would log a second.
    /// </summary>
    [Fact]
    public void A_wreck_resting_in_a_zone_enters_it_once_even_when_woken()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        f.StaticBox("zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true);
        RigidBody wreck = f.DynamicBox("wreck", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.32f, 1));
        EnterLog log = wreck.Object.Add(new EnterLog());

        f.Steps(150);
        Assert.True(wreck.Resting);
        f.Steps(50);
        wreck.AddImpulse(new Vector3(0.2f, 0, 0));
        f.Steps(20);

        Assert.False(wreck.Resting);
        Assert.Equal(1, log.Enters);
    }

    [Fact]
    public void A_trigger_body_never_rests()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        RigidBody rider = f.DynamicBox("rider", Vector3.Zero, new Vector3(0.5f), trigger: true);
        // A solid box lying on the ground elsewhere keeps the solver stepping, which is where bodies are put to sleep.
        f.StaticBox("ground", new Vector3(-50, -0.5f, 0), new Vector3(4, 1, 4));
        RigidBody other = f.DynamicBox("other", new Vector3(-50, 0.5f, 0), Vector3.One);

        f.Steps(200);

        // Shows that bodies were being put to sleep during this run; without it, a rider that is
        // not resting would prove nothing.
        Assert.True(other.Resting);
        Assert.False(rider.Resting);
        Near(Vector3.Zero, rider.Position, 0);
        Assert.Equal(Rotations.Up, rider.Object.Up);
    }
}
