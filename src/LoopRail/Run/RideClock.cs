using System.Diagnostics;
using System.Numerics;
using LoopRail.Game;
using LoopRail.Game.Ride;

namespace LoopRail.Run;

/// <summary>
/// Wall time of the frames in which the train moved, so that a run's speed is not flattered by frames
/// of a train parked at the track's end or stopped by a crash. A frame too short for a physics step
/// counts with the ride when the last frame that stepped moved the train.
/// </summary>
public sealed class RideClock(GameSession session)
{
    // A car held at the end of its track still settles by a few micrometres a step; a riding car at
    // its slowest creep moves millimetres.
    private const float MovedSquared = 1e-4f * 1e-4f;

    private RailShapeRBodyPath? rider;
    private Vector3 before;
    private long stepsBefore;
    private bool riding;
    private long started;
    private long ticks;

    public double Seconds => (double)ticks / Stopwatch.Frequency;

    /// <summary>How many frames counted as riding.</summary>
    public int Frames { get; private set; }

    public void BeforeFrame()
    {
        // A scene load replaces the rider, so it is looked up again only once the old one is gone.
        if (rider is null || rider.Object.IsDestroyed)
            rider = session.Rider;
        before = rider?.Object.Position ?? default;
        stepsBefore = session.Host.StepCount;
        started = Stopwatch.GetTimestamp();
    }

    public void AfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (session.Host.StepCount != stepsBefore)
            riding = rider is { } r && !r.Object.IsDestroyed && Vector3.DistanceSquared(before, r.Object.Position) > MovedSquared;
        if (riding)
        {
            ticks += now - started;
            Frames++;
        }
    }
}
