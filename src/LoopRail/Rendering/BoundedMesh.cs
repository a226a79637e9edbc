using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>An uploaded mesh in world coordinates and a sphere around it, for skipping it when out of view.</summary>
public readonly record struct BoundedMesh(Mesh Mesh, Vector3 Center, float Radius);
