using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Levels;

/// <summary>
/// The limits that concern several values at once: what a placement makes of a shape, what the rider's
/// settings do together, and what the level holds in all (see <see cref="LevelLimits"/>).
/// </summary>
internal static class LevelBounds
{
    public static void CheckTrack(JsonCursor c, string field, Placement placement, BezierCurve curve)
    {
        Limit length = LevelLimits.TrackLength;
        if (curve.Length > length.Max)
            throw c.Fault(c.At(field), $"the curve is {Limit.Show(curve.Length)} long in its own units; at most {Limit.Show(length.Max)} are allowed");
        Vector3 scale = placement.Scale;
        // No stretch of the curve exceeds its largest scale, so this bounds the placed length from above.
        double placed = curve.Length * (double)float.Max(scale.X, float.Max(scale.Y, scale.Z));
        if (placed < length.Min)
            throw c.Fault(c.At(field), $"once placed, the track is shorter than {Limit.Show(length.Min)} m");
        if (placed > length.Max)
            throw c.Fault(c.At("scale"), $"scaled, the track may be up to {Limit.Show(placed)} m long; at most {Limit.Show(length.Max)} m are allowed");
        // A curve lies within its control points, so checking them keeps the whole track in the world.
        foreach (Vector3 point in curve.ControlPoints)
        {
            Vector3 w = placement.ToWorld(point);
            if (!InWorld(w))
                throw c.Fault(c.Path, $"placed by its position, rotation and scale, the track reaches ({Show(w)}), beyond the ±{Limit.Show(LevelLimits.Coordinate.Max)} m of the world");
        }
    }

    public static void CheckTracks(JsonCursor root, IReadOnlyList<TrackData> tracks)
    {
        int segments = tracks.Sum(t => t.Curve.SegmentCount);
        if (segments > LevelLimits.MaxTotalSegments)
            throw root.Fault(root.At("tracks"), $"the tracks hold {segments} curve segments together; at most {LevelLimits.MaxTotalSegments} are allowed");
        double length = tracks.Sum(t => (double)t.Curve.Length);
        if (length > LevelLimits.MaxTotalTrackLength)
            throw root.Fault(root.At("tracks"), $"the tracks measure {Limit.Show(length)} together in their own units; at most {Limit.Show(LevelLimits.MaxTotalTrackLength)} are allowed");
    }

    /// <summary>Settings that are each within their limits but together would throw the car off its track.</summary>
    public static void CheckRider(JsonCursor c, JsonCursor? body, ComponentSettings settings, float mass, string track)
    {
        RailShapeRBodyPath probe = settings.ApplyTo(new RailShapeRBodyPath());
        string settingsPath = c.At("settings");
        bool massGiven = body?.Has("mass") == true;
        string gainPath = massGiven ? $"{c.At("body")}.mass" : $"{settingsPath}.{(probe.drag > probe.impulse ? "drag" : "impulse")}";

        double hold = (probe.impulse + probe.drag) / (double)mass;
        if (hold > LevelLimits.MaxHoldGain)
            throw c.Fault(gainPath, $"(impulse + drag) / mass is {Limit.Show(hold)}; at most {Limit.Show(LevelLimits.MaxHoldGain)} keeps the car on its track (lower impulse or drag, or raise the body's mass)");
        double drive = probe.inputfrc / (double)mass;
        if (drive > LevelLimits.MaxDriveGain)
            throw c.Fault(massGiven ? gainPath : $"{settingsPath}.inputfrc", $"inputfrc / mass is {Limit.Show(drive)}; at most {Limit.Show(LevelLimits.MaxDriveGain)} keeps the car on its track (lower inputfrc or raise the body's mass)");

        // A level's track is one curve, number 0 (the builder gives each shape exactly one).
        if (probe.curve != 0)
            throw c.Fault($"{settingsPath}.curve", $"there is no curve {probe.curve} on track \"{track}\": a level's track is one curve, number 0");
    }

    /// <summary>A box that its placement scales must still fit the size limit.</summary>
    public static void CheckScaledBox(JsonCursor c, Vector3 size, Placement placement)
    {
        Vector3 scaled = size * placement.Scale;
        float largest = float.Max(scaled.X, float.Max(scaled.Y, scaled.Z));
        if (largest > LevelLimits.Size.Max)
            throw c.Fault(c.At("scale"), $"scaled, the box is {Limit.Show(largest)} m across; at most {Limit.Show(LevelLimits.Size.Max)} m are allowed");
    }

    private static bool InWorld(Vector3 w) =>
        LevelLimits.Coordinate.Allows(w.X) && LevelLimits.Coordinate.Allows(w.Y) && LevelLimits.Coordinate.Allows(w.Z);

    private static string Show(Vector3 v) => $"{Limit.Show(v.X)}, {Limit.Show(v.Y)}, {Limit.Show(v.Z)}";
}
