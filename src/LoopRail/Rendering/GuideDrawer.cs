using System.Numerics;
using LoopRail.Engine.Spatial;
using LoopRail.Game.Coach;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws the landing guide round the lead car: a ring, red while letting go would crash, warming to amber as
/// the car turns toward the landing attitude and green when letting go now lands upright. A needle shows
/// where the car's roof points and a white mark where it must point for the landing, so a player sees the
/// moment coming before it is there.
/// </summary>
public static class GuideDrawer
{
    private static readonly Color Danger = Rgba.Rgb(235, 64, 52);
    private static readonly Color Close = Rgba.Rgb(255, 182, 39);
    private static readonly Color Good = Rgba.Rgb(61, 220, 132);

    // How far, in metres, the needle's direction is sampled from the car: long enough to read an angle from.
    private const float Reach = 0.9f;

    /// <param name="blend">How far between the last two physics steps the car is drawn, so the ring stays round it.</param>
    public static void Draw(LandingGuide guide, in SceneCamera view, int width, int height, float blend)
    {
        if (!guide.Shown || guide.Rider is not { } rider)
            return;
        Pose car = rider.Object.DrawnPose(blend);
        Vector3 at = car.Position;
        if (!view.Project(at, width, height, out Vector2 centre)
            || !view.Project(at + car.Up * Reach, width, height, out Vector2 roof)
            || !view.Project(at + guide.LandingNormal * Reach, width, height, out Vector2 target))
            return;
        float scale = HudLayout.Scale(width, height);
        float radius = float.Clamp(Vector2.Distance(centre, roof) * 1.15f, 46 * scale, 120 * scale);
        Vector2 up = Direction(roof - centre);
        Vector2 aim = Direction(target - centre);

        Color ring = guide.Safe ? Good : Rgba.Mix(Danger, Close, guide.Nearness);
        float thick = (guide.Safe ? 9 : 6) * scale;
        if (guide.Safe)
            Raylib.DrawRing(centre, radius + thick * 0.5f, radius + thick * 1.8f, 0, 360, 64, ring with { A = 90 });
        Raylib.DrawRing(centre, radius - thick * 0.5f + scale, radius + thick * 0.5f + scale, 0, 360, 64, Rgba.Rgb(0, 0, 0, 70));
        Raylib.DrawRing(centre, radius - thick * 0.5f, radius + thick * 0.5f, 0, 360, 64, ring);

        // The mark where the roof must point, then the needle over it.
        Vector2 mark = centre + aim * radius;
        Raylib.DrawCircleV(mark, 9 * scale, Rgba.Rgb(27, 42, 74, 230));
        Raylib.DrawCircleV(mark, 6 * scale, Rgba.Rgb(255, 255, 255, 255));
        Vector2 tip = centre + up * (radius + 14 * scale);
        Raylib.DrawLineEx(centre + up * (radius * 0.55f), tip, 7 * scale, Rgba.Rgb(27, 42, 74, 200));
        Raylib.DrawLineEx(centre + up * (radius * 0.55f), tip, 4 * scale, ring);
        Raylib.DrawCircleV(tip, 6 * scale, ring);
    }

    private static Vector2 Direction(Vector2 d) => d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : new Vector2(0, -1);
}
