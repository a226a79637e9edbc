/*
 * Checks when overlaps are reported and that a trigger pushes nothing. Small components attached
 * to the bodies log each beginning, as the other object's name or as the step number, and the
 * tests compare these logs after a set number of steps. Velocities are set by hand, mostly without
 * gravity, so the paths can be foretold. One test runs the same crossing with and without the
 * solver at work and expects the same steps in both logs.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Physics;
using static LoopRail.Tests.Physics.PhysicsFixture;

namespace LoopRail.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Keeps names in order and with repeats, so a beginning reported twice shows up as an extra
    /// entry.
    /// </summary>
    private sealed class EnterLog : Component
    {
        public List<string> Others { get; } = new();

        public override void OnOverlapBegin(Collider other) => Others.Add(other.Object.Name);
    }

    /// <summary>
    /// One trigger in the pair, on either side, is enough for overlap events and for passing
    /// through; two solid boxes collide and report none.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 0)]
    public void EnterFiresOncePerBeginningAndTriggersMakeNoContact(bool moverTrigger, bool zoneTrigger, int enters)
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        f.StaticBox("zone", Vector3.Zero, Vector3.One, zoneTrigger);
        RigidBody car = f.DynamicBox("car", new Vector3(-3, 0, 0), new Vector3(0.5f), trigger: moverTrigger);
        EnterLog log = car.Object.Add(new EnterLog());

        // Across the zone and back: two beginnings, and many steps spent inside in between.
        car.Velocity = new Vector3(5, 0, 0);
        f.Steps(60);
        car.Velocity = new Vector3(-5, 0, 0);
        f.Steps(60);

        // With zero enters the expected sequence is empty, so the solid pair must have logged
        // nothing.
        Assert.Equal(Enumerable.Repeat("zone", enters), log.Others);
        // Out and back take equal numbers of steps, so an undisturbed car ends where it began. A
        // solid car touches the zone at x −0.75, half sizes 0.5 and 0.25 apart, and the bound of
        // −0.7 leaves 0.05 of slack.
        if (enters > 0)
            Near(new Vector3(-3, 0, 0), car.Position, 1e-3f);
        else
            Assert.True(car.Position.X < -0.7f, $"a solid pair must collide, car at {car.Position}");
    }

    [Fact]
    public void A_step_without_contacts_to_solve_finds_the_same_beginnings_as_the_solver()
    {
        long[] Crossing(bool solidBodyElsewhere)
        {
            using var f = new PhysicsFixture();
            f.Physics.Gravity = Vector3.Zero;
            f.StaticBox("zone", Vector3.Zero, Vector3.One, trigger: true);
            f.StaticBox("track", new Vector3(0, -0.3f, 0), new Vector3(20, 0.2f, 2), trigger: false);
            if (solidBodyElsewhere)
                // Drifting, so that it never rests and the solver steps throughout.
                f.DynamicBox("far", new Vector3(100, 0, 0), Vector3.One).Velocity = new Vector3(0, 0, 1);
            RigidBody car = f.DynamicBox("car", new Vector3(-3, 0, 0), new Vector3(0.5f), trigger: true);
            var steps = new List<long>();
            car.Object.Add(new StepLog(steps));
            car.Velocity = new Vector3(4, 0, 0);
            f.Steps(100);
            // Proves that each run took the intended way: all 100 steps free of the solver, or
            // none of them.
            Assert.Equal(solidBodyElsewhere ? 0 : 100, f.Physics.FreeSteps);
            return [.. steps];
        }

        long[] free = Crossing(solidBodyElsewhere: false);
        // The car's underside at y −0.25 is already below the track's top at −0.2, so the track is
        // one beginning and the zone, reached later, is the other.
        Assert.Equal(2, free.Length);
        Assert.Equal(Crossing(solidBodyElsewhere: true), free);
    }

    /// <summary>
    /// Writes into the caller's list, which outlives the fixture that the local function disposes.
    /// </summary>
    private sealed class StepLog(List<long> steps) : Component
    {
        public override void OnOverlapBegin(Collider other) => steps.Add(Host.StepCount);
    }

    [Fact]
    public void BothMovingBodiesHearTheBeginning()
    {
        using var f = new PhysicsFixture();
        f.Physics.Gravity = Vector3.Zero;
        RigidBody a = f.DynamicBox("a", new Vector3(-2, 0, 0), new Vector3(0.5f), trigger: true);
        RigidBody b = f.DynamicBox("b", Vector3.Zero, new Vector3(0.5f));
        EnterLog logA = a.Object.Add(new EnterLog());
        EnterLog logB = b.Object.Add(new EnterLog());
        a.Velocity = new Vector3(5, 0, 0);

        f.Steps(40);

        Assert.Equal(["b"], logA.Others);
        Assert.Equal(["a"], logB.Others);
        // The comparison is exact: a trigger passing through must not give the solid body even a
        // trace of velocity.
        Assert.Equal(Vector3.Zero, b.Velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingTriggerTakesEffectAtTheNextStep(bool becomesTrigger)
    {
        using var f = new PhysicsFixture();
        f.StaticBox("floor", Vector3.Zero, new Vector3(4, 1, 4));
        // Resting on the floor, or just above it falling.
        RigidBody car = f.DynamicBox("car", new Vector3(0, becomesTrigger ? 0.995f : 1.05f, 0), Vector3.One, trigger: !becomesTrigger);
        // The solid car gets 50 steps to settle at y 1. The trigger gets only one, because nothing
        // holds it up and it must turn solid before it has sunk into the floor.
        f.Steps(becomesTrigger ? 50 : 1);

        car.Object.Get<BoxCollider>()!.IsTrigger = becomesTrigger;
        f.Steps(50);

        if (becomesTrigger)
            Assert.True(car.Position.Y < 0, $"a trigger must fall through, car at {car.Position}");
        else
            Assert.Equal(1f, car.Position.Y, 0.02f);
    }
}
