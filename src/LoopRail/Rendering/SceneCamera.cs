using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using Raylib_cs;
using LoopRail.Engine.Spatial;

namespace LoopRail.Rendering;

/// <summary>
/// Where the world is seen from, and the 3D pass that uses it. The world's frame is left-handed and
/// OpenGL's right-handed; the pass mirrors x once in the projection (and culls the other face, since the
/// mirror turns every triangle's winding round), so that the world's right is the screen's right.
/// </summary>
public readonly record struct SceneCamera(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far)
{
    // rlgl's face names: culling the front keeps the faces that the mirror turned clockwise.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>A view of the origin from behind and above, for a scene without a camera.</summary>
    public static readonly SceneCamera Overview = new(new Vector3(-8, 6, -10), Vector3.Normalize(new Vector3(8, -6, 10)), Rotations.Up, 55, 0.1f, 600);

    public static SceneCamera From(GameObject camera, CameraLens lens) =>
        new(camera.Position, camera.Forward, camera.Up, lens.FieldOfView, lens.Near, lens.Far);

    /// <summary>Screen row of the horizon, for a camera without roll; above the top or below the bottom when off screen.</summary>
    public float HorizonRow(float screenHeight)
    {
        float flat = float.Sqrt(Forward.X * Forward.X + Forward.Z * Forward.Z);
        float tanPitch = flat > 1e-6f ? Forward.Y / flat : float.Sign(Forward.Y) * 1e6f;
        float tanHalf = float.Tan(FieldOfView * float.Pi / 360f);
        return screenHeight / 2 * (1 + tanPitch / tanHalf);
    }

    /// <summary>Whether any of a sphere may be in view for a screen of the given aspect ratio.</summary>
    public bool Sees(Vector3 center, float radius, float aspect)
    {
        Vector3 v = center - Position;
        float z = Vector3.Dot(v, Forward);
        if (z < Near - radius || z > Far + radius)
            return false;
        Vector3 right = Vector3.Cross(Up, Forward);
        float tanY = float.Tan(FieldOfView * float.Pi / 360f), tanX = tanY * aspect;
        // A sphere is outside a side plane once its centre is more than its radius beyond it.
        float x = float.Abs(Vector3.Dot(v, right)), y = float.Abs(Vector3.Dot(v, Up));
        return x - z * tanX <= radius * float.Sqrt(1 + tanX * tanX) && y - z * tanY <= radius * float.Sqrt(1 + tanY * tanY);
    }

    public void Begin(int width, int height)
    {
        var camera = new Camera3D(Position, Position + Forward, Up, FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        double top = Near * Math.Tan(FieldOfView * Math.PI / 360.0);
        double right = top * width / Math.Max(height, 1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, Near, Far);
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
