/*
 * Tests that a train grown by six cars is spaced evenly behind its lead and then rides on without
 * jumps. The cars are laid out once TrainSpread reports ready, and their positions are checked
 * against a computed gap. Forty single steps then bound how far each car may move.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;
using LoopRail.Tests.Ride;

namespace LoopRail.Tests.Train;

public class TrainSpreadTests
{
    private const int Cars = 6;

    [Fact]
    public void A_grown_train_is_laid_behind_the_lead_and_its_chain_carries_on_from_there()
    {
        using var f = new RideFixture();
        f.Frames(1);
        for (int i = 0; i < Cars; i++)
            f.Rider.flip();
        while (!TrainSpread.Ready(f.Rider))
            f.Frames(1);

        TrainSpread.Along(f.Rider);

        // The distance covered in five fixed steps at the speed cap; the cars lie along −z from
        // the lead, one gap apart.
        float gap = 5 * GameHost.FixedDelta * RailShapeRBodyPath.HardSpeedCap;
        float lead = f.Rider.CarAt(0)!.Position.Z;
        for (int slot = 1; slot <= Cars; slot++)
        {
            Vector3 at = f.Rider.CarAt(slot)!.Position;
            Assert.Equal(lead - slot * gap, at.Z, 0.02f);
            Assert.Equal(f.Rider.CarAt(0)!.Position.Y, at.Y, 0.02f);
        }

        // Riding off, each car moves on towards the car ahead: none jumps back onto the lead's start.
        f.Input.Held = true;
        var last = new float[Cars + 1];
        for (int slot = 0; slot <= Cars; slot++)
            last[slot] = f.Rider.CarAt(slot)!.Position.Z;
        for (int step = 0; step < 40; step++)
        {
            f.OneStepFrames(1);
            for (int slot = 1; slot <= Cars; slot++)
            {
                float z = f.Rider.CarAt(slot)!.Position.Z;
                Assert.True(z >= last[slot] - 1e-4f, $"car {slot} went back from {last[slot]} to {z} on step {step}");
                // A fifth of the gap is one step at the cap, the most a car may gain. The bound is
                // per step because last is refreshed below.
                Assert.True(z - last[slot] <= gap / 5 + 1e-3f, $"car {slot} jumped {z - last[slot]} on step {step}");
                last[slot] = z;
            }
        }
    }
}
