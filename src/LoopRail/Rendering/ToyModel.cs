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

    /// <summary>
    /// How a part takes its colour from its thing's paint: scale × paint + offset, channel by channel.
    /// The instanced shader gets the same table, so a part looks the same whichever way it is drawn.
    /// </summary>
    public static (float Scale, Vector3 Offset) Tint(Part part) => part switch
    {
        Part.Paint => (1, Vector3.Zero),
        Part.Trim => (0.65f, new Vector3(0.35f)),
        Part.Seat => (0.55f, Vector3.Zero),
        Part.Glass => (0, new Vector3(196, 228, 246) / 255),
        Part.Dark => (0, new Vector3(38, 40, 48) / 255),
        Part.Light => (0, new Vector3(255, 240, 160) / 255),
        Part.Skin => (0, new Vector3(255, 214, 170) / 255),
        _ => (0, new Vector3(205, 210, 218) / 255),
    };

    public const int PartCount = 8;

    /// <summary>The colour of a part on a thing painted <paramref name="paint"/>.</summary>
    public static Color Colour(Part part, Color paint)
    {
        (float scale, Vector3 offset) = Tint(part);
        Vector3 c = new Vector3(paint.R, paint.G, paint.B) / 255 * scale + offset;
        return Rgba.Rgb((int)float.Round(c.X * 255), (int)float.Round(c.Y * 255), (int)float.Round(c.Z * 255), paint.A);
    }
}
