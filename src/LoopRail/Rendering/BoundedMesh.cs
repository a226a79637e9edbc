using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// An uploaded mesh in world coordinates and a sphere around it, for skipping it when out of view.
/// <see cref="Scenery"/> marks meshes whose pieces may be faded when they stand in front of the train;
/// a <see cref="DrawDistance"/> above 0 skips the mesh once its sphere is farther than that from the eye.
/// <see cref="Far"/>, when it has vertices, is a lighter mesh of the same thing for when all of it is far away.
/// </summary>
public readonly record struct BoundedMesh(Mesh Mesh, Vector3 Center, float Radius, bool Scenery = false, float DrawDistance = 0, Mesh Far = default)
{
    public bool HasFar => Far.VertexCount > 0;

    /// <summary>The mesh to draw: <see cref="Far"/> once the nearest of the sphere is beyond <paramref name="farFrom"/>.</summary>
    public Mesh For(Vector3 eye, float farFrom)
    {
        if (!HasFar)
            return Mesh;
        float reach = farFrom + Radius;
        return Vector3.DistanceSquared(eye, Center) > reach * reach ? Far : Mesh;
    }

    public bool InReach(Vector3 eye) =>
        DrawDistance <= 0 || Vector3.DistanceSquared(eye, Center) < (DrawDistance + Radius) * (DrawDistance + Radius);
}
