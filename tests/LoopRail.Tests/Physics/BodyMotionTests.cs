/*
 * Pins down when a RigidBody reacts to what the game asks of it. Pushes and MovePosition or
 * MoveRotation wait for the next step, while setting the velocity or the whole pose shows at once.
 * Each test builds a fresh PhysicsFixture, mostly without gravity, makes its requests, checks the
 * state before stepping where timing matters, and then runs fixed steps. A frozen rotation and a
 * change of gravity are covered as well.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using static LoopRail.Tests.Physics.PhysicsFixture;

namespace LoopRail.Tests.Physics;

public sealed class BodyMotionTests
{
    private const float Dt = GameHost.FixedDelta;

    [Theory]
    [InlineData("impulse", 2f)] // J / m = 4 / 2
    [InlineData("force", 1f)]   // F · Δt / m = 100 · 0.02 / 2
    public void PushChangesVelocityJustBeforeTheNextStepOnly(string kind, float speed)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        // A 2 m cube weighs 8 at Jitter's unit density; the body's mass must win.
        RigidBody body = f.DynamicBox("car", Vector3.Zero, new Vector3(2), mass: 2);

        // The impulse gives 4 / 2 = 2 at once, whereas the force works for one step of 0.02 s and
        // gives 100 · 0.02 / 2 = 1.
        if (kind == "impulse")
            body.AddImpulse(new Vector3(4, 0, 0));
        else
            body.AddForce(new Vector3(100, 0, 0));
        // Nothing may show before the step: the push is only stored until then.
        Assert.Equal(Vector3.Zero, body.Velocity);

        f.Steps(1);
        Near(new Vector3(speed, 0, 0), body.Velocity);
        // The push is applied before the body is moved, so the first step already travels at the
        // new speed: 2 · 0.02 = 0.04.
        Near(new Vector3(speed * Dt, 0, 0), body.Object.Position);

        // The speed stays the same for 20 more steps, which shows both that the push is used once
        // and that no damping slows the body.
        f.Steps(20);
        Near(new Vector3(speed, 0, 0), body.Velocity);
    }

    [Fact]
    public void SetVelocityTakesEffectAtOnce()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        RigidBody body = f.DynamicBox("car", Vector3.Zero, Vector3.One);

        body.Velocity = new Vector3(0, 0, 3);
        Assert.Equal(new Vector3(0, 0, 3), body.Velocity);

        f.Steps(1);
        Near(new Vector3(0, 0, 3 * Dt), body.Position);
    }

    [Fact]
    public void PlacementMovesWaitForTheStepAndKeepVelocity()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        RigidBody body = f.DynamicBox("car", Vector3.Zero, Vector3.One);
        body.Velocity = new Vector3(1, 0, 0);
        Quaternion turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);

        body.MovePosition(new Vector3(5, 0, 0));
        // The last request wins: the body ends near 10, not at 5 or at the sum of 15.
        body.MovePosition(new Vector3(10, 0, 0));
        body.MoveRotation(turned);
        // Both the body and its object must still be at the old place, so code that reads either
        // before the step sees the same thing.
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Equal(Vector3.Zero, body.Object.Position);

        f.Steps(1);
        // The placement comes first and the step's own motion is added to it: 10 + 1 · 0.02 =
        // 10.02.
        Near(new Vector3(10 + Dt, 0, 0), body.Object.Position);
        Assert.True(Degrees(turned, body.Object.Rotation) < 0.01f);
        // The jump of 10 m must not be turned into speed; the body keeps the 1 m/s it had.
        Near(new Vector3(1, 0, 0), body.Velocity);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("body")]
    public void SettingThePoseMovesBodyAndObjectAtOnce(string through)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        RigidBody body = f.DynamicBox("car", Vector3.Zero, Vector3.One);
        body.Velocity = new Vector3(1, 0, 0);
        // Left waiting on purpose. If it outlived the pose set below, the body would end near x =
        // 50 instead of 3.02.
        body.MovePosition(new Vector3(50, 0, 0));
        var position = new Vector3(3, 4, 5);
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(0, 0.3f, 0);

        if (through == "object")
            body.Object.SetPose(position, rotation);
        else
            body.TeleportTo(position, rotation);

        // Compared exactly, since no step has run that could round the position. Rotations are
        // compared by angle because a quaternion and its negative are the same turn.
        Assert.Equal(position, body.Position);
        Assert.Equal(position, body.Object.Position);
        Assert.True(Degrees(rotation, body.Rotation) < 0.01f);
        Assert.True(Degrees(rotation, body.Object.Rotation) < 0.01f);

        // The teleport is the later placement: the move asked for before it is dropped.
        f.Steps(1);
        Near(position + new Vector3(Dt, 0, 0), body.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FrozenRotationHoldsAgainstContactsAndSpin(bool freeze)
    {
        using var f = new PhysicsFixture();
        // The ledge's top is at y = 0.5 and the box's underside starts at 0.51, so they touch
        // almost at once.
        f.StaticBox("ledge", Vector3.Zero, new Vector3(4, 1, 4));
        // Its centre is past the ledge's edge at x = 2, so a free box tips off.
        RigidBody body = f.DynamicBox("car", new Vector3(2.3f, 1.01f, 0), Vector3.One);
        body.FreezeRotation = freeze;
        f.Steps(1);
        // The spin is set directly after the freeze, so a frozen body has to resist both the
        // tipping from the ledge and a velocity it is given.
        body.AngularVelocity = new Vector3(0, 2, 0);

        f.Steps(60);

        // The angle covers turns about any axis, so tipping and spinning both count.
        float turned = Degrees(Quaternion.Identity, body.Object.Rotation);
        if (freeze)
            Assert.True(turned < 0.01f, $"turned {turned}°");
        else
            Assert.True(turned > 10, $"turned only {turned}°");
    }

    [Fact]
    public void GravityIsReadAndWrittenByTheGame()
    {
        using var f = new PhysicsFixture();
        Assert.Equal(new Vector3(0, -9.81f, 0), f.Physics.Gravity);
        RigidBody body = f.DynamicBox("car", Vector3.Zero, Vector3.One);

        f.Physics.Gravity = new Vector3(0, -20, 0);
        Assert.Equal(new Vector3(0, -20, 0), f.Physics.Gravity);
        f.Steps(1);
        // One step under the new gravity gives -20 · 0.02 = -0.4, so the value set before the step
        // is the one used.
        Near(new Vector3(0, -20 * Dt, 0), body.Velocity);

        f.Physics.Gravity = Vector3.Zero;
        f.Steps(10);
        // Without gravity the fall no longer speeds up, but the -0.4 already gained stays.
        Near(new Vector3(0, -20 * Dt, 0), body.Velocity);
    }
}
