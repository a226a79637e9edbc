using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A band of quads between two rows of points that share their vertices along its length, for long
    /// smooth surfaces such as rails. Each row point has its own normal.
    /// </summary>
    public void Strip(ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, ReadOnlySpan<Vector3> normals, Color color)
    {
        Span<Color> colors = a.Length <= 256 ? stackalloc Color[a.Length] : new Color[a.Length];
        colors.Fill(color);
        Band(a, b, normals, normals, colors, colors);
    }

    /// <summary>
    /// A band between two rows of points with a normal and a colour for every point, such as a ring of a
    /// dome between two heights: each row's corners are shared along it, and a triangle whose corners
    /// meet (where a row closes to a point) is left out.
    /// </summary>
    public void Band(ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, ReadOnlySpan<Vector3> normalsA, ReadOnlySpan<Vector3> normalsB,
        ReadOnlySpan<Color> colorsA, ReadOnlySpan<Color> colorsB)
    {
        int n = a.Length;
        if (n < 2)
            return;
        Reserve(2 * n);
        Chunk c = Current;
        int start = c.Count;
        for (int i = 0; i < n; i++)
        {
            c.Add(a[i], normalsA[i], colorsA[i]);
            c.Add(b[i], normalsB[i], colorsB[i]);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int a0 = start + 2 * i, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
            Vector3 facing = normalsA[i] + normalsA[i + 1] + normalsB[i] + normalsB[i + 1];
            TriangleUnlessFlat(c, a0, a1, b0, facing);
            TriangleUnlessFlat(c, b0, a1, b1, facing);
        }
    }

    private static void TriangleUnlessFlat(Chunk c, int p, int q, int r, Vector3 facing)
    {
        Vector3 n = Vector3.Cross(c.Position(q) - c.Position(p), c.Position(r) - c.Position(p));
        if (n.LengthSquared() > 1e-12f)
            c.Triangle(p, q, r, Vector3.Dot(n, facing) >= 0);
    }

    /// <summary>
    /// A flat convex polygon facing along <paramref name="normal"/>, as a fan from its first corner: one
    /// colour and one normal over a flat face look the same however it is cut, and n − 2 triangles on
    /// n corners cost less than a centre and n.
    /// </summary>
    public void Fan(ReadOnlySpan<Vector3> ring, Vector3 normal, Color color)
    {
        int n = ring.Length;
        if (n < 3)
            return;
        Reserve(n);
        Chunk c = Current;
        int start = c.Count;
        foreach (Vector3 p in ring)
            c.Add(p, normal, color);
        // The ring turns one way all round, so one test winds every triangle of it.
        Vector3 turn = Vector3.Zero;
        for (int i = 0; i < n; i++)
            turn += Vector3.Cross(ring[i], ring[(i + 1) % n]);
        bool keepOrder = Vector3.Dot(turn, normal) >= 0;
        for (int i = 1; i + 1 < n; i++)
            c.Triangle(start, start + i, start + i + 1, keepOrder);
    }

    /// <summary>A quad with one normal; corners go around its edge in either direction.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color) =>
        Quad(p0, p1, p2, p3, normal, normal, normal, normal, color);

    /// <summary>A quad with a normal per corner, for surfaces that bend smoothly along a track.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3, Color color) =>
        Quad(p0, p1, p2, p3, n0, n1, n2, n3, color, color, color, color);

    /// <summary>A quad with a normal and a colour per corner, for surfaces whose colour changes across them.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3,
        Color c0, Color c1, Color c2, Color c3)
    {
        Reserve(4);
        Chunk c = Current;
        int start = c.Count;
        c.Add(p0, n0, c0);
        c.Add(p1, n1, c1);
        c.Add(p2, n2, c2);
        c.Add(p3, n3, c3);
        bool along = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n0 + n1 + n2 + n3) >= 0;
        c.Triangle(start, start + 1, start + 2, along);
        c.Triangle(start, start + 2, start + 3, along);
    }

    public void Triangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal, Color color)
    {
        Reserve(3);
        Chunk c = Current;
        int start = c.Count;
        c.Add(p0, normal, color);
        c.Add(p1, normal, color);
        c.Add(p2, normal, color);
        c.Triangle(start, start + 1, start + 2, Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) >= 0);
    }

    /// <summary>A quad of a convex solid whose normal points away from <paramref name="inside"/>.</summary>
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 inside, Color color)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p3 - p0);
        if (n.LengthSquared() < 1e-14f)
            n = Vector3.Cross(p2 - p1, p3 - p1);
        if (n.LengthSquared() < 1e-14f)
            return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (p0 + p1 + p2 + p3) / 4 - inside) < 0)
            n = -n;
        Quad(p0, p1, p2, p3, n, color);
    }

    /// <summary>A triangle of a convex solid whose normal points away from <paramref name="inside"/>.</summary>
    public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside, Color color)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f)
            return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (p0 + p1 + p2) / 3 - inside) < 0)
            n = -n;
        Triangle(p0, p1, p2, n, color);
    }
}
