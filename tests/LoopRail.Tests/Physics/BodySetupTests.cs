/*
 * Tests how bodies and colliders are put together and how they behave once in the world. Colliders
 * must join their object's body in any order of adding, templates must stay out of the simulation
 * while their copies live in it, and a box must settle on a track. Downward rays are used to find
 * shapes that should not be there. The last test repeats rides through trigger zones until it sees
 * one that allocates nothing.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using static LoopRail.Tests.Physics.PhysicsFixture;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Physics;

public sealed class BodySetupTests
{
    [Theory]
    [InlineData("collider, body, then join")]
    [InlineData("body, collider, then join")]
    [InlineData("collider joins, body later")]
    [InlineData("body joins, collider later")]
    public void ColliderBecomesAShapeOfItsObjectsBodyInAnyOrder(string order)
    {
        using var f = new PhysicsFixture();
        var o = new GameObject("car") { LocalPosition = new Vector3(0, 5, 0) };
        var box = new BoxCollider();
        var body = new RigidBody();
        // In the first two orders the object enters the host complete. In the last two it enters
        // with one part, takes a step, and gets the other part while already in the world.
        switch (order)
        {
            case "collider, body, then join":
                o.Add(box);
                o.Add(body);
                f.Host.Add(o);
                break;
            case "body, collider, then join":
                o.Add(body);
                o.Add(box);
                f.Host.Add(o);
                break;
            case "collider joins, body later":
                o.Add(box);
                f.Host.Add(o);
                // The step makes the world take in the lone collider first, so the body added next
                // must take over a shape that already exists.
                f.Steps(1);
                o.Add(body);
                break;
            default:
                o.Add(body);
                f.Host.Add(o);
                f.Steps(1);
                o.Add(box);
                break;
        }

        f.Steps(20);

        Assert.Same(body, box.AttachedBody);
        Assert.Same(body, o.Body);
        // 20 steps are 0.4 s of free fall, about 0.8 m from y = 5, so 4.5 leaves some room.
        Assert.True(o.Position.Y < 4.5f, $"the body should fall, at {o.Position}");
        // One shape only, moving with the body: nothing left behind at the start pose.
        Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Rotations.Up, float.PositiveInfinity, null, out RayHit hit));
        Assert.Same(box, hit.Collider);
        // The box reaches 0.5 above its centre. A shape left at the start pose would stop the ray
        // at 4.5, before it gets to the fallen box.
        Assert.Equal(10 - (o.Position.Y + 0.5f), hit.Distance, 1e-3f);

        // The steps after Destroy let the removal go through. The same ray must then find nothing,
        // so the shape has gone along with the body.
        f.Host.Destroy(o);
        f.Steps(2);
        Assert.Null(o.Body);
        Assert.False(f.Physics.Raycast(new Vector3(0, 10, 0), -Rotations.Up, float.PositiveInfinity, null, out _));
    }

    [Fact]
    public void TemplatesHaveNoBodyAndEveryCopyHasItsOwn()
    {
        using var f = new PhysicsFixture();
        var template = new GameObject("car").AsTemplate();
        template.Add(new BoxCollider());
        template.Add(new RigidBody { Mass = 3 });
        f.Host.Add(template);

        GameObject left = f.Host.Spawn(template, new Vector3(-5, 0, 0), Quaternion.Identity);
        GameObject right = f.Host.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // Only the right copy is thrown upward. After 0.2 s it is about 1.8 m up while the left
        // one has fallen about 0.2 m, which could not happen with a shared body.
        right.Body!.Velocity = new Vector3(0, 10, 0);
        f.Steps(10);

        Assert.Null(template.Body);
        Assert.NotSame(left.Body, right.Body);
        Assert.True(left.Position.Y < 0 && right.Position.Y > 0, $"copies move on their own: {left.Position}, {right.Position}");
        // The ray goes down at x = 0, between the copies at -5 and 5, where only a box belonging
        // to the template could be hit.
        Assert.False(f.Physics.Raycast(new Vector3(0, 10, 0), -Rotations.Up, float.PositiveInfinity, null, out _));
    }

    [Fact]
    public void SolidBoxComesToRestOnATrack()
    {
        using var f = new PhysicsFixture();
        var track = new GameObject("track");
        track.Add(StraightTrack(length: 20, segments: 20, width: 2));
        f.Host.Add(track);
        RigidBody car = f.DynamicBox("car", new Vector3(0, 1, 5.5f), new Vector3(0.5f, 0.32f, 1));

        // Three seconds, enough for the drop from y = 1 and for any bounce to die out.
        f.Steps(150);

        // The track's surface is at y = 0 and the car is 0.32 high, so at rest its centre is half
        // of that above it.
        Assert.Equal(0.16f, car.Position.Y, 0.02f);
        Assert.True(car.Velocity.Length() < 0.01f, $"still moving at {car.Velocity}");
        Assert.True(Degrees(Quaternion.Identity, car.Rotation) < 1);
    }

    [Fact]
    public void StepAndRayAllocateNothingOnceRunning()
    {
        using var f = new PhysicsFixture();
        var track = new GameObject("track");
        track.Add(StraightTrack(length: 100, segments: 200, width: 2));
        f.Host.Add(track);
        // Zones stand at z = 5, 15, up to 95, one every 10 m, and are low enough for the car to
        // pass through them.
        for (int i = 0; i < 10; i++)
            f.StaticBox($"zone{i}", new Vector3(0, 0.5f, 5 + 10 * i), new Vector3(3, 2, 1), trigger: true);
        // The car is a trigger as well, so it starts overlaps without being held up by contacts.
        RigidBody car = f.DynamicBox("car", new Vector3(0, 0.16f, 0), new Vector3(0.5f, 0.32f, 1), trigger: true);
        f.Physics.Gravity = Vector3.Zero;

        // Moves the car along the track for the given number of steps and returns how many
        // overlaps began. Each step uses a move, an impulse, a force and a ray, so that the cost
        // of all of them is measured.
        int Ride(int steps)
        {
            int began = 0;
            for (int i = 0; i < steps; i++)
            {
                Vector3 p = car.Position;
                // The remainder brings the car back to the start when it passes z = 100, so a ride
                // can be of any length.
                car.MovePosition(new Vector3(0, 0.16f, (p.Z + 0.1f) % 100));
                car.AddImpulse(Vector3.UnitZ);
                car.AddForce(-car.Velocity);
                // The physics world is stepped directly, without Host.Frame, so the rest of the
                // frame does not enter the measurement.
                f.Physics.Step(GameHost.FixedDelta);
                began += f.Physics.OverlapsBegun.Count;
                f.Physics.Raycast(p, -Rotations.Up, 1, car, out _);
            }
            return began;
        }

        Ride(1200); // twice along the track, through every zone, so every set and list has grown

        // A cost per step shows in every ride measured. With other tests running beside it, one ride was
        // once seen to allocate 1,536 bytes that the rides before it had not: a one-off growth is paid once,
        // so the ride after it must allocate nothing at all.
        var rides = new List<long>();
        int began;
        long allocated;
        // Stops at the first ride without allocations and gives up after three. A cost in each
        // step shows in all three and fails the test, while a single late growth does not.
        do
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            began = Ride(500);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Added after both readings, so the growth of this list is not counted as part of a
            // ride.
            rides.Add(allocated);
        }
        while (allocated != 0 && rides.Count < 3);

        Assert.True(allocated == 0, $"bytes allocated by each ride of 500 steps: {string.Join(", ", rides)}");
        // The move alone covers 0.1 m a step, or 50 m in 500 steps, and with a zone every 10 m
        // that makes five. Fewer would mean that the measured ride skipped the overlap work.
        Assert.True(began >= 5, $"the measured ride should pass zones, began {began}");
    }
}
