using System.Numerics;

namespace LoopRail.Engine.Spatial;

/// <summary>
/// Rotation helpers in the world's frame: x right, y up, z forward, angles in degrees.
/// The frame is left-handed; these helpers are written for it and nothing else needs to know.
/// </summary>
public static class Rotations
{
    public const float DegToRad = float.Pi / 180f;
    public const float RadToDeg = 180f / float.Pi;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>Rotation applying z (roll), then x (pitch), then y (yaw), in degrees.</summary>
    public static Quaternion FromEuler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(yaw * DegToRad, pitch * DegToRad, roll * DegToRad);

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (unit length).</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
        Quaternion.CreateFromAxisAngle(axis, degrees * DegToRad);

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> and whose up axis lies
    /// as close to <paramref name="up"/> as the forward allows. A zero forward gives identity; an up
    /// parallel to forward falls back to another reference axis so the result is always a rotation.
    /// </summary>
    public static Quaternion Look(Vector3 forward, Vector3 up)
    {
        float length = forward.Length();
        if (length < 1e-12f || !float.IsFinite(length))
            return Quaternion.Identity;
        Vector3 f = forward / length;
        Vector3 right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(float.Abs(f.Y) < 0.99f ? Up : Forward, f);
        }
        right = Vector3.Normalize(right);
        Vector3 u = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The smallest angle in degrees (0 to 180) that turns <paramref name="a"/> into <paramref name="b"/>.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = float.Min(float.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * float.Acos(dot) * RadToDeg;
    }

    /// <summary>
    /// Horizontal and vertical viewing angles of a rotation's forward axis, each in [0, 360):
    /// yaw = atan2(x, z), pitch = asin(−y), a positive pitch looking down.
    /// </summary>
    public static (float Yaw, float Pitch) ViewAngles(Quaternion rotation) =>
        ViewAngles(Vector3.Transform(Forward, rotation));

    public static (float Yaw, float Pitch) ViewAngles(Vector3 direction)
    {
        float length = direction.Length();
        if (length < 1e-12f)
            return (0, 0);
        float yaw = float.Atan2(direction.X, direction.Z) * RadToDeg;
        float pitch = float.Asin(System.Math.Clamp(-direction.Y / length, -1f, 1f)) * RadToDeg;
        return (Wrap360(yaw), Wrap360(pitch));
    }

    private static float Wrap360(float degrees)
    {
        if (degrees < 0)
            degrees += 360f;
        return degrees >= 360f ? degrees - 360f : degrees;
    }
}
