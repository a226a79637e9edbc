using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Collects vertex-coloured triangles in world coordinates and turns them into GPU meshes. raylib
/// indexes meshes with 16 bits, so the geometry is cut into chunks of at most 65,535 vertices; a shape
/// never straddles two chunks, and <see cref="Split"/> starts a chunk on purpose so that each chunk
/// covers one neighbourhood and can be skipped when out of view. Winding follows the normal: for each
/// triangle (a, b, c), cross(b − a, c − a) points along the face's normal, whatever order the caller
/// gave the corners in.
/// </summary>
public sealed partial class MeshBuilder
{
    public const int MaxChunkVertices = ushort.MaxValue;

    private readonly List<Chunk> chunks;

    public MeshBuilder()
    {
        chunks = [new Chunk(this)];
    }

    private Chunk Current => chunks[^1];

    /// <summary>
    /// The piece that the vertices added from now on belong to, carried in their first texture
    /// coordinate so that the shader can fade that piece alone; 0 for none.
    /// </summary>
    public int Piece { get; set; }

    public int VertexCount => chunks.Sum(c => c.Positions.Count);

    public int TriangleCount => chunks.Sum(c => c.Indices.Count / 3);

    internal IEnumerable<int> ChunkVertexCounts => chunks.Select(c => c.Positions.Count);

    /// <summary>Makes room for a shape of <paramref name="vertices"/> vertices in one chunk.</summary>
    public void Reserve(int vertices)
    {
        if (Current.Positions.Count + vertices > MaxChunkVertices)
            chunks.Add(new Chunk(this));
    }

    /// <summary>Ends the current chunk, so that what follows is drawn (or culled) separately.</summary>
    public void Split()
    {
        if (Current.Positions.Count > 0)
            chunks.Add(new Chunk(this));
    }

    /// <summary>Uploads every chunk as a static mesh with the sphere that bounds it; the caller unloads them.</summary>
    public List<BoundedMesh> Upload()
    {
        var meshes = new List<BoundedMesh>();
        foreach (Chunk c in chunks)
        {
            if (c.Indices.Count > 0)
                meshes.Add(new BoundedMesh(c.Upload(), c.Center, c.Radius));
        }
        return meshes;
    }

    /// <summary>The geometry as arrays, for a model that is copied many times; it must fit in one chunk.</summary>
    public (Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices) ToArrays()
    {
        if (chunks.Count != 1)
            throw new InvalidOperationException("a copied model must fit in one mesh chunk");
        Chunk c = Current;
        return ([.. c.Positions], [.. c.Normals], [.. c.Colors], [.. c.Indices]);
    }

    private sealed class Chunk(MeshBuilder owner)
    {
        public List<Vector3> Positions { get; } = [];
        public List<float> Pieces { get; } = [];
        public List<Vector3> Normals { get; } = [];
        public List<Color> Colors { get; } = [];
        public List<ushort> Indices { get; } = [];

        private Vector3 min = new(float.MaxValue);
        private Vector3 max = new(float.MinValue);

        public Vector3 Center => (min + max) / 2;

        public float Radius => (max - min).Length() / 2;

        public void Add(Vector3 p, Vector3 n, Color color)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Positions.Add(p);
            Pieces.Add(owner.Piece);
            Normals.Add(n);
            Colors.Add(color);
        }

        public void Triangle(int a, int b, int c, bool keepOrder)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)(keepOrder ? b : c));
            Indices.Add((ushort)(keepOrder ? c : b));
        }

        public Mesh Upload()
        {
            var mesh = new Mesh(Positions.Count, Indices.Count / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Positions).CopyTo(mesh.VerticesAs<Vector3>());
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Normals).CopyTo(mesh.NormalsAs<Vector3>());
            Span<Vector2> pieces = mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < Pieces.Count; i++)
                pieces[i] = new Vector2(Pieces[i], 0);
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors).CopyTo(mesh.ColorsAs<Color>());
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Indices).CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
