using System.Numerics;
using LoopRail.Engine.Visuals;
using Raylib_cs;
using LoopRail.Engine.Spatial;

namespace LoopRail.Rendering;

/// <summary>
/// Soft round shadows on the ground under the cars, so a car in the air reads as in the air. Each is a
/// fan whose centre is dark and whose rim is clear; it fades as its car climbs. One dynamic mesh, one draw.
/// </summary>
public sealed class ShadowBatch(DrawTally tally) : IDisposable
{
    private const int Rim = 8;
    private const int Verts = Rim + 1;
    private const int MaxShadows = 256;
    // Just above the ground, well clear of its depth at the distances a shadow is seen from.
    private const float Lift = 0.015f;
    private const float Darkness = 0.5f;
    // Over this many metres of height a shadow fades to a fifth of its darkness.
    private const float FadeHeight = 12;

    private Mesh mesh;
    private bool allocated;

    /// <param name="view">A shadow out of its view is left out.</param>
    /// <param name="blend">How far between the last two physics steps the cars are drawn, so each shadow stays under its car.</param>
    public unsafe void Draw(List<Visual> movers, Material material, Func<int, float> carScale, in SceneCamera view, float blend)
    {
        if (!allocated)
            Allocate();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        int count = 0, cars = 0;
        float y = SceneRenderer.GroundLevel + Lift;
        for (int t = 0; t < movers.Count && count < MaxShadows; t++)
        {
            Visual v = movers[t];
            if (v.Kind != "car")
                continue;
            float scale = carScale(cars++);
            if (scale <= 0)
                continue;
            Matrix4x4 pose = RidePose.Of(v.Object, blend);
            Vector3 at = Vector3.Transform(v.Center, pose);
            Vector3 forward = Vector3.TransformNormal(Rotations.Forward, pose);
            var flat = new Vector3(forward.X, 0, forward.Z);
            flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            var side = new Vector3(flat.Z, 0, -flat.X);
            float height = float.Max(0, at.Y - v.Size.Y / 2 - SceneRenderer.GroundLevel);
            var alpha = (int)(255 * Darkness * Math.Clamp(1 - height / FadeHeight, 0.2f, 1));

            var centre = new Vector3(at.X, y, at.Z);
            if (!view.Sees(centre, float.Max(v.Size.Z * 0.7f, v.Size.X * 1.1f) * scale))
                continue;
            int o = count * Verts;
            positions[o] = centre;
            colors[o] = Rgba.Rgb(0, 0, 0, alpha);
            for (int i = 0; i < Rim; i++)
            {
                float a = float.Tau * i / Rim;
                positions[o + 1 + i] = positions[o] + flat * (float.Cos(a) * v.Size.Z * 0.7f * scale) + side * (float.Sin(a) * v.Size.X * 1.1f * scale);
                colors[o + 1 + i] = Rgba.Rgb(0, 0, 0, 0);
            }
            count++;
        }
        if (count == 0)
            return;
        int vertices = count * Verts;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, vertices * sizeof(Color), 0);
        Mesh part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = count * Rim;
        // Blended over the ground without writing depth, so overlapping shadows and the track stay as they are.
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        tally.Add(part);
        Rlgl.EnableDepthMask();
    }

    private void Allocate()
    {
        mesh = new Mesh(MaxShadows * Verts, MaxShadows * Rim);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        mesh.NormalsAs<Vector3>().Fill(Rotations.Up);
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int s = 0; s < MaxShadows; s++)
        {
            for (int i = 0; i < Rim; i++)
            {
                int k = (s * Rim + i) * 3, o = s * Verts;
                // The rim turns from forward towards the side, so (centre, i, i + 1) faces up.
                indices[k] = (ushort)o;
                indices[k + 1] = (ushort)(o + 1 + i);
                indices[k + 2] = (ushort)(o + 1 + (i + 1) % Rim);
            }
        }
        Raylib.UploadMesh(ref mesh, true);
        allocated = true;
    }

    public void Dispose()
    {
        if (allocated)
            Raylib.UnloadMesh(mesh);
        allocated = false;
    }
}
