using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The growing lists one mesh builder fills, and a shelf of them kept once their meshes are in the GL. A scene's
/// static meshes are some megabytes of vertices, built on a worker while a result panel shows: fresh lists each
/// time, and the copies they leave as they grow, made the collection that the next frames paid for.
/// </summary>
internal sealed class VertexLists
{
    // Two scenes' builders: the two that may be loaded next are built at once.
    private const int Shelved = 12;

    private static readonly Stack<VertexLists> shelf = new();

    public List<Vector3> Positions { get; } = [];
    public List<float> Pieces { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Color> Colors { get; } = [];
    public List<ushort> Indices { get; } = [];

    /// <summary>Lists from the shelf, or new ones when it is empty; thread-safe.</summary>
    public static VertexLists Take()
    {
        lock (shelf)
            return shelf.TryPop(out VertexLists? lists) ? lists : new VertexLists();
    }

    /// <summary>Empties the lists, keeping their room, and shelves them for a later build; thread-safe.</summary>
    public void PutBack()
    {
        Positions.Clear();
        Pieces.Clear();
        Normals.Clear();
        Colors.Clear();
        Indices.Clear();
        lock (shelf)
        {
            if (shelf.Count < Shelved)
                shelf.Push(this);
        }
    }
}
