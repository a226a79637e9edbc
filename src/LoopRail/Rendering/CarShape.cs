using System.Numerics;
using LoopRail.Engine.Spatial;
using static LoopRail.Rendering.ToyModel;

namespace LoopRail.Rendering;

/// <summary>
/// A toy coaster car in its box, forward +z, the box's bottom on the rails' tops: four wheels on the
/// rails, a deep tub with a seat whose cushion is where a driver's box starts, a low nose in front and
/// a raised tail behind, so that in a train the nose of the car behind slips under the tail of the car
/// ahead. Only what shows from a chasing camera is built: a train is many copies, and every vertex
/// costs on a software renderer.
/// </summary>
public static class CarShape
{
    public static ToyModel Build(Vector3 size)
    {
        var b = new MeshBuilder();
        Matrix4x4 id = Matrix4x4.Identity;
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2, h = size.Y;
        float bottom = -hy;
        float r = h * 0.27f;
        float tubX = hx * 0.86f, wall = size.X * 0.07f;
        float floor = bottom + h * 0.2f, top = bottom + h * 0.97f;
        float tailFrom = -hz * 0.36f, noseFrom = hz * 0.3f;
        float tailBottom = bottom + h * 0.5f;

        // The tub: floor, sides and a dashboard in front; open on top. Faces that lie on a wall's outside
        // or against another part are left out: they never show, and every car repeats them.
        const BoxFaces sides = BoxFaces.MinX | BoxFaces.MaxX;
        b.Box(id, new(-tubX, floor, tailFrom), new(tubX, floor + h * 0.08f, noseFrom), Mark(Part.Paint), BoxFaces.All & ~sides & ~BoxFaces.MaxZ);
        b.Box(id, new(-tubX, floor, tailFrom), new(-tubX + wall, top, noseFrom), Mark(Part.Paint));
        b.Box(id, new(tubX - wall, floor, tailFrom), new(tubX, top, noseFrom), Mark(Part.Paint));
        b.Box(id, new(-tubX, floor, noseFrom - hz * 0.1f), new(tubX, bottom + h * 0.82f, noseFrom), Mark(Part.Paint), BoxFaces.All & ~sides & ~BoxFaces.MinY);

        // The tail stands clear of the rails, high enough for the next car's nose to pass under it.
        b.Box(id, new(-tubX, tailBottom, -hz), new(tubX, top, tailFrom), Mark(Part.Paint), BoxFaces.All & ~BoxFaces.MaxZ);

        // Seat: a cushion whose top is where a driver's box begins, and a tall back; the back rises over
        // the walls, so its sides show.
        float cushion = bottom + h * 0.875f;
        b.Box(id, new(-tubX + wall, floor, tailFrom), new(tubX - wall, cushion, hz * 0.02f), Mark(Part.Seat), BoxFaces.MaxY | BoxFaces.MaxZ);
        b.Box(id, new(-tubX + wall, floor, tailFrom), new(tubX - wall, top + h * 0.22f, tailFrom + hz * 0.1f), Mark(Part.Seat), BoxFaces.All & ~BoxFaces.MinY);

        // The nose: low and narrower than the tub.
        float noseTop = bottom + h * 0.46f, noseX = hx * 0.64f;
        b.Box(id, new(-noseX, floor, noseFrom), new(noseX, noseTop, hz), Mark(Part.Paint), BoxFaces.All & ~BoxFaces.MinZ);

        // Windscreen: a thin pane on the dashboard, leaning back.
        float screenZ = noseFrom - hz * 0.05f;
        Span<Vector3> pane =
        [
            new(-tubX * 0.9f, bottom + h * 0.82f, screenZ), new(tubX * 0.9f, bottom + h * 0.82f, screenZ),
            new(tubX * 0.9f, top + h * 0.24f, screenZ - hz * 0.16f), new(-tubX * 0.9f, top + h * 0.24f, screenZ - hz * 0.16f),
        ];
        Vector3 lean = Vector3.Normalize(Vector3.Cross(pane[1] - pane[0], pane[3] - pane[0]));
        b.Quad(pane[0], pane[1], pane[2], pane[3], lean, Mark(Part.Glass));
        b.Quad(pane[0], pane[1], pane[2], pane[3], -lean, Mark(Part.Glass));

        Wheels(b, size, r, [hz * 0.56f, -hz * 0.3f]);
        return new ToyModel(size, b);
    }

    private static void Wheels(MeshBuilder b, Vector3 size, float radius, ReadOnlySpan<float> axles)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        float y = -hy + radius;
        Span<Vector3> hub = stackalloc Vector3[5];
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (float z in axles)
            {
                var inner = new Vector3(side * (hx - size.X * 0.14f), y, z);
                var outer = new Vector3(side * hx, y, z);
                // The inner end of a wheel faces the body, so it is left open.
                b.Round(Matrix4x4.Identity, inner, outer, Rotations.Up, Vector3.UnitZ, radius, radius, 6, Mark(Part.Dark), capFrom: false);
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
