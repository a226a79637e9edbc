using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LoopRail.Window;
using Raylib_cs;

// Opens the game's window (same size, flags and quality choice) and draws a cleared frame with 50 lit
// cubes, printing the median frame rate as the game's --report does, so the game's figure can be read
// as a share of what this machine's GL can do at all.
int width = 1280, height = 720, frames = 600;
var quality = RenderQuality.Auto;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--size":
            string[] parts = args[i + 1].Split('x');
            width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--quality": quality = Enum.Parse<RenderQuality>(args[i + 1], ignoreCase: true); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}; use --size WxH --frames N --quality low|high|auto"); return 2;
    }
}

if (WindowSetup.Open(width, height, quality, "LoopRail baseline") is not { } setup)
{
    Console.Error.WriteLine("no window could be opened here");
    return 1;
}
bool multisampled = setup.Quality == RenderQuality.High;
string renderer = setup.Renderer;

var camera = new Camera3D(new Vector3(0, 12, -22), new Vector3(0, 0, 10), new Vector3(0, 1, 0), 55, CameraProjection.Perspective);
var seconds = new List<double>(frames);
long last = Stopwatch.GetTimestamp();
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(150, 200, 240, 255));
    Raylib.BeginMode3D(camera);
    for (int i = 0; i < 50; i++)
    {
        var at = new Vector3(i % 10 * 3 - 13.5f, 0.5f + float.Sin(frame * 0.05f + i) * 0.3f, i / 10 * 5);
        Raylib.DrawCube(at, 1, 1, 2, new Color(40 + i * 4, 140, 230 - i * 3, 255));
        Raylib.DrawCubeWires(at, 1, 1, 2, Color.DarkGray);
    }
    Raylib.EndMode3D();
    Raylib.EndDrawing();
    long now = Stopwatch.GetTimestamp();
    // The first frames upload and compile; they say nothing about the running window.
    if (frame >= 10)
        seconds.Add((double)(now - last) / Stopwatch.Frequency);
    last = now;
}
Raylib.CloseWindow();

seconds.Sort();
double median = seconds.Count == 0 ? 0 : seconds[seconds.Count / 2];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{{\"frames\":{seconds.Count},\"width\":{width},\"height\":{height},\"medianFps\":{Math.Round(median > 0 ? 1 / median : 0, 1)},\"quality\":\"{(multisampled ? "high" : "low")}\",\"renderer\":\"{renderer}\"}}"));
return 0;
