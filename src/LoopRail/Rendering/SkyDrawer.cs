using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>The sky behind the world: deep blue overhead fading to the fog's pale colour at the horizon.</summary>
public static class SkyDrawer
{
    private static readonly Color Zenith = Rgba.Rgb(58, 140, 222, 255);

    public static readonly Color Horizon = Rgba.Rgb(
        (int)(LitMaterial.HorizonColor.X * 255), (int)(LitMaterial.HorizonColor.Y * 255), (int)(LitMaterial.HorizonColor.Z * 255));

    public static void Draw(in SceneCamera view, int width, int height)
    {
        float horizon = view.HorizonRow(height);
        // The fade spans a screen height above the horizon, so it looks the same as the camera tilts.
        float span = height * 1.1f;
        int bottom = (int)Math.Clamp(horizon, 0, height);
        if (bottom > 0)
        {
            Color top = Rgba.Mix(Horizon, Zenith, Math.Clamp(horizon / span, 0, 1));
            Color low = Rgba.Mix(Horizon, Zenith, Math.Clamp((horizon - bottom) / span, 0, 1));
            Raylib.DrawRectangleGradientV(0, 0, width, bottom, top, low);
        }
        if (bottom < height)
            Raylib.DrawRectangle(0, bottom, width, height - bottom, Horizon);
    }
}
