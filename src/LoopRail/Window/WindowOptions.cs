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
    OpeningScene Opening,
    int Width,
    int Height,
    bool Fullscreen,
    string DataDir,
    InputScript? Input,
    int? Frames,
    string? Screenshot,
    bool Report,
    int Train,
    AdNetworkSettings? Ads = null,
    RenderQuality Quality = RenderQuality.Auto,
    bool Verbose = false)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static WindowOptions Parse(IEnumerable<string> args)
    {
        int width = DefaultWidth, height = DefaultHeight, train = 0;
        int? level = null;
        bool fullscreen = false, report = false, start = false, trainGiven = false, verbose = false;
        var quality = RenderQuality.Auto;
        string? dataDir = null, screenshot = null, levelFile = null;
        InputScript? input = null;
        int? frames = null;
        AdNetworkSettings? ads = null;
        var reader = new OptionReader(args);
        while (reader.TryNext(out string option))
        {
            switch (option)
            {
                case "--level": level = reader.Int(option, min: 0); break;
                case "--start": start = true; break;
                case "--level-file": levelFile = reader.Value(option); break;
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
                case "--verbose": verbose = true; break;
                case "--train": train = reader.Int(option, min: 0); trainGiven = true; break;
                case "--quality": quality = ReadQuality(reader.Value(option)); break;
                case var ad when AdOptions.Handles(ad): ads = AdOptions.Read(option, reader, ads); break;
                default: throw new UsageException($"unknown option \"{option}\"; see looprail --help");
            }
        }
        RequireTogether(frames, screenshot, report, trainGiven);
        OpeningScene opening = OpeningScene.From(level, start, levelFile, bootByDefault: true);
        return new WindowOptions(opening, width, height, fullscreen, DataDirectory.Resolve(dataDir), input, frames, screenshot, report, train, ads, quality, verbose);
    }

    /// <summary>Options that do nothing without another are refused, so a run never silently ignores one.</summary>
    private static void RequireTogether(int? frames, string? screenshot, bool report, bool train)
    {
        if (frames is null)
        {
            if (screenshot is not null)
                throw new UsageException("--screenshot needs --frames, the number of frames to render before the picture");
            if (report)
                throw new UsageException("--report needs --frames, the number of frames to measure");
            if (train)
                throw new UsageException("--train needs --frames: long trains are for measured runs (--frames F --report)");
        }
        else if (screenshot is null && !report)
        {
            throw new UsageException("--frames needs --screenshot PATH or --report: an unattended run must save or report something");
        }
    }

    private static RenderQuality ReadQuality(string text) => text switch
    {
        "auto" => RenderQuality.Auto,
        "low" => RenderQuality.Low,
        "high" => RenderQuality.High,
        _ => throw new UsageException($"--quality expects low, high or auto; got \"{text}\""),
    };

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
