using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Engine.Visuals;

/// <summary>
/// The world around a scene as the renderer paints it: sky, sun, haze, grass, distant hills, clouds and
/// the small things strewn on the ground. One per scene; a scene without one is drawn with these defaults.
/// Colours are 0xRRGGBBAA.
/// </summary>
public sealed class Surroundings : Component
{
    /// <summary>Sky straight overhead.</summary>
    public uint SkyTop = 0x3A8CDEFF;

    /// <summary>Sky at the horizon; the haze of the distance fades into it.</summary>
    public uint SkyHorizon = 0xCCE8FAFF;

    /// <summary>Unit vector from the world towards the sun.</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 0.85f, -0.35f));

    public uint SunColor = 0xFFF4E0FF;

    /// <summary>How strongly the sun lights the world, 0 to 1.5; the sky's light makes up the rest.</summary>
    public float SunStrength = 1;

    /// <summary>The grass.</summary>
    public uint Ground = 0x62A445FF;

    public uint FogColor = 0xCCE8FAFF;

    /// <summary>Distance in metres at which the haze hides about two thirds of what is behind it.</summary>
    public float FogDistance = 290;

    /// <summary>The nearer range of distant hills; farther ranges fade towards the sky.</summary>
    public uint Hills = 0x5FA05AFF;

    /// <summary>How much of the sky carries clouds, 0 (none) to 1 (many).</summary>
    public float Clouds = 0.5f;

    /// <summary>How thickly flowers, tufts and pebbles are strewn on the grass, 0 (none) to 3.</summary>
    public float Scatter = 1;

    /// <summary>Picks where the hills rise, the clouds drift and the small things lie.</summary>
    public int Seed;
}
