using System.Numerics;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws every moving thing (the train's cars and whatever rides with them) as instanced copies: one
/// mesh per model, uploaded the first time the model is seen, and one call per model with each copy's
/// placement and paint packed in a matrix. A frame's work on the CPU is a matrix per thing and a call
/// per kind, whatever the models' sizes and however many colours the train has, and nothing is
/// allocated once every kind has been seen.
/// </summary>
public sealed class ModelBatch(DrawTally tally) : IDisposable
{
    // A full train of one kind in one call; a fuller group is drawn and started afresh.
    private const int GroupCapacity = 64;
    private const int MaxGroups = 8;

    private readonly ModelShelf shelf = new();
    private readonly Group[] groups = new Group[MaxGroups];
    private int groupCount;

    private sealed class Group
    {
        public readonly Matrix4x4[] Transforms = new Matrix4x4[GroupCapacity];
        public Mesh Mesh;
        public ToyModel? Model;
        public int Count;
    }

    /// <param name="carScale">How big the car in each train slot is drawn, for new cars popping on.</param>
    /// <param name="view">What is out of its view is left out.</param>
    /// <param name="blend">How far between the last two physics steps moving things are drawn.</param>
    public void Draw(List<Visual> things, Material instanced, Func<int, float> carScale, in SceneCamera view, float blend)
    {
        int cars = 0;
        for (int t = 0; t < things.Count; t++)
        {
            Visual v = things[t];
            ToyModel model = shelf.For(v);
            bool car = v.Kind == "car";
            float scale = car ? carScale(cars) : 1;
            Color paint = car ? CarPalette.For(cars++, v.Color) : Rgba.From(v.Color);
            if (scale <= 0)
                continue;
            Matrix4x4 toWorld = Matrix4x4.CreateScale(v.Size / model.Size * scale) * Matrix4x4.CreateTranslation(v.Center) * RidePose.Of(v.Object, blend);
            // The model fills its box, whose middle the placement moves to its place in the world.
            if (!view.Sees(toWorld.Translation, v.Size.Length() * scale / 2))
                continue;
            Group group = GroupOf(model, instanced);
            // The column that maps to w is (0, 0, 0, 1) for any placement; the shader reads the paint from it.
            toWorld.M14 = paint.R / 255f;
            toWorld.M24 = paint.G / 255f;
            toWorld.M34 = paint.B / 255f;
            // raylib reads matrices column by column; System.Numerics writes them row by row.
            group.Transforms[group.Count++] = Matrix4x4.Transpose(toWorld);
        }
        for (int g = 0; g < groupCount; g++)
            Flush(groups[g], instanced);
    }

    private Group GroupOf(ToyModel model, Material instanced)
    {
        for (int g = 0; g < groupCount; g++)
        {
            Group existing = groups[g];
            if (ReferenceEquals(existing.Model, model))
            {
                if (existing.Count == GroupCapacity)
                    Flush(existing, instanced);
                return existing;
            }
        }
        if (groupCount == MaxGroups)
        {
            // More kinds than slots: the last slot is reused after drawing what it held.
            Flush(groups[groupCount - 1], instanced);
            groups[groupCount - 1].Model = null;
            groupCount--;
        }
        Group group = groups[groupCount] ??= new Group();
        groupCount++;
        if (!ReferenceEquals(group.Model, model))
        {
            if (group.Model is not null)
                Raylib.UnloadMesh(group.Mesh);
            group.Model = model;
            group.Mesh = Upload(model);
        }
        group.Count = 0;
        return group;
    }

    private void Flush(Group group, Material instanced)
    {
        if (group.Count == 0)
            return;
        Raylib.DrawMeshInstanced(group.Mesh, instanced, group.Transforms, group.Count);
        tally.Add(group.Mesh, group.Count);
        group.Count = 0;
    }

    private static Mesh Upload(ToyModel model)
    {
        var mesh = new Mesh(model.VertexCount, model.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        model.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        model.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        model.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Span<Color> colors = mesh.ColorsAs<Color>();
        for (int i = 0; i < model.VertexCount; i++)
            colors[i] = ToyModel.Mark(model.Parts[i]);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int g = 0; g < groups.Length; g++)
        {
            if (groups[g]?.Model is not null)
                Raylib.UnloadMesh(groups[g].Mesh);
        }
        groupCount = 0;
    }
}
