using System.Numerics;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws every moving thing (the train's cars and whatever rides with them) in as few calls as the
/// 16-bit indices allow: one dynamic mesh, refilled on the CPU each frame from the things' poses. The
/// indices and the paint are rewritten only when the line-up of models or colours changes, so a running
/// train costs two buffer updates and one draw, with nothing allocated.
/// </summary>
public sealed class ModelBatch : IDisposable
{
    private const int Capacity = MeshBuilder.MaxChunkVertices;
    // Room for the index lists of many small models; a batch that runs out is drawn and started afresh.
    private const int IndexCapacity = Capacity * 2;

    private readonly ModelShelf shelf = new();
    private Mesh mesh;
    private bool allocated;
    // What each vertex range held last time, to know when indices and paint must be rewritten.
    private readonly List<ToyModel?> lineUp = new(128);
    private readonly List<Color> paints = new(128);

    public unsafe void Draw(List<Visual> things, Material material)
    {
        if (things.Count == 0)
            return;
        if (!allocated)
            Allocate();

        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colors = mesh.ColorsAs<Color>();
        Span<ushort> indices = new(mesh.Indices, IndexCapacity);

        int vertices = 0, indexCount = 0, slot = 0, cars = 0;
        bool indicesChanged = false, paintChanged = false, overflowed = false;
        for (int t = 0; t < things.Count; t++)
        {
            Visual v = things[t];
            ToyModel model = shelf.For(v);
            if (vertices + model.VertexCount > Capacity || indexCount + model.Indices.Length > IndexCapacity)
            {
                Flush(material, vertices, indexCount, indicesChanged, paintChanged);
                vertices = indexCount = 0;
                overflowed = true;
            }

            Color paint = v.Kind == "car" ? CarPalette.For(cars++, v.Color) : Rgba.From(v.Color);
            // After an overflow the buffers are reused from the start, so nothing in them can be trusted.
            bool sameModel = !overflowed && slot < lineUp.Count && ReferenceEquals(lineUp[slot], model);
            if (!sameModel)
            {
                SetSlot(lineUp, slot, model);
                for (int i = 0; i < model.Indices.Length; i++)
                    indices[indexCount + i] = (ushort)(model.Indices[i] + vertices);
                indicesChanged = true;
            }
            if (!sameModel || !Rgba.Same(paints[slot], paint))
            {
                SetSlot(paints, slot, paint);
                for (int i = 0; i < model.VertexCount; i++)
                    colors[vertices + i] = ToyModel.Colour(model.Parts[i], paint);
                paintChanged = true;
            }

            Matrix4x4 toWorld = Matrix4x4.CreateScale(v.Size / model.Size) * Matrix4x4.CreateTranslation(v.Center) * v.Object.LocalToWorld;
            // The map written out as its rows: Vector3.Transform fuses multiply-adds, which precompiled
            // code cannot inline, and one call per vertex made this loop the frame's largest cost.
            Vector3 ax = new(toWorld.M11, toWorld.M12, toWorld.M13), ay = new(toWorld.M21, toWorld.M22, toWorld.M23);
            Vector3 az = new(toWorld.M31, toWorld.M32, toWorld.M33), at = toWorld.Translation;
            for (int i = 0; i < model.VertexCount; i++)
            {
                Vector3 p = model.Positions[i], n = model.Normals[i];
                positions[vertices + i] = ax * p.X + ay * p.Y + az * p.Z + at;
                normals[vertices + i] = Vector3.Normalize(ax * n.X + ay * n.Y + az * n.Z);
            }
            vertices += model.VertexCount;
            indexCount += model.Indices.Length;
            slot++;
        }
        if (overflowed)
        {
            lineUp.Clear();
            paints.Clear();
        }
        else if (slot < lineUp.Count)
        {
            // Fewer things than last frame: the next frame must not trust the stale tail.
            lineUp.RemoveRange(slot, lineUp.Count - slot);
            paints.RemoveRange(slot, paints.Count - slot);
        }
        Flush(material, vertices, indexCount, indicesChanged, paintChanged);
    }

    private static void SetSlot<T>(List<T> list, int slot, T value)
    {
        if (slot < list.Count)
            list[slot] = value;
        else
            list.Add(value);
    }

    private unsafe void Flush(Material material, int vertices, int indexCount, bool indicesChanged, bool paintChanged)
    {
        if (indexCount == 0)
            return;
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, vertices * sizeof(Vector3), 0);
        if (paintChanged)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, vertices * sizeof(Color), 0);
        if (indicesChanged)
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, indexCount * sizeof(ushort), 0);
        Mesh part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
    }

    private unsafe void Allocate()
    {
        mesh = new Mesh(Capacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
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
