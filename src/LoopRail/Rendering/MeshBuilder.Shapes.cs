using System.Numerics;
using LoopRail.Engine.Spatial;
using Raylib_cs;

namespace LoopRail.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>Most sides a round shape may have; the rings live on the stack.</summary>
    public const int MaxSides = 24;

    /// <summary>A box from <paramref name="min"/> to <paramref name="max"/> in the space that <paramref name="toWorld"/> places.</summary>
    public void Box(in Matrix4x4 toWorld, Vector3 min, Vector3 max, Color color) => Box(toWorld, min, max, color, BoxFaces.All);

    /// <summary>The same box with only the named <paramref name="faces"/>.</summary>
    public void Box(in Matrix4x4 toWorld, Vector3 min, Vector3 max, Color color, BoxFaces faces)
    {
        Reserve(4 * int.PopCount((int)(faces & BoxFaces.All)));
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            p[i] = Vector3.Transform(local, toWorld);
        }
        Vector3 inside = Vector3.Transform((min + max) / 2, toWorld);
        if (faces.HasFlag(BoxFaces.MinZ))
            Face(p[0], p[1], p[3], p[2], inside, color);
        if (faces.HasFlag(BoxFaces.MaxZ))
            Face(p[4], p[5], p[7], p[6], inside, color);
        if (faces.HasFlag(BoxFaces.MinY))
            Face(p[0], p[1], p[5], p[4], inside, color);
        if (faces.HasFlag(BoxFaces.MaxY))
            Face(p[2], p[3], p[7], p[6], inside, color);
        if (faces.HasFlag(BoxFaces.MinX))
            Face(p[0], p[2], p[6], p[4], inside, color);
        if (faces.HasFlag(BoxFaces.MaxX))
            Face(p[1], p[3], p[7], p[5], inside, color);
    }

    /// <summary>
    /// A round solid along a local axis: rings of <paramref name="sides"/> corners around
    /// <paramref name="from"/> and <paramref name="to"/>, spanned by <paramref name="across"/> and
    /// <paramref name="across2"/>, with radii <paramref name="fromRadius"/> and <paramref name="toRadius"/>.
    /// A zero radius makes a cone. An end that is never seen (inside a body, on the ground) can go uncapped.
    /// </summary>
    public void Round(in Matrix4x4 toWorld, Vector3 from, Vector3 to, Vector3 across, Vector3 across2,
        float fromRadius, float toRadius, int sides, Color color, bool capFrom = true, bool capTo = true)
    {
        sides = Math.Clamp(sides, 3, MaxSides);
        Reserve(sides * 4 + 2 * (sides + 1));
        Span<Vector3> a = stackalloc Vector3[sides];
        Span<Vector3> b = stackalloc Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = float.Tau * (i + 0.5f) / sides;
            Vector3 dir = across * float.Cos(t) + across2 * float.Sin(t);
            a[i] = Vector3.Transform(from + dir * fromRadius, toWorld);
            b[i] = Vector3.Transform(to + dir * toRadius, toWorld);
        }
        Vector3 ca = Vector3.Transform(from, toWorld);
        Vector3 cb = Vector3.Transform(to, toWorld);
        Vector3 inside = (ca + cb) / 2;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            if (toRadius <= 0)
                Face(a[i], a[j], cb, inside, color);
            else if (fromRadius <= 0)
                Face(ca, b[j], b[i], inside, color);
            else
                Face(a[i], a[j], b[j], b[i], inside, color);
        }
        Vector3 axis = cb - ca;
        if (axis.LengthSquared() < 1e-14f)
            return;
        axis = Vector3.Normalize(axis);
        if (capFrom && fromRadius > 0)
            Fan(a, -axis, color);
        if (capTo && toRadius > 0)
            Fan(b, axis, color);
    }

    /// <summary>An upright round solid in local space: from height <paramref name="y0"/> to <paramref name="y1"/> about a vertical axis.</summary>
    public void Upright(in Matrix4x4 toWorld, Vector3 baseCenter, float y0, float y1, float r0, float r1, int sides, Color color,
        bool capFrom = true, bool capTo = true) =>
        Round(toWorld, baseCenter + new Vector3(0, y0, 0), baseCenter + new Vector3(0, y1, 0), Vector3.UnitX, Vector3.UnitZ, r0, r1, sides, color, capFrom, capTo);

    /// <summary>A wedge over the box: full height at the max-z end, a sharp edge at the min-z end.</summary>
    public void Wedge(in Matrix4x4 toWorld, Vector3 min, Vector3 max, Color color)
    {
        Reserve(18);
        Matrix4x4 m = toWorld;
        Vector3 T(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        Vector3 b0 = T(min.X, min.Y, min.Z), b1 = T(max.X, min.Y, min.Z);
        Vector3 b2 = T(max.X, min.Y, max.Z), b3 = T(min.X, min.Y, max.Z);
        Vector3 t2 = T(max.X, max.Y, max.Z), t3 = T(min.X, max.Y, max.Z);
        Vector3 inside = T((min.X + max.X) / 2, min.Y + (max.Y - min.Y) / 3, min.Z + (max.Z - min.Z) * 2 / 3);
        Face(b0, b1, b2, b3, inside, color);
        Face(b0, b1, t2, t3, inside, color);
        Face(b2, b3, t3, t2, inside, color);
        Face(b0, b3, t3, inside, color);
        Face(b1, b2, t2, inside, color);
    }

    /// <summary>
    /// A round flat disc facing along <paramref name="normal"/>, coloured <paramref name="inner"/> at its
    /// centre and <paramref name="outer"/> at its rim: a glow when the rim is clear.
    /// </summary>
    public void Disc(Vector3 center, Vector3 normal, float radius, Color inner, Color outer, int sides)
    {
        sides = Math.Clamp(sides, 3, MaxSides * 2);
        Reserve(sides + 1);
        Chunk c = Current;
        int start = c.Count;
        Vector3 a = Vector3.Normalize(Vector3.Cross(normal, float.Abs(normal.Y) < 0.9f ? Rotations.Up : Vector3.UnitX));
        Vector3 b = Vector3.Cross(normal, a);
        c.Add(center, normal, inner);
        for (int i = 0; i < sides; i++)
        {
            float t = float.Tau * i / sides;
            c.Add(center + (a * float.Cos(t) + b * float.Sin(t)) * radius, normal, outer);
        }
        for (int i = 0; i < sides; i++)
        {
            Vector3 p0 = c.Position(start + 1 + i), p1 = c.Position(start + 1 + (i + 1) % sides);
            c.Triangle(start, start + 1 + i, start + 1 + (i + 1) % sides, Vector3.Dot(Vector3.Cross(p0 - center, p1 - center), normal) >= 0);
        }
    }

    /// <summary>
    /// A lumpy ball: a sphere of <paramref name="sides"/> by half as many rings, scaled by
    /// <paramref name="radii"/>, each corner coloured by <paramref name="paint"/> from its outward normal.
    /// Corners are shared, so it shades smoothly.
    /// </summary>
    public void Ball(in Matrix4x4 toWorld, Vector3 center, Vector3 radii, int sides, Func<Vector3, Color> paint)
    {
        sides = Math.Clamp(sides, 4, MaxSides);
        int rings = Math.Max(2, sides / 2);
        Reserve((rings + 1) * (sides + 1));
        Chunk c = Current;
        int start = c.Count;
        for (int r = 0; r <= rings; r++)
        {
            float v = float.Pi * r / rings;
            for (int i = 0; i <= sides; i++)
            {
                float u = float.Tau * i / sides;
                var unit = new Vector3(float.Sin(v) * float.Cos(u), float.Cos(v), float.Sin(v) * float.Sin(u));
                Vector3 p = Vector3.Transform(center + unit * radii, toWorld);
                Vector3 n = Vector3.Normalize(Vector3.TransformNormal(unit / radii, toWorld));
                c.Add(p, n, paint(n));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            for (int i = 0; i < sides; i++)
            {
                int a0 = start + r * (sides + 1) + i, a1 = a0 + 1, b0 = a0 + sides + 1, b1 = b0 + 1;
                if (r > 0)
                    c.Triangle(a0, a1, b1, Faces(c, a0, a1, b1));
                if (r < rings - 1)
                    c.Triangle(a0, b1, b0, Faces(c, a0, b1, b0));
            }
        }
    }

    /// <summary>Whether the corners in this order already wind along their normals.</summary>
    private static bool Faces(Chunk c, int a, int b, int d) =>
        Vector3.Dot(Vector3.Cross(c.Position(b) - c.Position(a), c.Position(d) - c.Position(a)), c.Normal(a) + c.Normal(b) + c.Normal(d)) >= 0;
}
