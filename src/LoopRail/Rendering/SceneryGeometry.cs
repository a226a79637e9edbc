using System.Numerics;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Scenery in its box: a tree is a trunk under two cones of its colour, standing on the object's position.
/// </summary>
public static class SceneryGeometry
{
    private static readonly Color Trunk = Rgba.Rgb(139, 94, 52, 255);

    public static void Add(MeshBuilder mesh, Visual v, in Matrix4x4 toWorld)
    {
        if (v.Kind == "tree")
            Tree(mesh, v, toWorld);
    }

    private static void Tree(MeshBuilder mesh, Visual v, in Matrix4x4 toWorld)
    {
        // Size is the tree's bounding box and the object's position its foot, so the box's centre only shifts it sideways.
        Vector3 foot = new(v.Center.X, 0, v.Center.Z);
        float h = v.Size.Y, r = float.Min(v.Size.X, v.Size.Z) / 2;
        Color leaves = Rgba.From(v.Color);
        mesh.Upright(toWorld, foot, SceneRenderer.GroundLevel - 0.05f, h * 0.32f, r * 0.16f, r * 0.13f, 7, Trunk, capFrom: false, capTo: false);
        mesh.Upright(toWorld, foot, h * 0.22f, h * 0.7f, r, 0, 9, Rgba.Darken(leaves, 0.12f));
        mesh.Upright(toWorld, foot, h * 0.48f, h, r * 0.76f, 0, 9, Rgba.Lighten(leaves, 0.1f));
    }
}
