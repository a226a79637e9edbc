using System.Numerics;
using LoopRail.Engine.Physics;

namespace LoopRail.Game.Levels;

/// <summary>
/// Faults that no single value shows but that building the level's scene and physics would meet: a body the
/// physics cannot turn, a collider that is not around its car, a car placed too far from its track to be set
/// on it, a scene too costly to build. Found when the file is read, so that what loads also plays.
/// </summary>
internal static class LevelBuildChecks
{
    /// <summary>The farthest the rider's first placement may be from its track, metres: it is set onto the track at the start.</summary>
    public const float MaxRiderGap = 10;

    /// <summary>The most metres a collider's centre may lie beyond its box's largest side from the car's pivot.</summary>
    public const float MaxBoxReach = 2;

    /// <summary>
    /// All tracks together once placed, metres (an upper bound: each curve's length times its largest scale).
    /// The frames, meshes, colliders and ground around them grow with it; a designed level has a few hundred.
    /// </summary>
    public const double MaxPlacedTrackLength = 20_000;

    public static void Check(JsonCursor root, LevelData level)
    {
        CheckCost(root, level);
        CheckRiderBody(root, level);
        CheckRiderGap(root, level);
    }

    private static void CheckCost(JsonCursor root, LevelData level)
    {
        double placed = level.Tracks.Sum(PlacedLength);
        if (placed > MaxPlacedTrackLength)
            throw root.Fault(root.At("tracks"), $"placed, the tracks may measure up to {Limit.Show(placed)} m together; at most {Limit.Show(MaxPlacedTrackLength)} m are built");
    }

    private static void CheckRiderBody(JsonCursor root, LevelData level)
    {
        RiderData r = level.Rider;
        string body = $"{root.At("rider")}.body";
        Vector3 scale = r.Placement.Scale;
        Vector3 size = r.BoxSize * scale;
        Vector3 centre = r.BoxCenter * scale;
        float largest = float.Max(size.X, float.Max(size.Y, size.Z));
        if (centre.Length() > largest + MaxBoxReach)
            throw root.Fault($"{body}.boxCenter", $"the box's centre is {Limit.Show(centre.Length())} m from the car; at most its largest side plus {Limit.Show(MaxBoxReach)} m ({Limit.Show(largest + MaxBoxReach)} m) keeps the box around the car");
        if (MassCheck.BoxFault(r.Mass, size, centre) is { } fault)
            throw root.Fault(r.BoxCenter != Vector3.Zero ? $"{body}.boxCenter" : $"{body}.boxSize", $"the physics cannot move this car: {fault}");
    }

    private static void CheckRiderGap(JsonCursor root, LevelData level)
    {
        RiderData r = level.Rider;
        TrackData track = level.Tracks.First(t => t.Name == r.Path);
        float gap = Gap(track, r.Placement.Position);
        if (gap > MaxRiderGap)
            throw root.Fault($"{root.At("rider")}.position", $"the car is placed {Limit.Show(gap)} m from its track \"{track.Name}\"; at most {Limit.Show(MaxRiderGap)} m, since it is set onto the track at the start");
    }

    /// <summary>The distance from <paramref name="point"/> to the placed track, to within half a metre.</summary>
    private static float Gap(TrackData track, Vector3 point)
    {
        double length = PlacedLength(track);
        int samples = (int)double.Clamp(length * 2, 64, 20_000);
        float best = float.PositiveInfinity;
        for (int i = 0; i <= samples; i++)
        {
            Vector3 on = track.Placement.ToWorld(track.Curve.PointAt(i / (float)samples));
            best = float.Min(best, Vector3.Distance(on, point));
        }
        return best;
    }

    private static double PlacedLength(TrackData t)
    {
        Vector3 scale = t.Placement.Scale;
        return t.Curve.Length * (double)float.Max(scale.X, float.Max(scale.Y, scale.Z));
    }
}
