using System.Numerics;
using static LoopRail.Rendering.ToyModel;

namespace LoopRail.Rendering;

/// <summary>A plain box in its paint: what a moving thing of a kind the renderer has no model for looks like.</summary>
public static class BlockShape
{
    public static ToyModel Build(Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(Matrix4x4.Identity, -size / 2, size / 2, Mark(Part.Paint));
        return new ToyModel(size, b);
    }
}
