using System.Numerics;
using static LoopRail.Rendering.ToyModel;

namespace LoopRail.Rendering;

/// <summary>A toy figure filling its box: a body in its paint, a round head and a cap of the paint's lighter tint.</summary>
public static class FigureShape
{
    public static ToyModel Build(Vector3 size)
    {
        var b = new MeshBuilder();
        Matrix4x4 id = Matrix4x4.Identity;
        float hy = size.Y / 2, r = float.Min(size.X, size.Z) / 2;
        float neck = -hy + size.Y * 0.58f;
        b.Round(id, new(0, -hy, 0), new(0, neck, 0), Vector3.UnitX, Vector3.UnitZ, r * 0.9f, r * 0.7f, 8, Mark(Part.Paint), capFrom: false);
        // The head is two cones base to base: round enough at this size, and few triangles.
        float head = size.Y * 0.42f, headR = float.Min(r * 0.8f, head * 0.55f);
        float mid = neck + head * 0.45f;
        b.Round(id, new(0, neck, 0), new(0, mid, 0), Vector3.UnitX, Vector3.UnitZ, headR * 0.5f, headR, 8, Mark(Part.Skin), capTo: false);
        b.Round(id, new(0, mid, 0), new(0, mid + head * 0.3f, 0), Vector3.UnitX, Vector3.UnitZ, headR, headR * 0.8f, 8, Mark(Part.Skin), capFrom: false, capTo: false);
        b.Round(id, new(0, mid + head * 0.3f, 0), new(0, hy, 0), Vector3.UnitX, Vector3.UnitZ, headR * 0.86f, headR * 0.3f, 8, Mark(Part.Trim));
        return new ToyModel(size, b);
    }
}
