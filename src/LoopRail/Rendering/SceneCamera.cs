using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using Raylib_cs;
using LoopRail.Engine.Spatial;

namespace LoopRail.Rendering;

/// <summary>
/// Where the world is seen from, the frustum it is seen through, and the 3D pass that uses them.
/// The lens's field of view is vertical for a 16:9 window; a narrower window widens the vertical view
/// until it sees as far to the sides as 16:9 does, so portrait loses none of the track ahead. The
/// frustum is shifted down a little (<see cref="Lift"/>): what the camera aims at sits below the middle,
/// which leaves more of the picture for the track ahead and the sky.
/// The world's frame is left-handed and OpenGL's right-handed; the pass mirrors x once in the
/// projection (and culls the other face, since the mirror turns every triangle's winding round), so
/// that the world's right is the screen's right.
/// </summary>
public readonly record struct SceneCamera(Vector3 Position, Vector3 Forward, Vector3 Up, float TanHalfY, float Aspect, float Lift, float Near, float Far)
{
    /// <summary>The shape whose horizontal view every other shape keeps at least.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>How far below the middle the aim point sits, as a fraction of half the picture's height.</summary>
    public const float DefaultLift = 0.16f;

    // Past about 120 degrees a flat projection stretches the edges more than the extra view is worth.
    private const float MaxTanHalfY = 1.75f;

    // rlgl's face names: culling the front keeps the faces that the mirror turned clockwise.
    private const int CullFront = 0;
    private const int CullBack = 1;

    public Vector3 Right => Vector3.Cross(Up, Forward);

    public float TanHalfX => TanHalfY * Aspect;

    /// <summary>The vertical field of view actually used, degrees.</summary>
    public float FieldOfView => 2 * float.Atan(TanHalfY) * 180 / float.Pi;

    /// <summary>A view of the origin from behind and above, for a scene without a camera.</summary>
    public static SceneCamera Overview(float aspect) =>
        Looking(new Vector3(-8, 6, -10), Vector3.Normalize(new Vector3(8, -6, 10)), Rotations.Up, 55, aspect, 0.1f, 600);

    /// <summary>
    /// The view from a scene camera for a picture of <paramref name="aspect"/>. A window narrower than
    /// 16:9 widens the view, which would shrink what the camera follows; so the eye also moves in towards
    /// it along the line of sight (<paramref name="aimDistance"/> away when known), by up to
    /// <see cref="PortraitDolly"/> in a tall window. Far things keep their place on the screen, near
    /// ones grow: the train is seen as big as the width allows and the track ahead stays in view.
    /// </summary>
    public static SceneCamera From(GameObject camera, CameraLens lens, float aspect, float widen = 0, Vector3 nudge = default, float aimDistance = 0)
    {
        Vector3 eye = camera.Position + nudge;
        Vector3 forward = camera.Forward;
        if (aimDistance > 0)
            eye += forward * (aimDistance * (1 - Dolly(aspect)));
        return Looking(eye, forward, camera.Up, lens.FieldOfView + widen, aspect, lens.Near, lens.Far);
    }

    /// <summary>How much of the distance to the aim point the eye keeps at a screen shape: 1 at 16:9 and wider.</summary>
    public static float Dolly(float aspect)
    {
        float narrow = float.Clamp(aspect / ReferenceAspect, 0, 1);
        return PortraitDolly + (1 - PortraitDolly) * float.Sqrt(narrow);
    }

    /// <summary>The share of its distance the eye keeps in a very tall window.</summary>
    public const float PortraitDolly = 0.45f;

    /// <summary>A camera whose lens has <paramref name="fieldOfView"/> vertical degrees at 16:9, for a picture of <paramref name="aspect"/>.</summary>
    public static SceneCamera Looking(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        aspect = float.Max(aspect, 0.05f);
        float tan = float.Tan(float.Clamp(fieldOfView, 1, 170) * float.Pi / 360);
        float keepSides = tan * ReferenceAspect / aspect;
        float tanY = float.Min(float.Max(tan, keepSides), float.Max(tan, MaxTanHalfY));
        return new SceneCamera(eye, forward, up, tanY, aspect, DefaultLift, near, far);
    }

    /// <summary>Whether any of a sphere may be in view.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        Vector3 v = center - Position;
        float z = Vector3.Dot(v, Forward);
        if (z < Near - radius || z > Far + radius)
            return false;
        float tanX = TanHalfX;
        // A sphere is outside a side plane once its centre is more than its radius beyond it.
        float x = float.Abs(Vector3.Dot(v, Right));
        if (x - z * tanX > radius * float.Sqrt(1 + tanX * tanX))
            return false;
        float y = Vector3.Dot(v, Up);
        float top = TanHalfY * (1 + Lift), bottom = TanHalfY * (1 - Lift);
        return y - z * top <= radius * float.Sqrt(1 + top * top) && -y - z * bottom <= radius * float.Sqrt(1 + bottom * bottom);
    }

    /// <summary>Where a world point appears in a picture of the given size; false when it is behind the eye.</summary>
    public bool Project(Vector3 world, float width, float height, out Vector2 screen)
    {
        Vector3 v = world - Position;
        float z = Vector3.Dot(v, Forward);
        screen = default;
        if (z <= Near)
            return false;
        float x = Vector3.Dot(v, Right) / z, y = Vector3.Dot(v, Up) / z;
        screen = new Vector2((x / TanHalfX + 1) / 2 * width, (TanHalfY * (1 + Lift) - y) / (2 * TanHalfY) * height);
        return true;
    }

    public void Begin()
    {
        var camera = new Camera3D(Position, Position + Forward, Up, FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        double top = Near * TanHalfY;
        double right = top * Aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top * (1 - Lift), top * (1 + Lift), Near, Far);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);
    }

    public static void End()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }
}
