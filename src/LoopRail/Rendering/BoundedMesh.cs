using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// An uploaded mesh in world coordinates and a sphere around it, for skipping it when out of view.
/// <see cref="Scenery"/> marks meshes whose pieces may be faded when they stand in front of the train.
/// </summary>
public readonly record struct BoundedMesh(Mesh Mesh, Vector3 Center, float Radius, bool Scenery = false);
