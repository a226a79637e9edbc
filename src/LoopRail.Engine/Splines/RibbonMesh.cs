using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// A track's surface as triangles in the curve's local space: a flat strip of the given width centred on
/// the curve with its top face on the curve, and, with a thickness, a slab hanging below it.
/// Every face keeps its own vertices so that normals stay flat.
/// Winding: for each triangle (a, b, c) of <see cref="Indices"/>, cross(b − a, c − a) in plain
/// coordinates points along the face's normal; seen from the side the normal points to, in this
/// left-handed frame, the corners run clockwise.
/// </summary>
public sealed class RibbonMesh
{
    /// <summary>
    /// Builds the strip along <paramref name="frames"/>. With <paramref name="thickness"/> above zero it
    /// adds the bottom, both sides and, on an open curve, the two end caps.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Width is not positive, or thickness is negative, or either is not finite.</exception>
    public RibbonMesh(RibbonFrames frames, float width, float thickness = 0)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (!(width > 0 && float.IsFinite(width)))
        {
            throw new ArgumentOutOfRangeException(nameof(width), width, "Ribbon width must be a positive finite number.");
        }

        if (!(thickness >= 0 && float.IsFinite(thickness)))
        {
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "Ribbon thickness must be zero or a positive finite number.");
        }

        Frames = frames;
        Width = width;
        Thickness = thickness;
        float half = width / 2;
        var mesh = new Builder();

        // Each strip runs from one edge to another across the frame, given as (right, up) offsets;
        // edge order follows the winding rule, cross(forward, second − first) along the normal.
        mesh.AddStrip(frames.Frames, new(-half, 0), new(half, 0), new(0, 1));
        if (thickness > 0)
        {
            mesh.AddStrip(frames.Frames, new(half, -thickness), new(-half, -thickness), new(0, -1));
            mesh.AddStrip(frames.Frames, new(half, 0), new(half, -thickness), new(1, 0));
            mesh.AddStrip(frames.Frames, new(-half, -thickness), new(-half, 0), new(-1, 0));
            if (!frames.Curve.Closed)
            {
                mesh.AddCap(frames.Frames[0], half, thickness, -1);
                mesh.AddCap(frames.Frames[^1], half, thickness, 1);
            }
        }

        Positions = [.. mesh.Positions];
        Normals = [.. mesh.Normals];
        Indices = [.. mesh.Indices];
    }

    /// <summary>The frames the mesh was built on; a collider built from them matches the mesh.</summary>
    public RibbonFrames Frames { get; }

    public float Width { get; }

    public float Thickness { get; }

    public Vector3[] Positions { get; }

    /// <summary>One unit normal per position; the top face's is the frame's up.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Triangles as index triples into <see cref="Positions"/>.</summary>
    public int[] Indices { get; }

    private sealed class Builder
    {
        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public List<int> Indices { get; } = [];

        public void AddStrip(IReadOnlyList<RibbonFrame> frames, Vector2 first, Vector2 second, Vector2 normal)
        {
            int start = Positions.Count;
            foreach (RibbonFrame f in frames)
            {
                Vector3 right = f.Right;
                Positions.Add(f.Position + right * first.X + f.Up * first.Y);
                Positions.Add(f.Position + right * second.X + f.Up * second.Y);
                Vector3 n = right * normal.X + f.Up * normal.Y;
                Normals.Add(n);
                Normals.Add(n);
            }

            for (int i = 0; i < frames.Count - 1; i++)
            {
                int a = start + 2 * i;
                AddQuad(a, a + 2, a + 1, a + 3);
            }
        }

        /// <summary>Closes an end of the slab; <paramref name="side"/> is −1 at the start and +1 at the end.</summary>
        public void AddCap(in RibbonFrame frame, float half, float thickness, int side)
        {
            Vector3 right = frame.Right;
            Vector3 down = -frame.Up * thickness;
            Vector3 n = frame.Forward * side;
            int start = Positions.Count;
            Positions.AddRange([frame.Position - right * half + down, frame.Position - right * half, frame.Position + right * half + down, frame.Position + right * half]);
            Normals.AddRange([n, n, n, n]);

            // Corners are bottom-left, top-left, bottom-right, top-right; cross(up, right) faces backwards.
            if (side < 0)
            {
                AddQuad(start, start + 1, start + 2, start + 3);
            }
            else
            {
                AddQuad(start, start + 2, start + 1, start + 3);
            }
        }

        /// <summary>Two triangles over the quad whose normal is cross(p01 − p00, p10 − p00).</summary>
        public void AddQuad(int p00, int p01, int p10, int p11)
        {
            Indices.AddRange([p00, p01, p10, p10, p01, p11]);
        }
    }
}
