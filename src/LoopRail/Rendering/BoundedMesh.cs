using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// An uploaded mesh in world coordinates and a sphere around it, for skipping it when out of view.
/// <see cref="Scenery"/> marks meshes whose pieces may be faded when they stand in front of the train;
/// a <see cref="DrawDistance"/> above 0 skips the mesh once its sphere is farther than that from the eye.
/// <see cref="Far"/>, when it has vertices, is a lighter mesh of the same thing for when all of it is far away,
/// and <see cref="Distant"/>, when it has vertices, a lighter one still for <see cref="TrackGeometry.DistantOverFar"/>
/// times as far.
/// </summary>
public readonly record struct BoundedMesh(Mesh Mesh, Vector3 Center, float Radius, bool Scenery = false, float DrawDistance = 0, Mesh Far = default,
    Mesh Distant = default)
{
    public bool HasFar => Far.VertexCount > 0;

    public bool HasDistant => Distant.VertexCount > 0;

    /// <summary>
    /// The mesh to draw: <see cref="Far"/> once the nearest of the sphere is beyond <paramref name="farFrom"/>,
    /// <see cref="Distant"/> once it is beyond <see cref="TrackGeometry.DistantOverFar"/> times that.
    /// </summary>
    public Mesh For(Vector3 eye, float farFrom)
    {
        if (!HasFar)
            return Mesh;
        float away = Vector3.DistanceSquared(eye, Center);
        float distant = TrackGeometry.DistantOverFar * farFrom + Radius;
        if (HasDistant && away > distant * distant)
            return Distant;
        float reach = farFrom + Radius;
        return away > reach * reach ? Far : Mesh;
    }

    public bool InReach(Vector3 eye) =>
        DrawDistance <= 0 || Vector3.DistanceSquared(eye, Center) < (DrawDistance + Radius) * (DrawDistance + Radius);
}
