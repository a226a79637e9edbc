namespace LoopRail.Rendering;

/// <summary>
/// The sides of a box in its own space, for leaving out those that never show: a face against another
/// part, on the ground or under a plank still costs its triangles on a software renderer.
/// </summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    MinX = 1,
    MaxX = 2,
    MinY = 4,
    MaxY = 8,
    MinZ = 16,
    MaxZ = 32,
    All = MinX | MaxX | MinY | MaxY | MinZ | MaxZ,
}
