using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Levels;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Scenery in its box, standing on the object's position: the box's size is the piece's bounds, and its
/// centre only shifts it sideways. Each kind has its own shape; pieces of one kind differ a little, by
/// where they stand, so a row of trees is not a row of copies.
/// </summary>
public static class SceneryGeometry
{
    private static readonly Color Trunk = Rgba.Rgb(139, 94, 52, 255);

    /// <summary>How one piece is built, from its visual, its foot in the piece's frame and its own draws.</summary>
    public delegate void Builder(MeshBuilder mesh, Visual v, Vector3 foot, in Matrix4x4 toWorld, SeededRandom random);

    /// <summary>
    /// How a kind is drawn and how it stands in the way. <paramref name="Core"/> is the share of its box
    /// that hides what is behind it (round shapes fill the middle, blocky ones all of it);
    /// <paramref name="KeepsGrassClear"/> says nothing is strewn where it stands.
    /// </summary>
    public readonly record struct Shape(Builder Build, float Core, bool KeepsGrassClear);

    /// <summary>The one table of scenery shapes; a kind of the level format without a shape fails here, at once.</summary>
    public static Shape Of(SceneryKind kind) => kind switch
    {
        SceneryKind.Tree => new(static (m, v, foot, in w, _) => Pine(m, v, foot, w), 0.75f, false),
        SceneryKind.Oak => new(static (m, v, foot, in w, r) => Oak(m, v, foot, w, r), 0.75f, false),
        SceneryKind.Bush => new(static (m, v, foot, in w, r) => Bush(m, Rgba.From(v.Color), foot, v.Size, w, r), 0.75f, false),
        SceneryKind.Rock => new(static (m, v, foot, in w, r) => RockGeometry.Add(m, Rgba.From(v.Color), foot, v.Size, w, r), 0.75f, true),
        SceneryKind.Flowers => new(static (m, v, foot, in w, r) => FlowerGeometry.Patch(m, Rgba.From(v.Color), foot, v.Size, w, r), 0.75f, false),
        SceneryKind.Fence => new(static (m, v, foot, in w, _) => FenceGeometry.Add(m, Rgba.From(v.Color), foot, v.Size, w), 1, true),
        SceneryKind.Station => new(static (m, v, foot, in w, _) => StationGeometry.Add(m, Rgba.From(v.Color), foot, v.Size, w), 1, true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a scenery kind without a shape"),
    };

    /// <summary>The shape of the piece <paramref name="v"/> shows; its kind must be a scenery kind.</summary>
    public static Shape Of(Visual v) =>
        SceneryKinds.TryFromName(v.Kind, out SceneryKind? kind)
            ? Of(kind.Value)
            : throw new ArgumentException($"\"{v.Kind}\" is not a kind of scenery", nameof(v));

    public static void Add(MeshBuilder mesh, Visual v, in Matrix4x4 toWorld)
    {
        Vector3 foot = new(v.Center.X, 0, v.Center.Z);
        var random = new SeededRandom(Seed(Vector3.Transform(foot, toWorld)));
        Of(v).Build(mesh, v, foot, toWorld, random);
    }

    /// <summary>A seed fixed by where a piece stands, to the centimetre.</summary>
    public static int Seed(Vector3 at) =>
        (int)(GrassNoise.Hash((int)float.Round(at.X * 100), (int)float.Round(at.Z * 100), 7) * int.MaxValue);

    private static void Pine(MeshBuilder mesh, Visual v, Vector3 foot, in Matrix4x4 toWorld)
    {
        float h = v.Size.Y, r = float.Min(v.Size.X, v.Size.Z) / 2;
        Color leaves = Rgba.From(v.Color);
        mesh.Upright(toWorld, foot, SceneRenderer.GroundLevel - 0.05f, h * 0.3f, r * 0.16f, r * 0.12f, 7, Trunk, capFrom: false, capTo: false);
        // Three tiers, each a little lighter than the one below it, as the sun catches the top.
        mesh.Upright(toWorld, foot, h * 0.16f, h * 0.58f, r, 0, 9, Rgba.Darken(leaves, 0.14f));
        mesh.Upright(toWorld, foot, h * 0.38f, h * 0.8f, r * 0.8f, 0, 9, leaves);
        mesh.Upright(toWorld, foot, h * 0.6f, h, r * 0.56f, 0, 9, Rgba.Lighten(leaves, 0.1f));
    }

    private static void Oak(MeshBuilder mesh, Visual v, Vector3 foot, in Matrix4x4 toWorld, SeededRandom random)
    {
        float h = v.Size.Y, rx = v.Size.X / 2, rz = v.Size.Z / 2;
        Color leaves = Rgba.From(v.Color);
        float trunkR = float.Min(rx, rz) * 0.14f;
        mesh.Upright(toWorld, foot, SceneRenderer.GroundLevel - 0.05f, h * 0.5f, trunkR * 1.2f, trunkR * 0.8f, 7, Trunk, capFrom: false);
        float crown = h * 0.34f;
        var centre = foot + new Vector3(0, h - crown, 0);
        mesh.Ball(toWorld, centre, new Vector3(rx * 0.8f, crown, rz * 0.8f), 8, _ => leaves);
        for (int i = 0; i < 4; i++)
        {
            float a = float.Tau * (i + (float)random.NextDouble() * 0.5f) / 4;
            var at = centre + new Vector3(float.Cos(a) * rx * 0.45f, -crown * (0.15f + 0.25f * (float)random.NextDouble()), float.Sin(a) * rz * 0.45f);
            float s = 0.45f + 0.15f * (float)random.NextDouble();
            Color c = i % 2 == 0 ? Rgba.Darken(leaves, 0.1f) : Rgba.Lighten(leaves, 0.06f);
            mesh.Ball(toWorld, at, new Vector3(rx * s, crown * s * 1.1f, rz * s), 6, _ => c);
        }
    }

    /// <summary>A few round clumps, lower and wider than they are tall, sitting into the ground.</summary>
    public static void Bush(MeshBuilder mesh, Color leaves, Vector3 foot, Vector3 size, in Matrix4x4 toWorld, SeededRandom random)
    {
        float rx = size.X / 2, rz = size.Z / 2, h = size.Y;
        int clumps = 3 + random.Next(2);
        for (int i = 0; i < clumps; i++)
        {
            float a = float.Tau * i / clumps + (float)random.NextDouble();
            float s = i == 0 ? 0.62f : 0.42f + 0.12f * (float)random.NextDouble();
            float off = i == 0 ? 0 : 0.42f;
            var at = foot + new Vector3(float.Cos(a) * rx * off, h * s * 0.75f, float.Sin(a) * rz * off);
            Color c = i == 0 ? leaves : Rgba.Mix(leaves, i % 2 == 0 ? Rgba.Rgb(40, 90, 30) : Rgba.Rgb(170, 210, 90), 0.18f);
            mesh.Ball(toWorld, at, new Vector3(rx * s, h * s, rz * s), 6, _ => c);
        }
    }
}
