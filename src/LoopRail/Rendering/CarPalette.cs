using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>Paint for the cars of a train: the lead keeps the colour its level gave it, the rest take turns.</summary>
public static class CarPalette
{
    // Saturated toy colours that stand apart from the grass, the sky and each neighbour in the train.
    private static readonly Color[] Trailing =
    [
        Rgba.Rgb(255, 196, 46, 255),
        Rgba.Rgb(44, 141, 232, 255),
        Rgba.Rgb(142, 92, 224, 255),
        Rgba.Rgb(28, 184, 170, 255),
        Rgba.Rgb(255, 132, 40, 255),
        Rgba.Rgb(240, 84, 160, 255),
        Rgba.Rgb(70, 200, 240, 255),
        Rgba.Rgb(250, 250, 250, 255),
    ];

    /// <summary>The paint of the car at <paramref name="index"/> in the train (0 is the lead).</summary>
    public static Color For(int index, uint ownColor) =>
        index == 0 ? Rgba.From(ownColor) : Trailing[(index - 1) % Trailing.Length];
}
