using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The small things strewn over the grass around a level: tufts, flowers, pebbles and now and then a
/// bush. Placed once per scene from the surroundings' seed, never on or beside a track nor under a
/// station, and cut into square blocks so that each block is skipped when out of view or far away.
/// Each thing is a handful of triangles: there are many, and every vertex costs on a software renderer.
/// Their number is bounded by <see cref="MaxItems"/> whatever the level's extent: where the tracks' bounding
/// square would hold more, things are strewn only over the blocks near a track, at the same density, and
/// never more than the budget.
/// </summary>
public static class GroundScatter
{
    // One thing per this many square metres at a scatter of 1: lively without hiding the grass.
    private const float AreaPerItem = 30;
    private const float Margin = 45;
    private const float Block = 30;

    /// <summary>Past this many metres the strewn things are a pixel or two and lost in the haze: not drawn.</summary>
    public const float DrawDistance = 28;
    private const float Cell = 1.5f;
    // Nothing closer to a track's centre line than this, so no tuft pokes through the sleepers or the car.
    private const float TrackClearance = 2.2f;
    private const float BushClearance = 5f;

    /// <summary>The most things one scene strews: the shipped levels strew 900 to 1,800.</summary>
    public const int MaxItems = 8_000;

    private static readonly Color Tuft = Rgba.Rgb(70, 140, 52, 255);
    private static readonly Color Stone = Rgba.Rgb(168, 162, 150, 255);

    public static void Add(MeshBuilder mesh, Surroundings s, IReadOnlyList<(TrackShape Shape, Matrix4x4 ToWorld)> tracks, IReadOnlyList<Visual> scenery)
    {
        if (s.Scatter <= 0 || tracks.Count == 0)
            return;
        var blocked = new HashSet<(int, int)>();
        var nearTrack = new HashSet<(int, int)>();
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach ((TrackShape shape, Matrix4x4 toWorld) in tracks)
        {
            foreach (RibbonFrame f in shape.Frames.Frames)
            {
                Vector3 p = Vector3.Transform(f.Position, toWorld);
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
                Mark(blocked, p, TrackClearance);
                Mark(nearTrack, p, BushClearance);
            }
        }
        foreach (Visual v in scenery)
        {
            if (SceneryGeometry.Of(v).KeepsGrassClear)
                Mark(blocked, v.Object.LocalToWorldPoint(v.Center), v.Size.Length() / 2 * v.Object.LocalScale.X);
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);

        var random = new SeededRandom(s.Seed);
        Vector2 span = max - min;
        float density = float.Min(s.Scatter, 3) / AreaPerItem;
        double wanted = (double)span.X * span.Y * density;
        // Tracks far apart span a square of empty land: only the blocks near them are strewn.
        List<(int X, int Z)>? near = wanted > MaxItems ? NearBlocks(tracks) : null;
        int count = near is null ? (int)wanted : (int)double.Min(near.Count * (double)Block * Block * density, MaxItems);
        var items = new List<(int Block, Vector3 At, int Kind, float Size)>(count);
        for (int i = 0; i < count; i++)
        {
            Vector3 at;
            if (near is null)
                at = new Vector3(min.X + (float)random.NextDouble() * span.X, 0, min.Y + (float)random.NextDouble() * span.Y);
            else
            {
                (int bx, int bz) = near[random.Next(near.Count)];
                at = new Vector3((bx + (float)random.NextDouble()) * Block, 0, (bz + (float)random.NextDouble()) * Block);
            }
            int kind = random.Next(100);
            float size = (float)random.NextDouble();
            if (blocked.Contains(CellOf(at)) || (kind >= 94 && nearTrack.Contains(CellOf(at))))
                continue;
            int block = (int)float.Floor(at.X / Block) * 7919 + (int)float.Floor(at.Z / Block);
            items.Add((block, at, kind, size));
        }
        items.Sort((a, b) => a.Block.CompareTo(b.Block));

        int current = int.MinValue;
        Matrix4x4 id = Matrix4x4.Identity;
        foreach ((int block, Vector3 at, int kind, float size) in items)
        {
            if (block != current)
            {
                mesh.Split();
                current = block;
            }
            var itemRandom = new SeededRandom(SceneryGeometry.Seed(at));
            if (kind < 55)
                Tufts(mesh, at, 0.18f + 0.16f * size, itemRandom);
            else if (kind < 82)
                FlowerGeometry.One(mesh, at, 0.16f + 0.14f * size, Petals(kind), Matrix4x4.Identity, itemRandom);
            else if (kind < 94)
                Pebble(mesh, at, 0.1f + 0.14f * size, itemRandom);
            else
                Shrub(mesh, at, 0.35f + 0.3f * size, itemRandom);
        }
        mesh.Split();
    }

    /// <summary>The blocks within <see cref="Margin"/> of a track, in a stable order; as many as the tracks are long, not as far apart.</summary>
    private static List<(int X, int Z)> NearBlocks(IReadOnlyList<(TrackShape Shape, Matrix4x4 ToWorld)> tracks)
    {
        int reach = (int)float.Ceiling(Margin / Block);
        var blocks = new HashSet<(int, int)>();
        foreach ((TrackShape shape, Matrix4x4 toWorld) in tracks)
        {
            (int, int) last = (int.MinValue, int.MinValue);
            foreach (RibbonFrame f in shape.Frames.Frames)
            {
                Vector3 p = Vector3.Transform(f.Position, toWorld);
                (int, int) here = ((int)float.Floor(p.X / Block), (int)float.Floor(p.Z / Block));
                if (here == last)
                    continue;
                last = here;
                for (int dx = -reach; dx <= reach; dx++)
                {
                    for (int dz = -reach; dz <= reach; dz++)
                        blocks.Add((here.Item1 + dx, here.Item2 + dz));
                }
            }
        }
        var ordered = blocks.ToList();
        ordered.Sort();
        return ordered;
    }

    private static Color Petals(int kind) => (kind % 4) switch
    {
        0 => Rgba.Rgb(250, 246, 240),
        1 => Rgba.Rgb(255, 214, 64),
        2 => Rgba.Rgb(240, 98, 146),
        _ => Rgba.Rgb(150, 120, 235),
    };

    /// <summary>Three blades leaning out from a point: flat, two-sided, darker than the lawn.</summary>
    private static void Tufts(MeshBuilder mesh, Vector3 at, float height, SeededRandom random)
    {
        float y0 = SceneRenderer.GroundLevel - 0.02f;
        for (int i = 0; i < 3; i++)
        {
            float a = float.Tau * i / 3 + (float)random.NextDouble();
            var lean = new Vector3(float.Cos(a), 0, float.Sin(a));
            var side = new Vector3(-lean.Z, 0, lean.X) * 0.03f;
            var foot = at + new Vector3(0, y0, 0);
            var tip = foot + lean * (height * 0.4f) + new Vector3(0, height * (0.7f + 0.3f * (float)random.NextDouble()), 0);
            FlowerGeometry.TwoSided(mesh, foot - side, foot + side, tip, Rgba.Darken(Tuft, 0.1f * i));
        }
    }

    /// <summary>A low four-sided stone.</summary>
    private static void Pebble(MeshBuilder mesh, Vector3 at, float size, SeededRandom random)
    {
        float turn = (float)random.NextDouble() * float.Tau;
        Span<Vector3> ring = stackalloc Vector3[4];
        var peak = at + new Vector3(0, SceneRenderer.GroundLevel + size * 0.6f, 0);
        for (int i = 0; i < ring.Length; i++)
        {
            float a = float.Tau * i / ring.Length + turn;
            float r = size * (0.7f + 0.5f * (float)random.NextDouble());
            ring[i] = at + new Vector3(float.Cos(a) * r, SceneRenderer.GroundLevel - 0.01f, float.Sin(a) * r);
        }
        for (int i = 0; i < ring.Length; i++)
            mesh.Face(ring[i], ring[(i + 1) % ring.Length], peak, at + new Vector3(0, SceneRenderer.GroundLevel, 0), i % 2 == 0 ? Stone : Rgba.Lighten(Stone, 0.12f));
    }

    private static void Shrub(MeshBuilder mesh, Vector3 at, float size, SeededRandom random)
    {
        Color leaves = Rgba.Rgb(84, 150, 62);
        mesh.Ball(Matrix4x4.Identity, at + new Vector3(0, SceneRenderer.GroundLevel + size * 0.5f, 0), new Vector3(size, size * 0.8f, size), 6, _ => leaves);
        var off = new Vector3((float)random.NextDouble() - 0.5f, 0, (float)random.NextDouble() - 0.5f) * size;
        mesh.Ball(Matrix4x4.Identity, at + off + new Vector3(0, SceneRenderer.GroundLevel + size * 0.35f, 0), new Vector3(size * 0.7f, size * 0.6f, size * 0.7f), 6, _ => Rgba.Darken(leaves, 0.12f));
    }

    private static (int, int) CellOf(Vector3 p) => ((int)float.Floor(p.X / Cell), (int)float.Floor(p.Z / Cell));

    private static void Mark(HashSet<(int, int)> cells, Vector3 p, float radius)
    {
        int r = (int)float.Ceiling(radius / Cell);
        (int cx, int cz) = CellOf(p);
        for (int dx = -r; dx <= r; dx++)
        {
            for (int dz = -r; dz <= r; dz++)
            {
                if ((dx * dx + dz * dz) * Cell * Cell <= (radius + Cell) * (radius + Cell))
                    cells.Add((cx + dx, cz + dz));
            }
        }
    }
}
