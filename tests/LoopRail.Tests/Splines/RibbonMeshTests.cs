/*
 * Checks the triangles built from ribbon frames: winding and stored normals must agree, and the
 * top face must sit where the frames say. The first test runs over an open sheet without thickness
 * and over open and closed slabs. The second reads the vertex layout directly, so it depends on
 * the top face coming first in the arrays.
 */
using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Tests.Splines;

public class RibbonMeshTests
{
    public static TheoryData<bool, float> Shapes => new() { { false, 0 }, { false, 0.3f }, { true, 0.3f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesAlongItsNormals(bool closed, float thickness)
    {
        BezierCurve curve = closed ? TestCurves.Ring(new Random(4)) : RibbonFramesTests.VerticalLoop();
        var mesh = new RibbonMesh(new RibbonFrames(curve), 2, thickness);
        Assert.Equal(mesh.Positions.Length, mesh.Normals.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product takes its direction from the order a, b, c, so a reversed triangle
            // gives a dot near −1 and fails; 0.99 leaves about 8° for curvature.
            Vector3 face = Vector3.Normalize(Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]));
            foreach (int v in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(face, mesh.Normals[v]) > 0.99f, $"triangle {i / 3} faces {face}, its vertex normal is {mesh.Normals[v]}");
            }
        }
    }

    [Fact]
    public void TopFaceIsCentredOnTheCurveAndFacesUp()
    {
        var frames = new RibbonFrames(RibbonFramesTests.VerticalLoop());
        var mesh = new RibbonMesh(frames, 2);
        for (int i = 0; i < frames.Frames.Count; i++)
        {
            RibbonFrame f = frames.Frames[i];
            // Vertices 2i and 2i + 1 are the left and right edges at frame i; width 2 puts each
            // one unit from the centre.
            Vector3 left = mesh.Positions[2 * i], right = mesh.Positions[2 * i + 1];
            Assert.True(Vector3.Distance(left, f.Position - f.Right) < 1e-5f && Vector3.Distance(right, f.Position + f.Right) < 1e-5f);
            Assert.Equal((f.Up, f.Up), (mesh.Normals[2 * i], mesh.Normals[2 * i + 1]));
        }

        // Flat ground seen from above: the first triangle's normal is world up, so the winding is as documented.
        Vector3 p0 = mesh.Positions[mesh.Indices[0]], p1 = mesh.Positions[mesh.Indices[1]], p2 = mesh.Positions[mesh.Indices[2]];
        Assert.True(Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0)).Y > 0.999f);
    }
}
