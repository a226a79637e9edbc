using System.Numerics;
using LoopRail.Engine.Splines;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A track as a toy railway: two rails whose tops are the riding surface (the car's wheels touch the
/// collider there), sleepers under them, and pillars down to the ground under raised stretches.
/// Sizes are in the track's local units and scale with it; across sizes follow the track's width.
/// </summary>
public static class TrackGeometry
{
    /// <summary>Below this, in metres, the track lies on the ground and needs no pillar.</summary>
    public const float PillarMinHeight = 0.3f;

    // Rails sit under the 0.5 m car's wheels: 0.22 of a 1 m track each side of the centre line.
    private const float RailOffset = 0.22f;
    private const float RailHalfWidth = 0.026f;
    internal const float RailDepth = 0.05f;
    // Sleepers end under the middle of the rails, leaving the rails' outer lips free for the rollers
    // that hold a car on the track.
    private const float SleeperHalfSpan = 0.215f;
    private const float SleeperDepth = 0.035f;
    private const float SleeperHalfLength = 0.065f;
    // Frames come every 0.25 m: a sleeper every second frame, a pillar about every 4 m.
    private const int SleeperEvery = 2;
    private const int PillarEvery = 16;
    // A section of 12.5 m is one mesh chunk: short enough that what is out of view is skipped and what is
    // far away takes its far look early. A software GL sets up a draw in a few microseconds but every
    // triangle it is given in tens of nanoseconds, seen or not, so shorter sections pay for their draws.
    private const int SectionFrames = 50;
    // Rails keep a frame once the direction has turned by about 3 degrees, and at least every 4 m;
    // far away, where a rail is a pixel wide, about 7 degrees makes the same curve. At twice that
    // distance a bend's chord strays from the curve by the same part of a pixel at 10 degrees (the
    // stray grows with the square of the angle), and a straight needs a frame only every 8 m.
    private const float BendCosine = 0.9986f;
    private const float FarBendCosine = 0.9925f;
    private const float DistantBendCosine = 0.9848f;
    private const int MaxStraightFrames = 16;
    private const int DistantStraightFrames = 32;

    /// <summary>How many times <see cref="FarFrom"/> away the distant look of a section takes over.</summary>
    public const float DistantOverFar = 2;

    private static readonly Color Rail = Rgba.Rgb(214, 220, 229, 255);
    private static readonly Color Sleeper = Rgba.Rgb(233, 194, 143, 255);

    /// <summary>
    /// Adds the track section by section, each section a chunk of its own in all three builders: in
    /// <paramref name="mesh"/> as it looks near, in <paramref name="far"/> as it looks from where a rail is
    /// about a pixel wide (<see cref="FarFrom"/>): sleepers without their sides, which are thinner than a
    /// pixel there, and rails with fewer frames round bends; in <paramref name="distant"/> as it looks from
    /// <see cref="DistantOverFar"/> times as far, with fewer frames again. The rails keep all four sides,
    /// since the inside of a loop shows their undersides.
    /// </summary>
    public static void Add(MeshBuilder mesh, MeshBuilder far, MeshBuilder distant, TrackShape shape, in Matrix4x4 toWorld, Color pillarColor)
    {
        IReadOnlyList<RibbonFrame> frames = shape.Frames.Frames;
        float w = shape.Width;
        var kept = new List<int>(SectionFrames + 1);
        for (int start = 0; start + 1 < frames.Count; start += SectionFrames)
        {
            int end = Math.Min(start + SectionFrames, frames.Count - 1);
            mesh.Split();
            far.Split();
            distant.Split();
            KeepFrames(frames, start, end, kept, BendCosine, MaxStraightFrames);
            Rails(mesh, frames, kept, toWorld, -RailOffset * w);
            Rails(mesh, frames, kept, toWorld, RailOffset * w);
            KeepFrames(frames, start, end, kept, FarBendCosine, MaxStraightFrames);
            Rails(far, frames, kept, toWorld, -RailOffset * w);
            Rails(far, frames, kept, toWorld, RailOffset * w);
            KeepFrames(frames, start, end, kept, DistantBendCosine, DistantStraightFrames);
            Rails(distant, frames, kept, toWorld, -RailOffset * w);
            Rails(distant, frames, kept, toWorld, RailOffset * w);
            for (int i = start; i < end; i += SleeperEvery)
            {
                SleeperAt(mesh, frames[i], toWorld, w, sides: true);
                SleeperAt(far, frames[i], toWorld, w, sides: false);
                SleeperAt(distant, frames[i], toWorld, w, sides: false);
            }
            // Pillars keep their spacing across the ends of sections.
            for (int i = start + ((PillarEvery / 2 - start) % PillarEvery + PillarEvery) % PillarEvery; i < end; i += PillarEvery)
            {
                PillarAt(mesh, frames[i], toWorld, w, pillarColor);
                PillarAt(far, frames[i], toWorld, w, pillarColor);
                PillarAt(distant, frames[i], toWorld, w, pillarColor);
            }
        }
        mesh.Split();
        far.Split();
        distant.Split();
    }

    /// <summary>
    /// How far from the eye the far look of a section takes over: where a rail is about a pixel wide in
    /// a picture <paramref name="height"/> pixels tall whose half-height spans <paramref name="tanHalfY"/>.
    /// </summary>
    public static float FarFrom(float tanHalfY, int height) => RailHalfWidth * 2 * height / (2 * float.Max(tanHalfY, 0.01f));

    /// <summary>
    /// The frames of a section that the rails need: where the track bends or twists, every frame; on
    /// straights, one every few metres, since a straight rail looks the same with two rings as with twenty.
    /// </summary>
    private static void KeepFrames(IReadOnlyList<RibbonFrame> frames, int start, int end, List<int> kept, float bendCosine, int maxStraight)
    {
        kept.Clear();
        kept.Add(start);
        for (int i = start + 1; i < end; i++)
        {
            RibbonFrame last = frames[kept[^1]];
            RibbonFrame next = frames[i + 1];
            bool turns = Vector3.Dot(last.Forward, next.Forward) < bendCosine || Vector3.Dot(last.Up, next.Up) < bendCosine;
            if (turns || i - kept[^1] >= maxStraight)
                kept.Add(i);
        }
        kept.Add(end);
    }

    private static void Rails(MeshBuilder mesh, IReadOnlyList<RibbonFrame> frames, List<int> kept, in Matrix4x4 toWorld, float x)
    {
        Span<Vector2> corners = [new(x - RailHalfWidth, -RailDepth), new(x + RailHalfWidth, -RailDepth), new(x + RailHalfWidth, 0), new(x - RailHalfWidth, 0)];
        int n = kept.Count;
        Span<Vector3> a = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> b = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> normals = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int k = 0; k < 4; k++)
        {
            Vector2 c0 = corners[k], c1 = corners[(k + 1) % 4];
            // Corners run counter-clockwise in (right, up), so (dy, −dx) is the outward normal of a side.
            Vector2 side = Vector2.Normalize(new Vector2(c1.Y - c0.Y, c0.X - c1.X));
            for (int j = 0; j < n; j++)
            {
                RibbonFrame f = frames[kept[j]];
                a[j] = Point(toWorld, f, c0);
                b[j] = Point(toWorld, f, c1);
                normals[j] = World(toWorld, f.Right * side.X + f.Up * side.Y);
            }
            mesh.Strip(a, b, normals, Rail);
        }
    }

    private static void SleeperAt(MeshBuilder mesh, in RibbonFrame f, in Matrix4x4 toWorld, float w, bool sides)
    {
        Matrix4x4 frame = FrameMatrix(f) * toWorld;
        // Top and long sides only: the ends are a few millimetres wide and the underside faces the
        // ground or, in a loop, the sky; there are hundreds of sleepers and each face costs vertices.
        float x = SleeperHalfSpan * w, y0 = -RailDepth - SleeperDepth, y1 = -RailDepth, z = SleeperHalfLength;
        Vector3 P(float px, float py, float pz) => Vector3.Transform(new Vector3(px, py, pz), frame);
        Vector3 inside = P(0, (y0 + y1) / 2, 0);
        mesh.Face(P(-x, y1, -z), P(x, y1, -z), P(x, y1, z), P(-x, y1, z), inside, Sleeper);
        if (!sides)
            return;
        mesh.Face(P(-x, y0, -z), P(x, y0, -z), P(x, y1, -z), P(-x, y1, -z), inside, Rgba.Darken(Sleeper, 0.1f));
        mesh.Face(P(-x, y0, z), P(x, y0, z), P(x, y1, z), P(-x, y1, z), inside, Rgba.Darken(Sleeper, 0.1f));
    }

    private static void PillarAt(MeshBuilder mesh, in RibbonFrame f, in Matrix4x4 toWorld, float w, Color color)
    {
        Vector3 top = Vector3.Transform(f.Position - f.Up * (RailDepth + SleeperDepth), toWorld);
        Vector3 up = World(toWorld, f.Up);
        // Only where the track faces the sky: a loop's sides and top hang free, as on a toy set.
        if (top.Y < PillarMinHeight || up.Y < 0.55f)
            return;
        // A cap under the sleeper, a post from the foot into the cap and a foot on the ground: the faces
        // each of them hides against the next, and the foot's underside, are left out.
        Matrix4x4 frame = FrameMatrix(f) * toWorld;
        mesh.Box(frame, new Vector3(-SleeperHalfSpan * w * 0.85f, -RailDepth - SleeperDepth - 0.05f, -0.06f),
            new Vector3(SleeperHalfSpan * w * 0.85f, -RailDepth - SleeperDepth, 0.06f), color, BoxFaces.All & ~BoxFaces.MaxY);
        float ground = SceneRenderer.GroundLevel;
        mesh.Box(Matrix4x4.Identity, new Vector3(top.X - 0.06f, ground, top.Z - 0.06f), new Vector3(top.X + 0.06f, top.Y - 0.04f, top.Z + 0.06f), color,
            BoxFaces.All & ~BoxFaces.MinY & ~BoxFaces.MaxY);
        mesh.Box(Matrix4x4.Identity, new Vector3(top.X - 0.17f, ground, top.Z - 0.17f), new Vector3(top.X + 0.17f, ground + 0.1f, top.Z + 0.17f), Rgba.Darken(color, 0.25f),
            BoxFaces.All & ~BoxFaces.MinY);
    }

    /// <summary>The frame's local axes (right, up, forward) placed at its position.</summary>
    public static Matrix4x4 FrameMatrix(in RibbonFrame f)
    {
        Vector3 r = f.Right, u = f.Up, fw = f.Forward, p = f.Position;
        return new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, fw.X, fw.Y, fw.Z, 0, p.X, p.Y, p.Z, 1);
    }

    private static Vector3 Point(in Matrix4x4 toWorld, in RibbonFrame f, Vector2 across) =>
        Vector3.Transform(f.Position + f.Right * across.X + f.Up * across.Y, toWorld);

    private static Vector3 World(in Matrix4x4 toWorld, Vector3 direction) =>
        Vector3.Normalize(Vector3.TransformNormal(direction, toWorld));
}
