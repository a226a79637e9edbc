/*
 * Turns a span of particles into camera-facing fans of triangles, rebuilt in CPU arrays on each
 * draw and copied to the GPU. The first draw with particles allocates the mesh at full capacity
 * and writes its indices, which stay valid because the fans keep one layout. Later draws rewrite
 * only positions and colours, then submit a copy of the mesh trimmed to the fans in use.
 */
using System.Numerics;
using LoopRail.Effects;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws the effects' particles facing the camera, all in one dynamic mesh and one draw: a puff is a
/// soft hexagon, clear at its rim; a spark is stretched along its motion; confetti tumbles. Blended over
/// the world without writing depth, so the particles never hide each other.
/// </summary>
public sealed class ParticleBatch(DrawTally tally) : IDisposable
{
    private const int Rim = 6;
    private const int Verts = Rim + 1;
    /// <summary>
    /// Times Verts this must stay within 65,536, or the 16-bit indices wrap.
    /// </summary>
    private const int Capacity = RideEffects.MaxParticles;

    private Mesh mesh;
    private bool allocated;

    public unsafe void Draw(ReadOnlySpan<Particle> particles, in SceneCamera view, Material material)
    {
        if (particles.Length == 0)
            return;
        if (!allocated)
            Allocate();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Vector3 right = view.Right, up = view.Up, forward = view.Forward;
        int count = 0;
        Span<Vector2> ring = stackalloc Vector2[Rim];
        for (int i = 0; i < Rim; i++)
            ring[i] = new Vector2(float.Cos(float.Tau * i / Rim), float.Sin(float.Tau * i / Rim));

        // Particles beyond Capacity are left out, so writes stay inside the buffers.
        for (int k = 0; k < particles.Length && count < Capacity; k++)
        {
            ref readonly Particle p = ref particles[k];
            float size = p.Size, progress = p.Progress;
            Vector3 a = right * size, b = up * size;
            float opacity;
            switch (p.Kind)
            {
                case ParticleKind.Spark:
                    // Dropping the motion along the view leaves a streak in the picture plane.
                    // Near zero speed there is no direction to divide out, so the spark stays
                    // round.
                    Vector3 across = p.Velocity - Vector3.Dot(p.Velocity, forward) * forward;
                    float speed = across.Length();
                    if (speed > 1e-3f)
                    {
                        Vector3 along = across / speed;
                        // Size 0.1 at speed 10 gives a half-length of 0.45 and a half-width of
                        // 0.045.
                        b = along * (size + speed * 0.035f);
                        a = Vector3.Cross(forward, along) * (size * 0.45f);
                    }
                    opacity = 1 - progress;
                    break;
                case ParticleKind.Confetti:
                    float c = float.Cos(p.Spin), s = float.Sin(p.Spin);
                    a = (right * c + up * s) * size;
                    // The cosine squashes the height as if the piece turned over; the added 0.01
                    // keeps it from vanishing edge-on.
                    b = (up * c - right * s) * (size * 0.6f * float.Abs(float.Cos(p.Spin * 0.7f)) + 0.01f);
                    // Opaque for three quarters of its life, then fading: progress 0.9 gives 0.4.
                    opacity = float.Min(1, (1 - progress) * 4);
                    break;
                default:
                    // Puffs swell in at once and thin out slowly.
                    opacity = float.Min(1, p.Age * 14) * float.Pow(1 - progress, 1.5f);
                    break;
            }
            Color colour = Rgba.From(p.Color);
            var centre = colour with { A = (byte)(colour.A * float.Clamp(opacity, 0, 1)) };
            Color rim = p.Kind == ParticleKind.Puff ? centre with { A = 0 } : centre;
            int o = count * Verts;
            positions[o] = p.Position;
            colors[o] = centre;
            for (int i = 0; i < Rim; i++)
            {
                positions[o + 1 + i] = p.Position + a * ring[i].X + b * ring[i].Y;
                colors[o + 1 + i] = rim;
            }
            count++;
        }
        int vertices = count * Verts;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, vertices * sizeof(Color), 0);
        // The counts are cut on a copy, so the field keeps its full capacity for the next frame.
        Mesh part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = count * Rim;
        Rlgl.DisableDepthMask();
        // Sparks wind opposite to puffs and confetti, so culling would drop one or the other.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        tally.Add(part);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Allocate()
    {
        mesh = new Mesh(Capacity * Verts, Capacity * Rim);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int s = 0; s < Capacity; s++)
        {
            for (int i = 0; i < Rim; i++)
            {
                // Fan 1, side 5 writes from index 33 the vertices 7, 13 and 8, the modulo closing
                // the ring.
                int k = (s * Rim + i) * 3, o = s * Verts;
                indices[k] = (ushort)o;
                indices[k + 1] = (ushort)(o + 1 + i);
                indices[k + 2] = (ushort)(o + 1 + (i + 1) % Rim);
            }
        }
        // Uploaded after the indices are filled, since they are not sent again.
        Raylib.UploadMesh(ref mesh, true);
        allocated = true;
    }

    public void Dispose()
    {
        if (allocated)
            Raylib.UnloadMesh(mesh);
        // Cleared so a second call does not unload twice.
        allocated = false;
    }
}
