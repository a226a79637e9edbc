using System.Globalization;
using LoopRail.Cli;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Storage;

namespace LoopRail.Window;

/// <summary>
/// Options of the window. With <see cref="Frames"/> the run is unattended: every frame is 1/60 s of game
/// time whatever the clock says, and the window closes after that many frames.
/// </summary>
public sealed record WindowOptions(
    int Level,
    int Width,
    int Height,
    bool Fullscreen,
    string DataDir,
    InputScript? Input,
    int? Frames,
    string? Screenshot,
    bool Report,
    int Train,
    AdNetworkSettings? Ads = null)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static WindowOptions Parse(IEnumerable<string> args)
    {
        int level = 1, width = DefaultWidth, height = DefaultHeight, train = 0;
        bool fullscreen = false, report = false;
        string? dataDir = null, screenshot = null;
        InputScript? input = null;
        int? frames = null;
        AdNetworkSettings? ads = null;
        var reader = new OptionReader(args);
        while (reader.TryNext(out string option))
        {
            switch (option)
            {
                case "--level": level = reader.Int(option, min: 0); break;
                case "--size": (width, height) = Size(reader.Value(option)); break;
                case "--fullscreen": fullscreen = true; break;
                case "--data-dir": dataDir = reader.Value(option); break;
                case "--input":
                    try { input = InputScript.Parse(reader.Value(option)); }
                    catch (FormatException e) { throw new UsageException($"--input: {e.Message}"); }
                    break;
                case "--frames": frames = reader.Int(option, min: 1); break;
                case "--screenshot": screenshot = reader.Value(option); break;
                case "--report": report = true; break;
                case "--train": train = reader.Int(option, min: 0); break;
                case var ad when AdOptions.Handles(ad): ads = AdOptions.Read(option, reader, ads); break;
                default: throw new UsageException($"unknown option \"{option}\"; see looprail --help");
            }
        }
        if (screenshot is not null && frames is null)
            throw new UsageException("--screenshot needs --frames, the number of frames to render before the picture");
        return new WindowOptions(level, width, height, fullscreen, DataDirectory.Resolve(dataDir), input, frames, screenshot, report, train, ads);
    }

    private static (int, int) Size(string text)
    {
        string[] parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 160 and <= 16384 && h is >= 160 and <= 16384)
            return (w, h);
        throw new UsageException($"--size expects WIDTHxHEIGHT in pixels, each from 160 to 16384, for example 1280x720; got \"{text}\"");
    }
}
