using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The mesh draws of a frame and the triangles they submit, so that a frame's rate can be set beside a
/// bare window's that submits as much. The HUD's rectangles and text go through raylib's own batch and
/// are not counted.
/// </summary>
public sealed class DrawTally
{
    public int Draws { get; private set; }

    public long Triangles { get; private set; }

    public void Add(in Mesh mesh, int copies = 1)
    {
        Draws++;
        Triangles += (long)mesh.TriangleCount * copies;
    }

    public void Reset()
    {
        Draws = 0;
        Triangles = 0;
    }
}
