/*
 * Checks the triangles MeshBuilder emits: their winding, their normals, how they are split into
 * chunks and whether reused lists start empty. The tests build shapes, then read the flat arrays
 * from ToArrays, where three indices in a row make one triangle, or the vertex counts per chunk.
 * Winding is judged by the cross product of two edges, which has to point the way the surface
 * faces.
 */
using System.Numerics;
using LoopRail.Rendering;
using Raylib_cs;
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Window;

public class MeshBuilderTests
{
    private static readonly Color Paint = Rgba.Rgb(200, 40, 40);

    // Each builds a convex solid and returns a point inside it. Culling drops every triangle that winds
    // the wrong way, so a solid with one bad face shows a hole.
    public static TheoryData<string> Solids => ["box", "turned box", "cylinder", "cone", "open cylinder", "wedge", "ball"];

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_triangle_of_a_solid_faces_out_and_agrees_with_its_normal(string solid)
    {
        var b = new MeshBuilder();
        // The turn about three axes and the shift off the origin catch winding that is right only
        // for shapes aligned with the axes.
        Matrix4x4 turn = Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f) * Matrix4x4.CreateTranslation(3, 1, -2);
        // Each inside point goes through the same matrix as its solid, since the positions it is
        // compared with are already transformed.
        Vector3 inside = solid switch
        {
            "box" => Build(() => b.Box(Matrix4x4.Identity, new(-1, 0, -2), new(1, 0.5f, 2), Paint), Vector3.Zero + new Vector3(0, 0.25f, 0)),
            "turned box" => Build(() => b.Box(turn, new(-1, -1, -1), new(1, 1, 1), Paint), Vector3.Transform(Vector3.Zero, turn)),
            "cylinder" => Build(() => b.Round(turn, new(-1, 0, 0), new(1, 0, 0), Rotations.Up, Vector3.UnitZ, 0.5f, 0.5f, 8, Paint), Vector3.Transform(Vector3.Zero, turn)),
            "cone" => Build(() => b.Upright(Matrix4x4.Identity, Vector3.Zero, 0, 3, 1, 0, 9, Paint), new Vector3(0, 1, 0)),
            "open cylinder" => Build(() => b.Upright(Matrix4x4.Identity, Vector3.Zero, 0, 1, 1, 1, 7, Paint, capFrom: false, capTo: false), new Vector3(0, 0.5f, 0)),
            "wedge" => Build(() => b.Wedge(turn, new(-1, 0, -2), new(1, 1, 2), Paint), Vector3.Transform(new Vector3(0, 0.3f, 0.5f), turn)),
            _ => Build(() => b.Ball(turn, new(0, 1, 0), new(2, 0.5f, 1), 9, _ => Paint), Vector3.Transform(new Vector3(0, 1, 0), turn)),
        };
        var (positions, normals, _, indices) = b.ToArrays();

        Assert.NotEmpty(indices);
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 p0 = positions[indices[t]], p1 = positions[indices[t + 1]], p2 = positions[indices[t + 2]];
            Vector3 face = Vector3.Cross(p1 - p0, p2 - p0);
            // The line from the inside point to the triangle's centre leaves a convex solid, so a
            // positive dot product means facing out. For the plain box's top, at y 0.5 with the
            // inside point at y 0.25, that line rises by 0.25, so the face vector has to point up.
            Assert.True(Vector3.Dot(face, (p0 + p1 + p2) / 3 - inside) > 0, $"triangle {t / 3} of the {solid} faces in");
            Assert.True(Vector3.Dot(face, normals[indices[t]]) > 0, $"triangle {t / 3} of the {solid} winds against its normal");
        }
    }

    [Fact]
    public void Strips_and_fans_wind_along_the_normals_they_are_given()
    {
        var b = new MeshBuilder();
        Vector3[] left = [new(0, 0, 0), new(0, 0, 1), new(0, 0, 2)];
        Vector3[] right = [new(1, 0, 0), new(1, 0, 1), new(1, 0, 2)];
        b.Strip(left, right, [Rotations.Up, Rotations.Up, Rotations.Up], Paint);
        // The same points with the normals turned over: the winding has to follow the normals, not
        // the order of the two edges.
        b.Strip(left, right, [-Rotations.Up, -Rotations.Up, -Rotations.Up], Paint);
        b.Fan([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], -Rotations.Up, Paint);
        // A band closing to a point, as a dome's top ring does: the triangles with two corners there go.
        Vector3[] ring = [new(0, 1, 0), new(1, 1, 0), new(1, 1, 1)];
        // All three points coincide, so each of the band's two quads keeps one triangle with area
        // and loses one without.
        Vector3[] tip = [new(0.5f, 2, 0.5f), new(0.5f, 2, 0.5f), new(0.5f, 2, 0.5f)];
        Vector3[] outward = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1)];
        b.Band(ring, tip, outward, outward, [Paint, Paint, Paint], [Paint, Paint, Paint]);
        var (positions, normals, _, indices) = b.ToArrays();

        // Two strips of two quads, a square fan cut from its first corner, and two of the band's four.
        Assert.Equal(4 + 4 + 2 + 2, indices.Length / 3);
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 p0 = positions[indices[t]], p1 = positions[indices[t + 1]], p2 = positions[indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normals[indices[t]]) > 0, $"triangle {t / 3}");
        }
    }

    [Fact]
    public void Geometry_past_the_16_bit_index_limit_goes_into_further_chunks_and_no_shape_is_cut()
    {
        var b = new MeshBuilder();
        // A box takes 24 vertices, so 3000 boxes make 72,000, more than the 65,536 that 16-bit
        // indices can tell apart.
        for (int i = 0; i < 3000; i++)
            b.Box(Matrix4x4.CreateTranslation(i, 0, 0), Vector3.Zero, Vector3.One, Paint);

        int[] chunks = [.. b.ChunkVertexCounts];
        Assert.Equal(3000 * 24, chunks.Sum());
        // A count divisible by 24 means that a chunk ends between boxes, never inside one.
        Assert.All(chunks, n => Assert.True(n <= MeshBuilder.MaxChunkVertices && n % 24 == 0, $"chunk of {n} vertices"));
        Assert.Equal(2, chunks.Length);
    }

    [Fact]
    public void A_builder_on_lists_given_back_builds_what_a_new_one_builds_and_keeps_nothing_of_the_last_build()
    {
        // The large build comes first so that anything left in its lists would show up in the
        // small build below.
        var big = MeshBuilder.FromShelf();
        for (int i = 0; i < 3000; i++)
            big.Box(Matrix4x4.CreateTranslation(i, 0, 0), Vector3.Zero, Vector3.One, Paint);
        big.Release();
        Assert.Equal(0, big.VertexCount);

        var fresh = new MeshBuilder();
        // Taken only after the release, when the lists given back are there to be used again.
        var reused = MeshBuilder.FromShelf();
        foreach (MeshBuilder b in (MeshBuilder[])[fresh, reused])
        {
            for (int i = 0; i < 10; i++)
                b.Box(Matrix4x4.CreateTranslation(0, i, 0), Vector3.Zero, Vector3.One, Paint);
        }

        // Ten boxes of 24 vertices fit in one chunk, so leftovers from the 3000 would change the
        // count or add chunks.
        Assert.Equal([240], reused.ChunkVertexCounts);
        var (positions, normals, colors, indices) = fresh.ToArrays();
        var again = reused.ToArrays();
        Assert.Equal(positions, again.Positions);
        Assert.Equal(normals, again.Normals);
        Assert.Equal(colors, again.Colors);
        Assert.Equal(indices, again.Indices);
    }

    /// <summary>
    /// Lets a switch arm run a build, which returns nothing, and still yield the inside point as
    /// its value.
    /// </summary>
    private static Vector3 Build(Action build, Vector3 inside)
    {
        build();
        return inside;
    }
}
