using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Splines;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Train;

/// <summary>
/// Lays a train that was grown at a standstill out along the track behind its lead car, spaced as the
/// trailing cars space themselves at the hold's top speed, and gives each car's pose queue the way to
/// the car ahead, so that the chain carries on from there exactly as if the train had arrived at speed.
/// A tool for long-train runs; the game's own growth never calls it.
/// </summary>
public static class TrainSpread
{
    /// <summary>
    /// True once every trailing component of the train has started, so its queue exists and the train
    /// can be spread; before that a car's start would empty the queue again.
    /// </summary>
    public static bool Ready(RailShapeRBodyPath rider)
    {
        for (int slot = 0; slot < rider.CarCount - 1; slot++)
        {
            if (rider.CarAt(slot)?.Get<carScript>() is not { Started: true })
                return false;
        }
        return true;
    }

    public static void Along(RailShapeRBodyPath rider)
    {
        TrackShape? track = rider.path;
        GameObject? lead = rider.CarAt(0);
        if (track is null || lead is null)
            return;
        float length = track.Curves[track.SearchCurve].Length * track.Object.LocalScale.Z;
        if (length <= 0)
            return;
        track.Nearest(rider.Object.Position, 5, out float alpha);
        Vector3 up = rider.Object.Up;
        Vector3 lift = lead.Position - track.Object.LocalToWorldPoint(track.PointAt(track.SearchCurve, alpha, true));

        for (int slot = 0; slot + 1 < rider.CarCount; slot++)
        {
            GameObject car = rider.CarAt(slot)!, follower = rider.CarAt(slot + 1)!;
            carScript trailing = car.Get<carScript>()!;
            int steps = int.Max(trailing.followDistance, 0);
            float gap = steps * GameHost.FixedDelta * RailShapeRBodyPath.HardSpeedCap;
            float here = -slot * gap;
            trailing.recordedPositions!.Clear();
            trailing.recordedRotations!.Clear();
            // Oldest first: the poses the follower will take on its way up to where this car stands now.
            for (int j = 1; j <= steps; j++)
            {
                (Vector3 p, Quaternion q) = PoseAt(track, alpha, here - gap + gap * j / steps, length, lift, up);
                trailing.recordedPositions.Enqueue(p);
                trailing.recordedRotations.Enqueue(q);
            }
            (Vector3 at, Quaternion turn) = PoseAt(track, alpha, here - gap, length, lift, up);
            follower.Position = at;
            follower.Rotation = turn;
        }
    }

    private static (Vector3, Quaternion) PoseAt(TrackShape track, float alpha, float metres, float length, Vector3 lift, Vector3 up)
    {
        float a = alpha + metres / length;
        Vector3 p = track.Object.LocalToWorldPoint(track.PointAt(track.SearchCurve, a, true));
        Vector3 ahead = track.Object.LocalToWorldPoint(track.PointAt(track.SearchCurve, a + 0.25f / length, true));
        return (p + lift, Rotations.Look(ahead - p, up));
    }
}
