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
        Vector3 rotation = c.Vector("rotation", Vector3.Zero);
        Vector3? lookAt = c.Has("lookAt") ? c.RequireVector("lookAt") : null;
        float fov = c.Float("fieldOfView", 60f);
        if (fov is <= 1 or >= 179)
            throw c.Fault(c.At("fieldOfView"), "must lie between 1 and 179 degrees");
        string target = c.String("target", "rider");
        if (target is not ("rider" or "firstCar"))
            throw c.Fault(c.At("target"), $"expected \"rider\" or \"firstCar\", got \"{target}\"");
        var orbit = ComponentSettings.Read<PotOrbit>(c.OptionalObject("orbit"));
        c.Done();
        return new CameraData(position, rotation, lookAt, fov, orbit, target);
    }

    private static ComponentSettings ReadHud(JsonCursor? c)
    {
        var hud = ComponentSettings.Read<canvasScript>(c);
        if (c is not null && hud.Gives(nameof(canvasScript.totalDistance)))
        {
            var probe = hud.ApplyTo(new canvasScript());
            if (!(probe.totalDistance > 0))
                throw c.Fault(c.At(nameof(canvasScript.totalDistance)), "must be greater than 0");
        }
        return hud;
    }

    private static ZoneData ReadZone(JsonCursor c)
    {
        string tag = c.RequireString("tag");
        if (!ZoneTags.Contains(tag))
            throw c.Fault(c.At("tag"), $"unknown zone tag \"{tag}\"; expected one of {string.Join(", ", ZoneTags)}");
        Placement placement = Placement.Read(c);
        Vector3 size = c.Vector("size", new Vector3(2, 2, 0.5f));
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            throw c.Fault(c.At("size"), "every side must be greater than 0");
        // Every "jumpPoint" zone carries its take-off speed; an absent one is the default 0.
        float? jump = tag == "jumpPoint" || c.Has(nameof(jumpPointScript.speedRequiredToJump))
            ? c.Float(nameof(jumpPointScript.speedRequiredToJump), 0f)
            : null;
        bool marker = c.Bool("downCollision", false);
        c.Done();
        return new ZoneData(tag, placement, size, jump, marker);
    }

    private static SceneryData ReadScenery(JsonCursor c)
    {
        string kind = c.RequireString("kind");
        if (!SceneryKinds.IsKnown(kind))
            throw c.Fault(c.At("kind"), $"unknown scenery \"{kind}\"; expected one of {string.Join(", ", SceneryKinds.Names)}");
        Placement placement = Placement.Read(c);
        Vector3 size = c.Vector("size", Vector3.One);
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
            throw c.Fault(c.At("size"), "every side must be greater than 0");
        uint color = c.Color("color", SceneryKinds.DefaultColors[kind]);
        c.Done();
        return new SceneryData(kind, placement, size, color);
    }
}
