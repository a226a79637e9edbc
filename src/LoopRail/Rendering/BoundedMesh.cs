using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// An uploaded mesh in world coordinates and a sphere around it, for skipping it when out of view.
/// <see cref="Scenery"/> marks meshes whose pieces may be faded when they stand in front of the train;
/// a <see cref="DrawDistance"/> above 0 skips the mesh once its sphere is farther than that from the eye.
/// </summary>
public readonly record struct BoundedMesh(Mesh Mesh, Vector3 Center, float Radius, bool Scenery = false, float DrawDistance = 0)
{
    public bool InReach(Vector3 eye) =>
        DrawDistance <= 0 || Vector3.DistanceSquared(eye, Center) < (DrawDistance + Radius) * (DrawDistance + Radius);
}
