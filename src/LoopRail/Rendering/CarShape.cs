using System.Numerics;
using Raylib_cs;
using static LoopRail.Rendering.ToyModel;
using LoopRail.Engine.Spatial;

namespace LoopRail.Rendering;

/// <summary>
/// An open-topped toy car filling its box: a tub with a bonnet and a boot, a seat, a windscreen,
/// bumpers, headlights and four wheels whose bottoms are the box's bottom. Forward is +z.
/// </summary>
public static class CarShape
{
    public static ToyModel Build(Vector3 size)
    {
        var b = new MeshBuilder();
        Matrix4x4 id = Matrix4x4.Identity;
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2, h = size.Y;
        float floor = -hy + h * 0.22f, rim = -hy + h * 0.64f;
        float wall = size.X * 0.07f;

        Wheels(b, size);

        // The tub: floor, two side walls, bonnet in front and boot behind; open between them.
        float bodyX = hx * 0.86f;
        b.Box(id, new(-bodyX, -hy + h * 0.18f, -hz * 0.95f), new(bodyX, floor + h * 0.06f, hz * 0.95f), Mark(Part.Paint));
        b.Box(id, new(-bodyX, floor, -hz * 0.95f), new(-bodyX + wall, rim, hz * 0.95f), Mark(Part.Paint));
        b.Box(id, new(bodyX - wall, floor, -hz * 0.95f), new(bodyX, rim, hz * 0.95f), Mark(Part.Paint));
        b.Box(id, new(-bodyX, floor, hz * 0.3f), new(bodyX, rim, hz * 0.95f), Mark(Part.Paint));
        b.Box(id, new(-bodyX, floor, -hz * 0.95f), new(bodyX, rim - h * 0.04f, -hz * 0.62f), Mark(Part.Paint));
        // A light stripe along the top of the tub, as on a tin toy.
        b.Box(id, new(-bodyX - 0.004f, rim - h * 0.1f, -hz * 0.95f), new(-bodyX + wall * 0.5f, rim - h * 0.03f, hz * 0.95f), Mark(Part.Trim));
        b.Box(id, new(bodyX - wall * 0.5f, rim - h * 0.1f, -hz * 0.95f), new(bodyX + 0.004f, rim - h * 0.03f, hz * 0.95f), Mark(Part.Trim));

        // Seat with its back, behind the middle where a driver sits.
        b.Box(id, new(-bodyX + wall, floor, -hz * 0.5f), new(bodyX - wall, floor + h * 0.2f, -hz * 0.05f), Mark(Part.Seat));
        b.Box(id, new(-bodyX + wall, floor, -hz * 0.62f), new(bodyX - wall, rim + h * 0.08f, -hz * 0.5f), Mark(Part.Seat));

        // Windscreen: a thin pane standing on the bonnet's back edge, leaning back.
        Span<Vector3> pane =
        [
            new(-bodyX * 0.9f, rim, hz * 0.3f), new(bodyX * 0.9f, rim, hz * 0.3f),
            new(bodyX * 0.9f, hy, hz * 0.18f), new(-bodyX * 0.9f, hy, hz * 0.18f),
        ];
        Vector3 lean = Vector3.Normalize(Vector3.Cross(pane[1] - pane[0], pane[3] - pane[0]));
        b.Quad(pane[0], pane[1], pane[2], pane[3], lean, Mark(Part.Glass));
        b.Quad(pane[0], pane[1], pane[2], pane[3], -lean, Mark(Part.Glass));

        b.Box(id, new(-hx * 0.8f, -hy + h * 0.2f, hz * 0.95f), new(hx * 0.8f, -hy + h * 0.36f, hz), Mark(Part.Dark));
        b.Box(id, new(-hx * 0.8f, -hy + h * 0.2f, -hz), new(hx * 0.8f, -hy + h * 0.36f, -hz * 0.95f), Mark(Part.Dark));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x0 = side * hx * 0.42f, x1 = side * hx * 0.7f;
            b.Box(id, new(float.Min(x0, x1), rim - h * 0.2f, hz * 0.95f), new(float.Max(x0, x1), rim - h * 0.06f, hz * 0.975f), Mark(Part.Light));
        }
        return new ToyModel(size, b);
    }

    private static void Wheels(MeshBuilder b, Vector3 size)
    {
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        float radius = size.Y * 0.3f;
        float y = -hy + radius, z = hz * 0.6f;
        Span<Vector3> hub = stackalloc Vector3[6];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var inner = new Vector3(side * (hx - size.X * 0.14f), y, end * z);
                var outer = new Vector3(side * hx, y, end * z);
                // The inner end of a wheel is inside the body, so it is left open.
                b.Round(Matrix4x4.Identity, inner, outer, Rotations.Up, Vector3.UnitZ, radius, radius, 8, Mark(Part.Dark), capFrom: false);
                for (int i = 0; i < hub.Length; i++)
                {
                    float t = float.Tau * i / hub.Length;
                    hub[i] = outer + new Vector3(side * 0.004f, float.Cos(t) * radius * 0.45f, float.Sin(t) * radius * 0.45f);
                }
                b.Fan(hub, new Vector3(side, 0, 0), Mark(Part.Hub));
            }
        }
    }
}
