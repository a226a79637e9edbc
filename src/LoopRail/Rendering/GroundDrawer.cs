using System.Numerics;
using LoopRail.Engine.Spatial;
using LoopRail.Engine.Visuals;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// A wide grass plane that follows the camera. Its patches come from the world position, so they stay
/// put as the camera moves and motion reads against them. The haze is worked out at the corners of a
/// grid centred on the eye, close-set where the haze bends most and wide where it has flattened out, so
/// that no pixel of it differs by more than a fraction of a shade from haze worked out pixel by pixel.
/// </summary>
public sealed class GroundDrawer(DrawTally tally) : IDisposable
{
    // Far enough that the haze has swallowed the edge long before it.
    private const float HalfSize = 700;

    /// <summary>
    /// How far the haze between two lines of the grid may stray from the true haze: four thousandths of
    /// the way from the grass to the fog colour, a third of a shade for the colours of these levels.
    /// </summary>
    public const float HazeTolerance = 0.004f;

    private Mesh mesh;
    private uint builtColour;
    private float builtFog;
    private bool built;

    public void Draw(LitMaterial material, Surroundings s, Vector3 eye)
    {
        if (!built || builtColour != s.Ground || builtFog != s.FogDistance)
            Build(s.Ground, s.FogDistance);
        // Centred on the eye itself: the grid's lines are set by their distance from it.
        // raylib reads matrices column by column; System.Numerics writes them row by row.
        var move = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye.X, SceneRenderer.GroundLevel, eye.Z));
        Raylib.DrawMesh(mesh, material.For(ShadeMode.Grass), move);
        tally.Add(mesh);
    }

    /// <summary>
    /// Where the grid's lines run, 700 m to either side of the eye, for haze of
    /// this fog distance. Between two lines at x and x + step the haze along a line, 1 − e^(−k²(x² + c)),
    /// strays from a straight interpolation by at most step²/8 times its bend, and its bend is at most
    /// 2k² e^(−k²x²) |1 − 2k²x²|.
    /// </summary>
    public static List<float> Lines(float fogDistance)
    {
        float k = LitMaterial.HazeAtFogDistance / fogDistance, k2 = k * k;
        float Bend(float x) => 2 * k2 * float.Exp(-k2 * x * x) * float.Abs(1 - 2 * k2 * x * x);
        float MostBend(float from, float to)
        {
            float most = 0;
            for (int i = 0; i <= 8; i++)
                most = float.Max(most, Bend(float.Lerp(from, to, i / 8f)));
            return most;
        }

        var half = new List<float> { 0 };
        float at = 0;
        while (at < HalfSize)
        {
            float step = 0.5f;
            while (at + step < HalfSize && MostBend(at, at + step * 1.1f) * (step * 1.1f) * (step * 1.1f) / 8 <= HazeTolerance)
                step *= 1.1f;
            at = float.Min(at + step, HalfSize);
            half.Add(at);
        }
        var lines = new List<float>(half.Count * 2 - 1);
        for (int i = half.Count - 1; i > 0; i--)
            lines.Add(-half[i]);
        lines.AddRange(half);
        return lines;
    }

    /// <summary>How many triangles the ground is drawn with under haze of this fog distance.</summary>
    public static int TrianglesFor(float fogDistance)
    {
        int cells = Lines(fogDistance).Count - 1;
        return cells * cells * 2;
    }

    private void Build(uint colour, float fogDistance)
    {
        Unload();
        List<float> lines = Lines(fogDistance);
        int n = lines.Count;
        mesh = new Mesh(n * n, (n - 1) * (n - 1) * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Color> colours = mesh.ColorsAs<Color>();
        Color paint = Rgba.From(colour);
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                positions[z * n + x] = new Vector3(lines[x], 0, lines[z]);
                normals[z * n + x] = Rotations.Up;
                colours[z * n + x] = paint;
            }
        }
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        int i = 0;
        for (int z = 0; z + 1 < n; z++)
        {
            for (int x = 0; x + 1 < n; x++)
            {
                // Counter-clockwise seen from above, so that the face points up.
                ushort a = (ushort)(z * n + x), b = (ushort)(a + 1), c = (ushort)(a + n), d = (ushort)(c + 1);
                indices[i++] = a;
                indices[i++] = c;
                indices[i++] = b;
                indices[i++] = b;
                indices[i++] = c;
                indices[i++] = d;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        builtColour = colour;
        builtFog = fogDistance;
        built = true;
    }

    private void Unload()
    {
        if (built)
            Raylib.UnloadMesh(mesh);
        built = false;
    }

    public void Dispose() => Unload();
}
