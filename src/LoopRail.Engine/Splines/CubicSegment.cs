using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>One cubic Bézier segment, held in power basis because Horner evaluation is the cheapest form.</summary>
internal readonly struct CubicSegment
{
    // 5-point Gauss-Legendre on [-1, 1]: exact for degree 9, and the speed of a cubic is a smooth
    // square root of a quartic, so a few sub-intervals per segment already reach double precision.
    private static readonly double[] Nodes = [0.0, -0.5384693101056831, 0.5384693101056831, -0.9061798459386640, 0.9061798459386640];
    private static readonly double[] Weights = [0.5688888888888889, 0.4786286704993665, 0.4786286704993665, 0.2369268850561891, 0.2369268850561891];

    private readonly Vec3d a, b, c, d;

    public CubicSegment(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Vec3d q0 = new(p0), q1 = new(p1), q2 = new(p2), q3 = new(p3);
        d = q0;
        c = (q1 - q0) * 3;
        b = (q2 - q1 * 2 + q0) * 3;
        a = q3 - q2 * 3 + q1 * 3 - q0;
    }

    private CubicSegment(Vec3d a, Vec3d b, Vec3d c, Vec3d d)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    /// <summary>
    /// The segment mapped by an affine placement (row vectors, as <see cref="Matrix4x4"/> maps points).
    /// A polynomial commutes with an affine map, so mapping the coefficients maps every point, and the
    /// velocity and acceleration follow the linear part.
    /// </summary>
    public CubicSegment Placed(in Matrix4x4 m) =>
        new(Linear(a, m), Linear(b, m), Linear(c, m), Linear(d, m) + new Vec3d(m.M41, m.M42, m.M43));

    private static Vec3d Linear(Vec3d v, in Matrix4x4 m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    public Vec3d Point(double t) => ((a * t + b) * t + c) * t + d;

    public Vec3d Velocity(double t) => (a * (3 * t) + b * 2) * t + c;

    public Vec3d Acceleration(double t) => a * (6 * t) + b * 2;

    public double ArcLength(double t0, double t1)
    {
        double half = 0.5 * (t1 - t0), mid = 0.5 * (t0 + t1), sum = 0;
        for (int i = 0; i < Nodes.Length; i++)
        {
            sum += Weights[i] * Velocity(mid + half * Nodes[i]).Length;
        }

        return sum * half;
    }
}
