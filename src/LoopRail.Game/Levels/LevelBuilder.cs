/*
 * Turns a LevelData into a SceneDraft, then places the draft into a host when Build is called. The
 * private Draft fixes the order: tracks come first because the surroundings and the rider look
 * shapes up by name, and the HUD comes before the rider, which holds it as its canvas. The camera
 * follows the rider, since it targets the rider or its first car. The links back from the HUD to
 * camera and rider are filled in once those exist. Most helpers build an object, fill in its
 * components and then add it to the scene.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Physics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Camera;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Game.Train;

namespace LoopRail.Game.Levels;

/// <summary>Builds the scene of a checked level: tracks, zones, the train, the HUD, the camera, scenery.</summary>
public static class LevelBuilder
{
    /// <summary>Object names that other content and tools find the level's parts by.</summary>
    public const string RiderName = "rider";
    /// <summary>
    /// Also the value that a follower's Follows and the camera's Target are compared with; any
    /// other text there selects the rider itself.
    /// </summary>
    public const string FirstCarName = "firstCar";
    public const string CameraName = "camera";

    /// <summary>Builds the level's scene straight into <paramref name="host"/>.</summary>
    public static void Build(GameHost host, LevelData level) => Draft(level).PlaceInto(host);

    /// <summary>
    /// Lays out the level's scene without a host, on any thread: what a load would otherwise make on the frame
    /// thread, from the tracks' frames to the HUD's widgets. Placing it is left to the thread that runs the game.
    /// </summary>
    public static SceneDraft Draft(LevelData level)
    {
        var scene = new SceneDraft();
        Draft(scene, level);
        return scene;
    }

    private static void Draft(SceneDraft scene, LevelData level)
    {
        // Shapes by track name. If two tracks shared a name, both would go into the scene but
        // lookups would find the later one; a name that is not here throws KeyNotFoundException.
        var tracks = new Dictionary<string, TrackShape>();
        foreach (TrackData t in level.Tracks)
            tracks[t.Name] = BuildTrack(scene, t);

        foreach (ZoneData z in level.Zones)
            BuildZone(scene, z);

        foreach (SceneryData s in level.Scenery)
            BuildScenery(scene, s);
        SurroundingsBuilder.Build(scene, level, tracks[level.Rider.Path]);

        // HUD, rider and camera refer to one another in a ring, so the HUD is made first with its
        // camera unset, and hud.cam is assigned two steps later.
        canvasScript hud = HudBuilder.Build(scene, level.Hud);
        RailShapeRBodyPath rider = BuildRider(scene, level, tracks, hud);
        hud.cam = BuildCamera(scene, level.Camera, rider);
        GameObject hudRoot = hud.Object;
        // It joins the HUD only after the camera, as it always has: the order components start and update in is the order they join.
        var goals = scene.Join(hudRoot, new LevelGoals { Coach = level.Coach, Stars = level.Stars?.ToArray() ?? [] });
        // The records and loss components are optional: a HUD without them simply skips this
        // wiring.
        if (hudRoot.Get<LevelRecords>() is { } records)
        {
            records.rider = rider;
            records.goals = goals;
            records.title = level.Name;
        }
        if (hudRoot.Get<LossReport>() is { } loss)
            loss.rider = rider;
        if (level.Showcase is { } showcase)
            ShowcaseBuilder.Build(scene, showcase, hud, rider);
    }

    private static TrackShape BuildTrack(SceneDraft scene, TrackData t)
    {
        var o = Place(new GameObject(t.Name) { Tag = t.Tag }, t.Placement);
        var shape = o.Add(new TrackShape { Width = t.Width });
        shape.SetCurves(t.Curve);
        if (t.Drawn)
            o.Add(new Visual { Kind = "track", Color = 0xD94B3DFF });
        // Read only after SetCurves has given the shape its curve. The three lists below come from
        // this one sequence, so entry i of each describes the same frame and they must stay
        // equally long. An undrawn track still gets its collider.
        var frames = shape.Frames.Frames;
        o.Add(new TrackCollider(
            frames.Select(f => f.Position).ToList(),
            frames.Select(f => f.Up).ToList(),
            frames.Select(f => f.Forward).ToList(),
            t.Width));
        scene.Add(o);
        return shape;
    }

    private static void BuildZone(SceneDraft scene, ZoneData z)
    {
        string tag = z.Kind.Tag();
        var o = Place(new GameObject(tag) { Tag = tag }, z.Placement);
        o.Add(new BoxCollider { Size = z.Size, IsTrigger = true });
        // Tests for null, not for zero: a required speed of 0 still adds the jump component.
        if (z.SpeedRequiredToJump is float speed)
            o.Add(new jumpPointScript { speedRequiredToJump = speed });
        if (z.Marker)
            o.Add(new downCollision());
        if (z.Kind.IsSeen())
            o.Add(new Visual { Kind = tag, Size = z.Size });
        scene.Add(o);
    }

    private static void BuildScenery(SceneDraft scene, SceneryData s)
    {
        string name = s.Kind.Name();
        var o = Place(new GameObject(name), s.Placement);
        o.Add(new Visual { Kind = name, Size = s.Size, Color = s.Color });
        scene.Add(o);
    }

    /// <summary>
    /// Needs the finished track shapes and the HUD. The first car is a child of the rider and
    /// carries no body of its own; BuildFollower and BuildCamera both depend on that arrangement.
    /// </summary>
    private static RailShapeRBodyPath BuildRider(SceneDraft scene, LevelData level, Dictionary<string, TrackShape> tracks, canvasScript hud)
    {
        RiderData r = level.Rider;
        var o = Place(new GameObject(RiderName), r.Placement);
        o.Add(new RigidBody { Mass = r.Mass, LinearDamping = r.LinearDamping, AngularDamping = r.AngularDamping });
        o.Add(new BoxCollider { Size = r.BoxSize, Center = r.BoxCenter, IsTrigger = true });

        var first = new GameObject(FirstCarName);
        first.Add(new Visual { Kind = "car", Color = r.FirstCar.Color, Size = r.FirstCar.Size });
        // The trailing component is attached even when TrailingEnabled is false; it is then only
        // disabled, with its settings in place.
        r.FirstCar.Trailing.ApplyTo(first.Add(new carScript())).Enabled = r.FirstCar.TrailingEnabled;
        o.AddChild(first);

        // The level's settings go on first, so the assignments below win over them.
        var rider = r.Settings.ApplyTo(o.Add(new RailShapeRBodyPath()));
        rider.path = tracks[r.Path];
        rider.paths = r.Paths.Select(name => tracks[name]).ToArray();
        rider.canvas = hud;
        // Computed from all the tracks, not just the rider's own. It must be set before the next
        // line, which reads it back to derive the runaway speed.
        rider.worldFloor = WorldFloor.Below(level, tracks.Values);
        rider.runawaySpeed = WorldFloor.RunawaySpeed(rider.worldFloor, WorldFloor.Top(tracks.Values), RailShapeRBodyPath.HardSpeedCap);
        rider.carPrefab = CarTemplate(r.Template);
        o.Add(new RunScoreRecorder());

        scene.Add(o);
        // Followers are separate scene objects, not children of the rider, so the rider's first
        // child remains the first car.
        foreach (FollowerData f in r.Followers)
            BuildFollower(scene, f, f.Follows == FirstCarName ? first : o);
        return rider;
    }

    private static void BuildFollower(SceneDraft scene, FollowerData f, GameObject followed)
    {
        // Starts at the followed object's world pose; having no parent, the follower can take that
        // as its local pose.
        var o = new GameObject(f.Name) { LocalPosition = followed.Position, LocalRotation = followed.Rotation };
        o.Add(new Visual { Kind = f.Look, Color = f.Color, Size = f.Size, Center = f.Center });
        // Three of the four move a body of their own; it is only ever placed, so it must not fall.
        if (f.Kind != nameof(followstuff2))
            o.Add(new RigidBody { UseGravity = false, FreezeRotation = true });
        // Kinds are matched against class names, so renaming one of these classes changes the text
        // that selects it. Anything unmatched falls to followstuff2.
        switch (f.Kind)
        {
            case nameof(charScript): o.Add(new charScript { target = followed }); break;
            case nameof(followstuff): o.Add(new followstuff { car = followed }); break;
            // This one follows a body rather than an object. For the first car, which has none,
            // the search moves up to its parent and finds the rider's.
            case nameof(followstuff1): o.Add(new followstuff1 { car = followed.Get<RigidBody>() ?? followed.Parent?.Get<RigidBody>() }); break;
            default: o.Add(new followstuff2 { car = followed }); break;
        }
        scene.Add(o);
    }

    /// <summary>
    /// The template is never added to the scene here; the rider alone receives it, as carPrefab.
    /// </summary>
    private static GameObject CarTemplate(CarData car)
    {
        var template = new GameObject("car").AsTemplate();
        template.Add(new Visual { Kind = "car", Color = car.Color, Size = car.Size });
        car.Trailing.ApplyTo(template.Add(new carScript())).Enabled = car.TrailingEnabled;
        return template;
    }

    private static PotOrbit BuildCamera(SceneDraft scene, CameraData c, RailShapeRBodyPath rider)
    {
        var o = new GameObject(CameraName) { LocalPosition = c.Position };
        // A LookAt point takes precedence over Rotation. From position (0, 5, -10) looking at (0,
        // 0, 0), the view direction is (0, -5, 10).
        o.LocalRotation = c.LookAt is Vector3 at
            ? Rotations.Look(at - c.Position, Rotations.Up)
            : Rotations.FromEuler(c.Rotation);
        o.Add(new CameraLens { FieldOfView = c.FieldOfView });
        var orbit = c.Orbit.ApplyTo(o.Add(new PotOrbit()));
        // FirstChild is the first car because BuildRider adds it as the rider's only child;
        // another child added ahead of it would become the camera's target.
        orbit.target = c.Target == FirstCarName ? rider.Object.FirstChild : rider.Object;
        scene.Add(o);
        return orbit;
    }

    /// <summary>
    /// Overwrites position, rotation and scale, and returns the same object so that creation and
    /// placement fit in one expression.
    /// </summary>
    private static GameObject Place(GameObject o, Placement p)
    {
        o.LocalPosition = p.Position;
        o.LocalRotation = p.Orientation;
        o.LocalScale = p.Scale;
        return o;
    }
}
