/*
 * Turns a level's "rider" object into RiderData: its placement, the tracks it names, its body, two
 * car descriptions and its followers. ReadRider drives the work and hands nested objects to
 * ReadCar and ReadFollower, which read through a cursor of their own and call Done after the last
 * field. It needs the finished track list, because track names are checked against that list and
 * the first track is the default.
 */
using System.Numerics;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    /// <summary>The toy car's box: what the rider's lift of 0.16 (half its height) is measured on.</summary>
    private static readonly Vector3 CarBox = new(0.5f, 0.32f, 1f);

    private static RiderData ReadRider(JsonCursor c, List<TrackData> tracks)
    {
        Placement placement = Placement.Read(c);
        string path = c.String("path", tracks[0].Name);
        // Without "paths" the list holds just the path above, so a rider that names neither field
        // gets the first track for both.
        List<string> paths = c.Has("paths") ? c.Strings("paths", LevelLimits.MaxTracks) : [path];
        CheckTrack(c, c.At("path"), path, tracks);
        for (int i = 0; i < paths.Count; i++)
            CheckTrack(c, $"{c.At("paths")}[{i}]", paths[i], tracks);

        var settings = ComponentSettings.Read<RailShapeRBodyPath>(c.OptionalObject("settings"));

        // An absent "body" leaves this cursor null, and each ?? below then supplies the same value
        // as the default inside its call. Change the two together, or an empty body and a missing
        // one give different riders.
        JsonCursor? body = c.OptionalObject("body");
        float mass = body?.Float("mass", 1f, LevelLimits.Mass) ?? 1f;
        float linear = body?.Float("linearDamping", 0f, LevelLimits.Damping) ?? 0f;
        float angular = body?.Float("angularDamping", 0f, LevelLimits.Damping) ?? 0f;
        Vector3 size = body?.Vector("boxSize", CarBox, LevelLimits.Size) ?? CarBox;
        Vector3 centre = body?.Vector("boxCenter", Vector3.Zero, LevelLimits.Offset) ?? Vector3.Zero;
        body?.Done();
        LevelBounds.CheckRider(c, body, settings, mass, path);

        CarData first = ReadCar(c.OptionalObject("firstCar"), 0xE8412CFF);
        CarData template = ReadCar(c.OptionalObject("carTemplate"), 0x2C8DE8FF);
        // ToList runs ReadFollower now, before c.Done and while the JSON document is still open; a
        // lazy query would read from it after Parse has disposed it.
        var followers = c.Objects("followers", LevelLimits.MaxFollowers).Select(ReadFollower).ToList();
        c.Done();
        return new RiderData(placement, path, paths, settings, mass, linear, angular, size, centre, first, template, followers);
    }

    /// <summary>
    /// The caller's colour serves only as the default, so the first car and the template can differ
    /// while sharing one reader.
    /// </summary>
    private static CarData ReadCar(JsonCursor? c, uint colour)
    {
        if (c is null)
            return new CarData(colour, CarBox, ComponentSettings.Empty<carScript>(), false);
        uint color = c.Color("color", colour);
        Vector3 size = c.Vector("size", CarBox, LevelLimits.Size);
        bool enabled = c.Bool("trailingEnabled", false);
        var trailing = ComponentSettings.Read<carScript>(c.OptionalObject("trailing"));
        c.Done();
        return new CarData(color, size, trailing, enabled);
    }

    public static readonly IReadOnlyList<string> FollowerKinds = ["charScript", "followstuff", "followstuff1", "followstuff2"];

    /// <summary>The models a follower can wear: the renderer draws each of these, and "box" is a plain block.</summary>
    public static readonly IReadOnlyList<string> FollowerLooks = ["box", "driver", "undercarriage"];

    private static FollowerData ReadFollower(JsonCursor c)
    {
        string kind = c.RequireString("kind");
        if (!FollowerKinds.Contains(kind))
            throw c.Fault(c.At("kind"), $"unknown follower \"{kind}\"; expected one of {string.Join(", ", FollowerKinds)}");
        string follows = c.String("follows", "firstCar");
        if (follows is not ("rider" or "firstCar"))
            throw c.Fault(c.At("follows"), $"expected \"rider\" or \"firstCar\", got \"{follows}\"");
        // An unnamed follower takes its kind as its name, so two of one kind may share a name;
        // names are not compared here.
        string name = c.String("name", kind);
        string look = c.String("look", "box");
        // A misspelt look would otherwise be drawn as a plain block, with nothing to say why.
        if (!FollowerLooks.Contains(look))
            throw c.Fault(c.At("look"), $"unknown look \"{look}\"; expected one of {string.Join(", ", FollowerLooks)}");
        uint color = c.Color("color", 0xFFD23FFF);
        Vector3 size = c.Vector("size", new Vector3(0.2f, 0.3f, 0.2f), LevelLimits.Size);
        Vector3 center = c.Vector("center", Vector3.Zero, LevelLimits.Offset);
        c.Done();
        return new FollowerData(name, kind, follows, look, color, size, center);
    }
}
