using System.Numerics;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Tests.Window;

public class BoundedMeshTests
{
    // A section of radius 10 at the origin, its far look taking over 40 m beyond its edge.
    [Theory]
    [InlineData(30f, "near")]
    [InlineData(49f, "near")]
    [InlineData(51f, "far")]
    [InlineData(89f, "far")]
    [InlineData(91f, "distant")]
    [InlineData(400f, "distant")]
    public void A_track_section_takes_its_near_far_or_distant_look_by_how_far_its_nearest_point_is(float eyeAt, string look)
    {
        var section = new BoundedMesh(Tagged(1), Vector3.Zero, 10, Far: Tagged(2), Distant: Tagged(3));

        Mesh drawn = section.For(new Vector3(eyeAt, 0, 0), farFrom: 40);

        Assert.Equal(look, drawn.VertexCount switch { 1 => "near", 2 => "far", 3 => "distant", _ => "?" });
    }

    [Fact]
    public void A_section_without_a_distant_look_keeps_its_far_one_and_a_mesh_without_either_is_always_itself()
    {
        var farOnly = new BoundedMesh(Tagged(1), Vector3.Zero, 10, Far: Tagged(2));
        var plain = new BoundedMesh(Tagged(1), Vector3.Zero, 10);

        Assert.Equal(2, farOnly.For(new Vector3(400, 0, 0), 40).VertexCount);
        Assert.Equal(1, plain.For(new Vector3(400, 0, 0), 40).VertexCount);
    }

    // Nothing is uploaded: the vertex count alone tells the looks apart and marks one as present.
    private static Mesh Tagged(int vertices) => new() { VertexCount = vertices };
}
