/*
 * Builds the track meshes of each shipped level in three degrees of detail and compares their
 * vertex counts. The test loads the level into a session, runs a frame and walks the object tree,
 * adding each TrackShape to the near, far and distant builders. The counts are then compared
 * section by section and in total.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Splines;
using LoopRail.Game;
using LoopRail.Rendering;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Levels;
using Raylib_cs;

namespace LoopRail.Tests.Window;

public class TrackGeometryTests
{
    [Theory]
    [MemberData(nameof(TrackSearchAgreementTests.ShippedLevels), MemberType = typeof(TrackSearchAgreementTests))]
    public void Every_shipped_track_has_lighter_far_and_distant_looks_cut_into_the_same_sections(int level, string file)
    {
        using var dir = new TempDirectory();
        using var session = GameSession.Create(dir.Path, new ScriptedInput([(0, false)]), console: null);
        GameHost host = session.Host;
        host.ReplaceScene(level, host.Scenes.Prepare(level));
        host.Frame(1f / 60f);

        var near = new MeshBuilder();
        var far = new MeshBuilder();
        var distant = new MeshBuilder();
        int tracks = 0;
        foreach (GameObject root in host.Roots)
            Walk(root, o =>
            {
                if (o.Get<TrackShape>() is { } shape)
                {
                    // One call feeds all three builders the same shape and transform, so their
                    // sections come in the same order and can be compared by index.
                    TrackGeometry.Add(near, far, distant, shape, o.LocalToWorld, Rgba.Rgb(200, 40, 40));
                    tracks++;
                }
            });

        // Without a track the loop below would compare nothing, and the last check would fail with
        // a message about 0 vertices.
        Assert.True(tracks > 0, $"{file}: no track");
        // Chunks without vertices are left out, so the index in the messages below counts filled
        // sections only.
        int[] nearChunks = [.. near.ChunkVertexCounts.Where(n => n > 0)];
        int[] farChunks = [.. far.ChunkVertexCounts.Where(n => n > 0)];
        int[] distantChunks = [.. distant.ChunkVertexCounts.Where(n => n > 0)];
        // The scene pairs them chunk by chunk and refuses a level whose counts differ.
        Assert.Equal(nearChunks.Length, farChunks.Length);
        Assert.Equal(nearChunks.Length, distantChunks.Length);
        for (int i = 0; i < nearChunks.Length; i++)
        {
            Assert.True(farChunks[i] < nearChunks[i], $"{file}: section {i} far {farChunks[i]} vertices, near {nearChunks[i]}");
            // A section may be as light as it can get in the far look already, so equal counts
            // pass here; only the total has to shrink.
            Assert.True(distantChunks[i] <= farChunks[i], $"{file}: section {i} distant {distantChunks[i]} vertices, far {farChunks[i]}");
        }
        Assert.True(distant.VertexCount < far.VertexCount, $"{file}: distant {distant.VertexCount} vertices, far {far.VertexCount}");
    }

    /// <summary>
    /// Visits an object before its children, at any depth, so a track is found wherever it hangs in
    /// the tree.
    /// </summary>
    private static void Walk(GameObject o, Action<GameObject> visit)
    {
        visit(o);
        foreach (GameObject child in o.Children)
            Walk(child, visit);
    }
}
