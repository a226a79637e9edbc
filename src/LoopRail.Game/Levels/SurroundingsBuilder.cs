using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;

namespace LoopRail.Game.Levels;

/// <summary>
/// Puts a level's environment into its scene: the sky, light and ground the renderer paints, and the
/// station the train leaves from, beside the start on the side away from the camera.
/// </summary>
public static class SurroundingsBuilder
{
    public const string Name = "surroundings";
    public const string StationName = "station";

    /// <summary>The station's footprint at the train's toy scale: deep enough for a platform and a shelter, long enough for a few cars.</summary>
    public static readonly Vector3 StationSize = new(1.8f, 1.5f, 6f);

    /// <summary>Height of the platform's top above the station's foot: a car's floor on a track laid a little above the ground.</summary>
    public const float PlatformHeight = 0.36f;

    // The platform's edge clears the sleepers and the car's side by a hand's width.
    private const float PlatformGap = 0.42f;
    // The lead car stands near the station's front end, so the train waits along the platform.
    private const float AheadOfStart = 1.2f;

    public static void Build(SceneDraft scene, LevelData level, TrackShape firstTrack)
    {
        EnvironmentData e = level.Environment;
        Vector3 view = CameraView(level.Camera);
        var o = new GameObject(Name);
        o.Add(new Surroundings
        {
            SkyTop = e.SkyTop,
            SkyHorizon = e.SkyHorizon,
            SunDirection = SunDirection(view, e.SunAzimuth, e.SunElevation),
            SunColor = e.SunColor,
            SunStrength = e.SunStrength,
            Ground = e.Ground,
            FogColor = e.FogColor,
            FogDistance = e.FogDistance,
            Hills = e.Hills,
            Clouds = e.Clouds,
            Scatter = e.Scatter,
            Seed = StableHash(level.Name),
        });
        scene.Add(o);
        if (e.Station)
            BuildStation(scene, level, firstTrack);
    }

    /// <summary>The camera's starting view flattened onto the ground; +z for a camera that looks straight down.</summary>
    public static Vector3 CameraView(CameraData c)
    {
        Vector3 forward = c.LookAt is Vector3 at ? at - c.Position : Vector3.Transform(Rotations.Forward, Rotations.FromEuler(c.Rotation));
        var flat = new Vector3(forward.X, 0, forward.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Rotations.Forward;
    }

    /// <summary>Towards the sun: <paramref name="azimuth"/> degrees clockwise from the flat view, <paramref name="elevation"/> up.</summary>
    public static Vector3 SunDirection(Vector3 flatView, float azimuth, float elevation)
    {
        Vector3 around = Vector3.Transform(flatView, Rotations.FromEuler(0, azimuth, 0));
        float up = elevation * float.Pi / 180;
        return Vector3.Normalize(around * float.Cos(up) + Rotations.Up * float.Sin(up));
    }

    private static void BuildStation(SceneDraft scene, LevelData level, TrackShape track)
    {
        Vector3 start = track.Nearest(level.Rider.Placement.Position, 5, out float alpha);
        float step = 1f / float.Max(track.Curves[track.SearchCurve].Length, 1);
        Vector3 ahead = track.Object.LocalToWorldPoint(track.PointAt(track.SearchCurve, alpha + step, true));
        Vector3 along = new(ahead.X - start.X, 0, ahead.Z - start.Z);
        if (along.LengthSquared() < 1e-8f)
            return;
        along = Vector3.Normalize(along);
        Vector3 right = Vector3.Cross(Rotations.Up, along);
        float side = Vector3.Dot(right, level.Camera.Position - start) > 0 ? -1 : 1;
        // Beside a raised start the station stands on legs, its platform level with the rails' tops.
        float lift = float.Max(0, start.Y - PlatformHeight + 0.02f);
        Vector3 foot = new Vector3(start.X, lift, start.Z)
            + right * (side * (PlatformGap * track.Width + StationSize.X / 2))
            + along * (AheadOfStart - StationSize.Z / 2);
        var o = new GameObject(StationName)
        {
            LocalPosition = foot,
            // The station faces the track: its local −x side is the platform's edge.
            LocalRotation = Rotations.Look(side > 0 ? along : -along, Rotations.Up),
        };
        o.Add(new Visual { Kind = SceneryKind.Station.Name(), Color = SceneryKind.Station.DefaultColor(), Size = StationSize });
        scene.Add(o);
    }

    /// <summary>FNV-1a over the name: the same level gets the same hills on every run and every machine.</summary>
    public static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char ch in text)
            h = (h ^ ch) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }
}
