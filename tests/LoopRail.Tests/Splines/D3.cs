/*
 * Holds a point or offset in double, so that sums and distances in the curve tests add no float
 * rounding of their own to the error being measured.
 */
using System.Numerics;

namespace LoopRail.Tests.Splines;

internal readonly record struct D3(double X, double Y, double Z)
{
    public double LengthSquared => X * X + Y * Y + Z * Z;

    public double Length => Math.Sqrt(LengthSquared);

    public static D3 From(Vector3 v) => new(v.X, v.Y, v.Z);

    public double DistanceTo(Vector3 v) => (this - From(v)).Length;

    public static D3 operator +(D3 a, D3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static D3 operator -(D3 a, D3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static D3 operator *(D3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);
}
