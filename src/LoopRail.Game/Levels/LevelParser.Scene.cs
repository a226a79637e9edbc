/*
 * Reads a level's camera, HUD, zones and scenery, one JSON object per call. The camera, zone and
 * scenery readers take their fields through the cursor, throw a fault at the path of a value they
 * reject, and call Done before returning their data. The HUD has no fields of its own here and
 * goes straight to the settings of canvasScript.
 */
using System.Numerics;
using LoopRail.Game.Camera;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Levels;

public static partial class LevelParser
{
    private static CameraData ReadCamera(JsonCursor c)
    {
        Vector3 position = c.RequireVector("position");
        Vector3 rotation = c.Vector("rotation", Vector3.Zero, LevelLimits.Angle);
        Vector3? lookAt = c.Has("lookAt") ? c.RequireVector("lookAt") : null;
        // The distance is squared, so 1e-6 means one millimetre: a target that close to the
        // position gives no usable direction to look in.
        if (lookAt is Vector3 at && Vector3.DistanceSquared(at, position) < 1e-6f)
            throw c.Fault(c.At("lookAt"), "the camera cannot look at the point it stands on");
        float fov = c.Float("fieldOfView", 60f, LevelLimits.FieldOfView);
        string target = c.String("target", "rider");
        if (target is not ("rider" or "firstCar"))
            throw c.Fault(c.At("target"), $"expected \"rider\" or \"firstCar\", got \"{target}\"");
        var orbit = ComponentSettings.Read<PotOrbit>(c.OptionalObject("orbit"));
        c.Done();
        return new CameraData(position, rotation, lookAt, fov, orbit, target);
    }

    private static ComponentSettings ReadHud(JsonCursor? c) => ComponentSettings.Read<canvasScript>(c);

    private static ZoneData ReadZone(JsonCursor c)
    {
        string tag = c.RequireString("tag");
        if (!ZoneKinds.TryFromTag(tag, out ZoneKind? kind))
            throw c.Fault(c.At("tag"), $"unknown zone tag \"{tag}\"; expected one of {string.Join(", ", ZoneKinds.Tags)}");
        Placement placement = Placement.Read(c);
        Vector3 size = c.Vector("size", new Vector3(2, 2, 0.5f), LevelLimits.Size);
        // Size and scale each pass their own limit, yet their product may not: a side of 500 m at
        // scale 3 would be 1500 m, past the 1000 m that LevelLimits.Size allows.
        LevelBounds.CheckScaledBox(c, size, placement);
        // Every "jumpPoint" zone carries its take-off speed; an absent one is the default 0.
        const string speed = nameof(jumpPointScript.speedRequiredToJump);
        // A jump point without the field gets 0, another zone without it gets null, and a zone
        // that gives it keeps its number whatever its kind. The limit is the one declared on the
        // jumpPointScript field, so taking that declaration away makes this line throw.
        float? jump = kind == ZoneKind.JumpPoint || c.Has(speed)
            ? c.Float(speed, 0f, SettingTable.Find<jumpPointScript>(speed)!.Limit!.Value)
            : null;
        bool marker = c.Bool("downCollision", false);
        c.Done();
        return new ZoneData(kind.Value, placement, size, jump, marker);
    }

    private static SceneryData ReadScenery(JsonCursor c)
    {
        string name = c.RequireString("kind");
        if (!SceneryKinds.TryFromName(name, out SceneryKind? kind))
            throw c.Fault(c.At("kind"), $"unknown scenery \"{name}\"; expected one of {string.Join(", ", SceneryKinds.Names)}");
        Placement placement = Placement.Read(c);
        Vector3 size = c.Vector("size", Vector3.One, LevelLimits.Size);
        LevelBounds.CheckScaledBox(c, size, placement);
        uint color = c.Color("color", kind.Value.DefaultColor());
        c.Done();
        return new SceneryData(kind.Value, placement, size, color);
    }
}
