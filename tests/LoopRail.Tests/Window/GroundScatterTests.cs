using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using LoopRail.Rendering;

namespace LoopRail.Tests.Window;

/// <summary>What the ground's strewn things cost: bounded by the tracks, never by how far apart they lie.</summary>
public class GroundScatterTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_short_track_far_from_the_rest_adds_about_its_own_share_not_the_land_between(float scatter)
    {
        var surroundings = new Surroundings { Scatter = scatter, Seed = 7 };
        var main = Track(new Vector3(0, 0, 0), 150);
        var far = Track(new Vector3(9990, 0, 9990), 10);

        int near = Triangles(surroundings, [main]);
        int apart = Triangles(surroundings, [main, far]);

        Assert.True(near > 0);
        // The far track's own surroundings are small next to the main one's; the square between them is 20 km across.
        Assert.InRange(apart, near / 2, near * 3);
    }

    [Fact]
    public void However_many_tracks_the_count_stays_within_the_budget()
    {
        var surroundings = new Surroundings { Scatter = 3, Seed = 7 };
        var tracks = Enumerable.Range(0, 40).Select(i => Track(new Vector3(-9000 + i * 450, 0, -9000 + i * 450), 400)).ToList();

        int triangles = Triangles(surroundings, tracks);

        // A bush, the largest thing strewn, is two balls of a few dozen triangles.
        Assert.InRange(triangles, 1, GroundScatter.MaxItems * 100);
    }

    private static int Triangles(Surroundings s, List<(TrackShape, Matrix4x4)> tracks)
    {
        var mesh = new MeshBuilder();
        GroundScatter.Add(mesh, s, tracks, []);
        return mesh.TriangleCount;
    }

    private static (TrackShape, Matrix4x4) Track(Vector3 at, float length)
    {
        var shape = new TrackShape();
        shape.SetCurves(BezierCurve.ThroughKnots([Vector3.Zero, new Vector3(0, 0, length / 2), new Vector3(length / 4, 0, length)], false));
        return (shape, Matrix4x4.CreateTranslation(at));
    }
}
