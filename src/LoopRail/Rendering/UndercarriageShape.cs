using System.Numerics;
using LoopRail.Engine.Spatial;
using static LoopRail.Rendering.ToyModel;

namespace LoopRail.Rendering;

/// <summary>
/// The running gear under the rails, filling its box: a beam down each side with rollers that bear up
/// against the rails from below. The middle stays open, so the track's pillars pass between the beams.
/// </summary>
public static class UndercarriageShape
{
    public static ToyModel Build(Vector3 size)
    {
        var b = new MeshBuilder();
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        float inner = hx * 0.62f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x0 = side * inner, x1 = side * hx;
            b.Box(Matrix4x4.Identity, new(float.Min(x0, x1), -hy, -hz * 0.9f), new(float.Max(x0, x1), hy, hz * 0.9f), Mark(Part.Paint));
            foreach (float z in (ReadOnlySpan<float>)[-hz * 0.55f, hz * 0.55f])
            {
                var a = new Vector3(side * inner * 0.9f, hy + hy * 0.7f, z);
                b.Round(Matrix4x4.Identity, a, a + new Vector3(side * (hx - inner * 0.9f), 0, 0), Rotations.Up, Vector3.UnitZ, hy * 1.1f, hy * 1.1f, 5, Mark(Part.Hub), capFrom: false, capTo: false);
            }
        }
        return new ToyModel(size, b);
    }
}
