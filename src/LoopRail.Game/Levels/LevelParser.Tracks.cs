/*
 * Builds a TrackData from one entry of "tracks" and looks up track names for the rider. ReadTrack
 * settles which form the curve is given in, builds it, and only then checks its bounds, which need
 * the finished curve. CheckTrack compares names exactly, case included.
 */
using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    private static TrackData ReadTrack(JsonCursor c)
    {
        string name = c.RequireString("name");
        string tag = c.String("tag", "path");
        Placement placement = Placement.Read(c);
        bool closed = c.Bool("closed", false);
        float width = c.Float("width", 1.0f, LevelLimits.TrackWidth);
        bool drawn = c.Bool("drawn", true);

        bool hasKnots = c.Has("knots");
        bool hasPoints = c.Has("points");
        // Equal flags mean both fields are present or neither is, so one test covers the two
        // mistakes.
        if (hasKnots == hasPoints)
            throw c.Fault(c.Path, "give the curve either as \"knots\" (a smooth curve through them) or as \"points\" (Bézier anchors and handles), not both or neither");
        string field = hasKnots ? "knots" : "points";
        List<Vector3> points = c.Vectors(field, LevelLimits.Coordinate, LevelLimits.MaxKnots);
        BezierCurve curve;
        try
        {
            curve = hasKnots ? BezierCurve.ThroughKnots(points, closed) : new BezierCurve(points, closed);
        }
        catch (ArgumentException e)
        {
            // ArgumentException appends " (Parameter 'name')" to its message; the split drops
            // that, since a code parameter means nothing to a level's designer.
            throw c.Fault(c.At(field), e.Message.Split(" (Parameter")[0]);
        }
        if (curve.Length <= 1e-4f)
            throw c.Fault(c.At(field), "the curve has no length");
        LevelBounds.CheckTrack(c, field, placement, curve);
        c.Done();
        return new TrackData(name, tag, placement, curve, width, drawn);
    }

    private static void CheckTrack(JsonCursor c, string path, string name, List<TrackData> tracks)
    {
        if (!tracks.Exists(t => t.Name == name))
            throw c.Fault(path, $"no track named \"{name}\"");
    }
}
