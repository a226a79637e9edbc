using System.Numerics;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Ride;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Zones as players see them: the finish as a checkered arch across the box, speed and slow zones as
/// striped stretches of the tracks that run through the box, a ramp as a wedge filling its box.
/// </summary>
public static class ZoneGeometry
{
    private static readonly Color White = Rgba.Rgb(250, 250, 250, 255);
    private static readonly Color Black = Rgba.Rgb(30, 30, 36, 255);
    private static readonly Color ArchRed = Rgba.Rgb(226, 56, 56, 255);
    private static readonly Color SpeedA = Rgba.Rgb(255, 176, 32, 255);
    private static readonly Color SpeedB = Rgba.Rgb(255, 236, 96, 255);
    private static readonly Color SlowA = Rgba.Rgb(52, 132, 255, 255);
    private static readonly Color SlowB = Rgba.Rgb(150, 205, 255, 255);
    private static readonly Color RampA = Rgba.Rgb(255, 138, 43, 255);

    /// <summary>
    /// Adds what players see of a zone of <paramref name="kind"/>. Every kind is decided here, the unseen
    /// ones included, so a kind added to the level format without a look fails at once.
    /// </summary>
    public static void Add(MeshBuilder mesh, Visual zone, ZoneKind kind, in Matrix4x4 toWorld, IReadOnlyList<(TrackShape Shape, Matrix4x4 ToWorld)> tracks)
    {
        switch (kind)
        {
            case ZoneKind.FinishLine:
                Arch(mesh, zone, toWorld);
                Stripes(mesh, zone, toWorld, tracks, White, Black, checkered: true);
                break;
            case ZoneKind.SpeedPoint:
                Stripes(mesh, zone, toWorld, tracks, SpeedA, SpeedB, checkered: false);
                break;
            case ZoneKind.NormalPoint:
                Stripes(mesh, zone, toWorld, tracks, SlowA, SlowB, checkered: false);
                break;
            case ZoneKind.JumpPoint or ZoneKind.JumpPointPath:
                mesh.Wedge(toWorld, zone.BoundsMin, zone.BoundsMax, Tinted(zone, RampA));
                break;
            case ZoneKind.Path or ZoneKind.Death:
                // Landing and crash zones are logic only.
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "a zone kind without a look");
        }
    }

    private static Color Tinted(Visual v, Color fallback) => v.Color == 0xFFFFFFFF ? fallback : Rgba.From(v.Color);

    private static void Arch(MeshBuilder mesh, Visual zone, in Matrix4x4 toWorld)
    {
        Vector3 min = zone.BoundsMin, max = zone.BoundsMax;
        const float post = 0.09f, bannerHeight = 0.5f, bannerDepth = 0.06f;
        float top = max.Y + 0.3f;
        float z = (min.Z + max.Z) / 2;
        Color frame = Tinted(zone, ArchRed);
        mesh.Box(toWorld, new Vector3(min.X - post, min.Y - 0.2f, z - post), new Vector3(min.X + post, top, z + post), White);
        mesh.Box(toWorld, new Vector3(max.X - post, min.Y - 0.2f, z - post), new Vector3(max.X + post, top, z + post), White);
        mesh.Box(toWorld, new Vector3(min.X - post, top, z - bannerDepth - 0.02f), new Vector3(max.X + post, top + 0.08f, z + bannerDepth + 0.02f), frame);
        mesh.Box(toWorld, new Vector3(min.X - post, top - bannerHeight - 0.08f, z - bannerDepth - 0.02f), new Vector3(max.X + post, top - bannerHeight, z + bannerDepth + 0.02f), frame);

        int columns = Math.Max(4, (int)float.Round((max.X - min.X + 2 * post) / 0.25f));
        float cell = (max.X - min.X + 2 * post) / columns;
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < columns; col++)
            {
                Color c = (row + col) % 2 == 0 ? White : Black;
                var lo = new Vector3(min.X - post + col * cell, top - bannerHeight + row * bannerHeight / 2, z - bannerDepth);
                var hi = new Vector3(lo.X + cell, lo.Y + bannerHeight / 2, z + bannerDepth);
                mesh.Box(toWorld, lo, hi, c);
            }
        }
    }

    /// <summary>Bands across every stretch of track inside the zone's box, laid on the sleepers under the rails.</summary>
    private static void Stripes(MeshBuilder mesh, Visual zone, in Matrix4x4 toWorld, IReadOnlyList<(TrackShape Shape, Matrix4x4 ToWorld)> tracks,
        Color a, Color b, bool checkered)
    {
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toZone))
            return;
        // A zone box usually hugs the track, so its height gets some slack.
        Vector3 min = zone.BoundsMin - new Vector3(0, 0.6f, 0), max = zone.BoundsMax + new Vector3(0, 0.6f, 0);
        foreach ((TrackShape shape, Matrix4x4 trackToWorld) in tracks)
        {
            IReadOnlyList<RibbonFrame> frames = shape.Frames.Frames;
            float half = shape.Width * 0.42f;
            int band = 0;
            for (int i = 0; i + 1 < frames.Count; i++)
            {
                Vector3 world = Vector3.Transform(frames[i].Position, trackToWorld);
                Vector3 local = Vector3.Transform(world, toZone);
                if (local.X < min.X || local.Y < min.Y || local.Z < min.Z || local.X > max.X || local.Y > max.Y || local.Z > max.Z)
                    continue;
                Band(mesh, frames[i], frames[i + 1], trackToWorld, half, band++, a, b, checkered);
            }
        }
    }

    private static void Band(MeshBuilder mesh, in RibbonFrame f0, in RibbonFrame f1, in Matrix4x4 toWorld, float half, int index,
        Color a, Color b, bool checkered)
    {
        float y = -TrackGeometry.RailDepth + 0.004f;
        int cells = checkered ? 6 : 1;
        Matrix4x4 m = toWorld;
        for (int c = 0; c < cells; c++)
        {
            float x0 = -half + 2 * half * c / cells, x1 = -half + 2 * half * (c + 1) / cells;
            Color color = (index + c) % 2 == 0 ? a : b;
            Vector3 P(in RibbonFrame f, float x) => Vector3.Transform(f.Position + f.Right * x + f.Up * y, m);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(f0.Up, toWorld));
            mesh.Quad(P(f0, x0), P(f0, x1), P(f1, x1), P(f1, x0), n, color);
        }
    }
}
