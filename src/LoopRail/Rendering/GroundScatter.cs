using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// The small things strewn over the grass around a level: tufts, flowers, pebbles and now and then a
/// bush. Placed once per scene from the surroundings' seed, never on or beside a track nor under a
/// station, and cut into square blocks so that each block is skipped when out of view.
/// </summary>
public static class GroundScatter
{
    // One thing per this many square metres at a scatter of 1: lively without hiding the grass.
    private const float AreaPerItem = 22;
    private const float Margin = 45;
    private const float Block = 48;
    private const float Cell = 1.5f;
    // Nothing closer to a track's centre line than this, so no tuft pokes through the sleepers or the car.
    private const float TrackClearance = 2.2f;
    private const float BushClearance = 5f;

    private static readonly Color Tuft = Rgba.Rgb(70, 140, 52, 255);
    private static readonly Color Pebble = Rgba.Rgb(168, 162, 150, 255);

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
            if (v.Kind is "station" or "fence" or "rock")
                Mark(blocked, v.Object.LocalToWorldPoint(v.Center), v.Size.Length() / 2 * v.Object.LocalScale.X);
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);

        var random = new Random(s.Seed);
        Vector2 span = max - min;
        int count = (int)(span.X * span.Y / AreaPerItem * float.Min(s.Scatter, 3));
        var items = new List<(int Block, Vector3 At, int Kind, float Size)>(count);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(min.X + (float)random.NextDouble() * span.X, 0, min.Y + (float)random.NextDouble() * span.Y);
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
            var itemRandom = new Random(SceneryGeometry.Seed(at));
            if (kind < 55)
                Tufts(mesh, at, 0.18f + 0.16f * size, itemRandom);
            else if (kind < 82)
                FlowerGeometry.One(mesh, at, 0.16f + 0.14f * size, Petals(kind), id);
            else if (kind < 94)
                RockGeometry.Add(mesh, Pebble, at, new Vector3(0.2f + 0.3f * size, 0.12f + 0.16f * size, 0.2f + 0.25f * size), id, itemRandom);
            else
                SceneryGeometry.Bush(mesh, Rgba.Rgb(84, 150, 62), at, new Vector3(0.7f + 0.6f * size, 0.5f + 0.4f * size, 0.7f + 0.5f * size), id, itemRandom);
        }
        mesh.Split();
    }

    private static Color Petals(int kind) => (kind % 4) switch
    {
        0 => Rgba.Rgb(250, 246, 240),
        1 => Rgba.Rgb(255, 214, 64),
        2 => Rgba.Rgb(240, 98, 146),
        _ => Rgba.Rgb(150, 120, 235),
    };

    /// <summary>Three or four blades leaning out from a point: thin cones darker than the lawn.</summary>
    private static void Tufts(MeshBuilder mesh, Vector3 at, float height, Random random)
    {
        int blades = 3 + random.Next(2);
        float y0 = SceneRenderer.GroundLevel - 0.02f;
        for (int i = 0; i < blades; i++)
        {
            float a = float.Tau * i / blades + (float)random.NextDouble();
            var lean = new Vector3(float.Cos(a), 0, float.Sin(a)) * (height * 0.35f);
            var foot = at + new Vector3(0, y0, 0);
            var tip = foot + lean + new Vector3(0, height * (0.7f + 0.3f * (float)random.NextDouble()), 0);
            mesh.Round(Matrix4x4.Identity, foot, tip, Vector3.UnitX, Vector3.UnitZ, 0.035f, 0, 3, Rgba.Darken(Tuft, 0.12f * i / blades), capFrom: false);
        }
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
