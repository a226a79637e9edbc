using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>Colours as the scene stores them (0xRRGGBBAA) turned into raylib's, and tints of them.</summary>
public static class Rgba
{
    public static Color Rgb(int r, int g, int b, int a = 255) => new(r, g, b, a);

    public static Color From(uint rrggbbaa) =>
        new((byte)(rrggbbaa >> 24), (byte)(rrggbbaa >> 16), (byte)(rrggbbaa >> 8), (byte)rrggbbaa);

    /// <summary>The red, green and blue of a scene colour as fractions of full, for the shader.</summary>
    public static Vector3 Unit(uint rrggbbaa) =>
        new((rrggbbaa >> 24) / 255f, ((rrggbbaa >> 16) & 0xFF) / 255f, ((rrggbbaa >> 8) & 0xFF) / 255f);

    /// <summary>A raylib colour back as the scene stores colours, 0xRRGGBBAA.</summary>
    public static uint Pack(Color c) => (uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A;

    /// <summary>Moves a colour towards white by <paramref name="amount"/> (0..1), keeping its alpha.</summary>
    public static Color Lighten(Color c, float amount) => Mix(c, Rgb(255, 255, 255, c.A), amount);

    /// <summary>Moves a colour towards black by <paramref name="amount"/> (0..1), keeping its alpha.</summary>
    public static Color Darken(Color c, float amount) => Mix(c, Rgb(0, 0, 0, c.A), amount);

    public static Color Mix(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t),
        (byte)(a.G + (b.G - a.G) * t),
        (byte)(a.B + (b.B - a.B) * t),
        (byte)(a.A + (b.A - a.A) * t));

    /// <summary>Compares channel by channel; raylib's colour has no equality of its own that avoids boxing.</summary>
    public static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>Perceived brightness, 0..1.</summary>
    public static float Luma(Color c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;
}
