using System.Numerics;

namespace LoopRail.Engine.Splines;

/// <summary>
/// Double-precision vector for the curve's inner arithmetic: float positions on a 250 m track
/// carry about 1e-5 m of rounding, which is the whole error budget of an α exact to 1e-7.
/// </summary>
internal readonly struct Vec3d(double x, double y, double z)
{
    public readonly double X = x, Y = y, Z = z;

    public Vec3d(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public double LengthSquared => X * X + Y * Y + Z * Z;

    public double Length => Math.Sqrt(LengthSquared);

    public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

    public static double Dot(Vec3d a, Vec3d b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static Vec3d operator +(Vec3d a, Vec3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static Vec3d operator -(Vec3d a, Vec3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static Vec3d operator *(Vec3d a, double s) => new(a.X * s, a.Y * s, a.Z * s);
}
