using System.Numerics;
using System.Runtime.InteropServices;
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

    // Every chunk's vertices and indices, one chunk after another: a few lists that grow, not a few per chunk.
    private VertexLists lists;
    private readonly List<Chunk> chunks;

    public MeshBuilder()
        : this(new VertexLists())
    {
    }

    private MeshBuilder(VertexLists lists)
    {
        this.lists = lists;
        chunks = [new Chunk(this, 0, 0)];
    }

    /// <summary>
    /// A builder that fills lists an earlier one gave back with <see cref="Release"/>, for geometry built again
    /// and again, such as each scene's: the lists have their room already.
    /// </summary>
    public static MeshBuilder FromShelf() => new(VertexLists.Take());

    private Chunk Current => chunks[^1];

    /// <summary>
    /// The piece that the vertices added from now on belong to, carried in their first texture
    /// coordinate so that the shader can fade that piece alone; 0 for none.
    /// </summary>
    public int Piece { get; set; }

    public int VertexCount => lists.Positions.Count;

    public int TriangleCount => lists.Indices.Count / 3;

    internal IEnumerable<int> ChunkVertexCounts => chunks.Select(c => c.Count);

    /// <summary>Makes room for a shape of <paramref name="vertices"/> vertices in one chunk.</summary>
    public void Reserve(int vertices)
    {
        if (Current.Count + vertices > MaxChunkVertices)
            StartChunk();
    }

    /// <summary>Ends the current chunk, so that what follows is drawn (or culled) separately.</summary>
    public void Split()
    {
        if (Current.Count > 0)
            StartChunk();
    }

    private void StartChunk()
    {
        Current.End();
        chunks.Add(new Chunk(this, lists.Positions.Count, lists.Indices.Count));
    }

    /// <summary>Uploads every chunk as a static mesh with the sphere that bounds it; the caller unloads them.</summary>
    public List<BoundedMesh> Upload()
    {
        var meshes = new List<BoundedMesh>();
        foreach (Chunk c in chunks)
        {
            if (c.IndexCount > 0)
                meshes.Add(new BoundedMesh(c.Upload(), c.Center, c.Radius));
        }
        return meshes;
    }

    /// <summary>
    /// Gives the lists back to the shelf for a later <see cref="FromShelf"/>, once what they hold is uploaded or
    /// no longer wanted; the builder is empty after, as if new.
    /// </summary>
    public void Release()
    {
        lists.PutBack();
        lists = new VertexLists();
        chunks.Clear();
        chunks.Add(new Chunk(this, 0, 0));
    }

    /// <summary>The geometry as arrays, for a model that is copied many times; it must fit in one chunk.</summary>
    public (Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices) ToArrays()
    {
        if (chunks.Count != 1)
            throw new InvalidOperationException("a copied model must fit in one mesh chunk");
        return ([.. lists.Positions], [.. lists.Normals], [.. lists.Colors], [.. lists.Indices]);
    }

    /// <summary>One mesh's share of the builder's lists: the vertices and indices from its start to the next chunk's.</summary>
    private sealed class Chunk(MeshBuilder owner, int vertexStart, int indexStart)
    {
        private Vector3 min = new(float.MaxValue);
        private Vector3 max = new(float.MinValue);
        private int vertexEnd = -1;
        private int indexEnd = -1;

        private VertexLists Lists => owner.lists;

        /// <summary>Vertices so far; a vertex's index within the chunk is the count when it was added.</summary>
        public int Count => (vertexEnd < 0 ? Lists.Positions.Count : vertexEnd) - vertexStart;

        public int IndexCount => (indexEnd < 0 ? Lists.Indices.Count : indexEnd) - indexStart;

        /// <summary>Closes the chunk where the lists end now: what is added after belongs to the next one.</summary>
        public void End()
        {
            vertexEnd = Lists.Positions.Count;
            indexEnd = Lists.Indices.Count;
        }

        public Vector3 Center => (min + max) / 2;

        public float Radius => (max - min).Length() / 2;

        public Vector3 Position(int i) => Lists.Positions[vertexStart + i];

        public Vector3 Normal(int i) => Lists.Normals[vertexStart + i];

        public void Add(Vector3 p, Vector3 n, Color color)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            VertexLists l = Lists;
            l.Positions.Add(p);
            l.Pieces.Add(owner.Piece);
            l.Normals.Add(n);
            l.Colors.Add(color);
        }

        public void Triangle(int a, int b, int c, bool keepOrder)
        {
            List<ushort> indices = Lists.Indices;
            indices.Add((ushort)a);
            indices.Add((ushort)(keepOrder ? b : c));
            indices.Add((ushort)(keepOrder ? c : b));
        }

        public Mesh Upload()
        {
            VertexLists l = Lists;
            int count = Count;
            var mesh = new Mesh(count, IndexCount / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            CollectionsMarshal.AsSpan(l.Positions).Slice(vertexStart, count).CopyTo(mesh.VerticesAs<Vector3>());
            CollectionsMarshal.AsSpan(l.Normals).Slice(vertexStart, count).CopyTo(mesh.NormalsAs<Vector3>());
            ReadOnlySpan<float> from = CollectionsMarshal.AsSpan(l.Pieces).Slice(vertexStart, count);
            Span<Vector2> pieces = mesh.TexCoordsAs<Vector2>();
            for (int i = 0; i < from.Length; i++)
                pieces[i] = new Vector2(from[i], 0);
            CollectionsMarshal.AsSpan(l.Colors).Slice(vertexStart, count).CopyTo(mesh.ColorsAs<Color>());
            CollectionsMarshal.AsSpan(l.Indices).Slice(indexStart, IndexCount).CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
