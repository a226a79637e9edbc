using System.Numerics;
using LoopRail.Engine.Splines;

namespace LoopRail.Game.Levels;

/// <summary>
/// Where a level's world ends below, and how fast a car in it may ever go. Every level has a floor, whether
/// or not its designer put a "death" zone under its gaps: a car that falls past it has fallen off the world.
/// </summary>
public static class WorldFloor
{
    /// <summary>Metres below the lowest track and the lowest zone: well under any designed catch zone.</summary>
    public const float Margin = 50;

    /// <summary>Gravity's pull, metres per second squared, as the rides start with it.</summary>
    private const float Gravity = 9.81f;

    /// <summary>The floor's height under the placed <paramref name="tracks"/> and the level's zones.</summary>
    public static float Below(LevelData level, IEnumerable<TrackShape> tracks)
    {
        float lowest = float.PositiveInfinity;
        foreach (TrackShape track in tracks)
        {
            foreach (RibbonFrame f in track.Frames.Frames)
                lowest = float.Min(lowest, track.Object.LocalToWorldPoint(f.Position).Y);
        }
        foreach (ZoneData z in level.Zones)
        {
            // The box's lowest corner as placed, turned and scaled.
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f) * z.Size;
                lowest = float.Min(lowest, z.Placement.ToWorld(local).Y);
            }
        }
        return float.IsFinite(lowest) ? lowest - Margin : float.NegativeInfinity;
    }

    /// <summary>
    /// The speed past which a car has run away: ten times the track's cap, or more where the level is tall
    /// enough that a plain fall from its top to its floor is faster (a fall is physics, not a fault).
    /// </summary>
    public static float RunawaySpeed(float floor, float top, float trackCap)
    {
        float drop = float.IsFinite(floor) && float.IsFinite(top) ? float.Max(0, top - floor) : 0;
        return float.Max(10 * trackCap, 1.5f * float.Sqrt(2 * Gravity * drop));
    }

    /// <summary>The highest point of the placed <paramref name="tracks"/>.</summary>
    public static float Top(IEnumerable<TrackShape> tracks)
    {
        float highest = float.NegativeInfinity;
        foreach (TrackShape track in tracks)
        {
            foreach (RibbonFrame f in track.Frames.Frames)
                highest = float.Max(highest, track.Object.LocalToWorldPoint(f.Position).Y);
        }
        return highest;
    }
}
