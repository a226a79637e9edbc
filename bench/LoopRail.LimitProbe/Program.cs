using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LoopRail.Engine.Visuals;
using LoopRail.Rendering;
using LoopRail.Window;
using Raylib_cs;

// Clears and presents the game's window, fills it with the game's grass and submits N lit triangles in M
// draws with the game's shaders and blend and depth state, and prints the median frame rate and the main
// thread's time by part. Given the triangles and draws that the game's --report names, its frame rate
// reads as a share of this one: what is left is the game's own cost.
int width = 1280, height = 720, frames = 600, triangles = 12_000, draws = 26;
bool grass = true;
var quality = RenderQuality.Auto;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    string value = args[i + 1];
    switch (args[i])
    {
        case "--size":
            string[] parts = value.Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames": frames = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--quality": quality = Enum.Parse<RenderQuality>(value, ignoreCase: true); break;
        case "--triangles": triangles = int.Parse(value, CultureInfo.InvariantCulture); break;
        case "--draws": draws = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture)); break;
        case "--grass": grass = value != "off"; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; use --size WxH --frames N --quality low|high|auto --triangles N --draws M --grass on|off");
            return 2;
    }
}

if (WindowSetup.Open(width, height, quality, "LoopRail limit probe") is not { } setup)
{
    Console.Error.WriteLine("no window could be opened here");
    return 1;
}
bool multisampled = setup.Quality == RenderQuality.High;
string renderer = setup.Renderer;

var look = new Surroundings();
var tally = new DrawTally();
var material = new LitMaterial();
var ground = new GroundDrawer(tally);
// The game's counts include its ground, one draw of a grid of triangles; the probe's ground is the same.
var meshes = grass
    ? Pieces(Math.Max(0, triangles - GroundDrawer.TrianglesFor(look.FogDistance)), Math.Max(1, draws - 1))
    : Pieces(triangles, draws);
// Looking down onto the grass from above, so that it covers every pixel.
var camera = new Camera3D(new Vector3(0, 14, -6), new Vector3(0, 0, 6), new Vector3(0, 1, 0), 55, CameraProjection.Perspective);

var frame = new List<double>(frames);
var submit = new List<double>(frames);
var present = new List<double>(frames);
long last = Stopwatch.GetTimestamp();
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    Raylib.BeginDrawing();
    long start = Stopwatch.GetTimestamp();
    tally.Reset();
    Raylib.ClearBackground(Rgba.From(look.FogColor));
    Raylib.BeginMode3D(camera);
    material.Apply(look);
    material.SetView(camera.Position);
    Rlgl.DisableColorBlend();
    foreach (Mesh mesh in meshes)
    {
        Raylib.DrawMesh(mesh, material.For(ShadeMode.Lit), Matrix4x4.Identity);
        tally.Add(mesh);
    }
    if (grass)
        ground.Draw(material, look, camera.Position);
    Rlgl.EnableColorBlend();
    Raylib.EndMode3D();
    Rlgl.DrawRenderBatchActive();
    long submitted = Stopwatch.GetTimestamp();
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    // The first frames upload and compile; they say nothing about the running window.
    if (f >= FrameStats.WarmUpFrames)
    {
        frame.Add((double)(now - last) / Stopwatch.Frequency);
        submit.Add((double)(submitted - start) / Stopwatch.Frequency);
        present.Add((double)(now - submitted) / Stopwatch.Frequency);
    }
    last = now;
}
foreach (Mesh mesh in meshes)
    Raylib.UnloadMesh(mesh);
int shownDraws = tally.Draws;
long shownTriangles = tally.Triangles;
ground.Dispose();
material.Dispose();
Raylib.CloseWindow();

double medianFrame = Median(frame);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\":{frame.Count},\"width\":{width},\"height\":{height},\"triangles\":{shownTriangles},\"draws\":{shownDraws},\"grass\":{(grass ? "true" : "false")},\"medianFps\":{Math.Round(medianFrame > 0 ? 1 / medianFrame : 0, 1)},\"medianSubmitMs\":{Math.Round(Median(submit) * 1000, 3)},\"medianPresentMs\":{Math.Round(Median(present) * 1000, 3)},\"worstOverMedian\":{Math.Round(medianFrame > 0 ? frame.Max() / medianFrame : 0, 2)},\"framesOverTwiceMedian\":{frame.Count(f => f > 2 * medianFrame)},\"quality\":\"{(multisampled ? "high" : "low")}\",\"renderer\":\"{renderer}\"}}"));
return 0;

// Small lit triangles strewn over the view above the grass, in as many meshes as draws, all facing the
// camera so that none is culled: the count submitted is the count rasterised.
static List<Mesh> Pieces(int triangles, int draws)
{
    var result = new List<Mesh>(draws);
    var rng = new Random(7);
    for (int d = 0; d < draws; d++)
    {
        int count = triangles / draws + (d < triangles % draws ? 1 : 0);
        var b = new MeshBuilder();
        for (int t = 0; t < count; t++)
        {
            var at = new Vector3(rng.NextSingle() * 16 - 8, 0.5f + rng.NextSingle() * 2, rng.NextSingle() * 12);
            Vector3 toEye = Vector3.Normalize(new Vector3(0, 14, -6) - at);
            Vector3 side = Vector3.Normalize(Vector3.Cross(toEye, new Vector3(0, 1, 0))) * 0.06f;
            Vector3 up = Vector3.Normalize(Vector3.Cross(side, toEye)) * 0.06f;
            b.Triangle(at - side, at + side, at + up, toEye, new Color(200, 80 + d * 5 % 150, 60, 255));
        }
        foreach (var chunk in b.Upload())
            result.Add(chunk.Mesh);
    }
    return result;
}

static double Median(List<double> values)
{
    if (values.Count == 0)
        return 0;
    var sorted = values.ToArray();
    Array.Sort(sorted);
    return sorted[sorted.Length / 2];
}
