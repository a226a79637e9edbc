using System.Numerics;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A moving thing's geometry, built once in metres for a reference box and scaled to each visual's box.
/// Vertices carry a <see cref="Part"/> instead of a colour, so copies share the geometry and differ only
/// in paint: <see cref="Part.Paint"/> takes the visual's own colour.
/// </summary>
public sealed class ToyModel
{
    public enum Part : byte { Paint, Trim, Glass, Dark, Light, Hub, Skin, Seat }

    public ToyModel(Vector3 size, MeshBuilder geometry)
    {
        Size = size;
        (Positions, Normals, Color[] marks, Indices) = geometry.ToArrays();
        Parts = Array.ConvertAll(marks, c => (Part)c.R);
    }

    /// <summary>The box the model was built for.</summary>
    public Vector3 Size { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Part[] Parts { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    /// <summary>The colour a model part is built with: the part's number rides in the red channel.</summary>
    public static Color Mark(Part part) => Rgba.Rgb((int)part, 0, 0);

    /// <summary>The colour of a part on a thing painted <paramref name="paint"/>.</summary>
    public static Color Colour(Part part, Color paint) => part switch
    {
        Part.Paint => paint,
        Part.Trim => Rgba.Lighten(paint, 0.35f),
        Part.Glass => Rgba.Rgb(196, 228, 246),
        Part.Dark => Rgba.Rgb(38, 40, 48),
        Part.Light => Rgba.Rgb(255, 240, 160),
        Part.Skin => Rgba.Rgb(255, 214, 170),
        Part.Seat => Rgba.Darken(paint, 0.45f),
        _ => Rgba.Rgb(205, 210, 218),
    };
}
