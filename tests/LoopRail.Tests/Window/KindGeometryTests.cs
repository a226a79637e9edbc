/*
 * Runs each scenery and zone kind through the geometry builders, so that a kind added without a
 * shape fails a test. The theories draw their cases from the kind lists themselves, and each
 * places one Visual in a scene, builds it into an empty MeshBuilder and reads the triangle count.
 * The same kinds are then looked up in DrawList.StaticKinds, which has to agree with what was
 * built.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Rendering;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Window;

/// <summary>Every kind a level may name is drawn as something, or is declared unseen.</summary>
public class KindGeometryTests
{
    public static TheoryData<SceneryKind> SceneryKindsData => [.. SceneryKinds.All];

    public static TheoryData<ZoneKind> ZoneKindsData => [.. ZoneKinds.All];

    [Theory]
    [MemberData(nameof(SceneryKindsData))]
    public void Every_scenery_kind_builds_a_shape_and_is_baked_with_what_stands_still(SceneryKind kind)
    {
        using var fx = new HostFixture();
        var o = new GameObject(kind.Name()) { LocalPosition = new Vector3(3, 0, 7) };
        var v = o.Add(new Visual { Kind = kind.Name(), Size = new Vector3(1.5f, 2, 1.5f), Color = kind.DefaultColor() });
        fx.Host.Add(o);
        var mesh = new MeshBuilder();

        SceneryGeometry.Add(mesh, v, o.LocalToWorld);

        Assert.True(mesh.TriangleCount > 0, $"{kind.Name()} builds nothing");
        Assert.Contains(kind.Name(), DrawList.StaticKinds);
        // The lower bound keeps Core above zero, and the upper bound lets it reach 1 but not pass
        // it.
        Assert.InRange(SceneryGeometry.Of(kind).Core, 0.01f, 1);
    }

    [Theory]
    [MemberData(nameof(ZoneKindsData))]
    public void Every_zone_kind_players_see_builds_a_look_over_the_track_through_it(ZoneKind kind)
    {
        using var fx = new HostFixture();
        var track = new GameObject("track");
        var shape = track.Add(new TrackShape());
        // The zone is left at the origin, so this straight track from z -10 to z 10 runs through
        // its middle.
        shape.SetCurves(BezierCurve.ThroughKnots([new(0, 0, -10), new(0, 0, 0), new(0, 0, 10)], closed: false));
        fx.Host.Add(track);
        var zone = new GameObject(kind.Tag()) { Tag = kind.Tag() };
        var v = zone.Add(new Visual { Kind = kind.Tag(), Size = new Vector3(2, 2, 3) });
        fx.Host.Add(zone);
        var mesh = new MeshBuilder();

        ZoneGeometry.Add(mesh, v, kind, zone.LocalToWorld, [(shape, track.LocalToWorld)]);

        // Equality checks both directions: a seen kind has to add triangles, and an unseen one
        // must add none.
        Assert.Equal(kind.IsSeen(), mesh.TriangleCount > 0);
        Assert.Equal(kind.IsSeen(), DrawList.StaticKinds.Contains(kind.Tag()));
    }

    [Fact]
    public void A_visual_of_no_scenery_kind_is_refused_rather_than_drawn_as_nothing()
    {
        var v = new Visual { Kind = "pagoda" };
        Assert.Throws<ArgumentException>(() => SceneryGeometry.Of(v));
    }
}
