/*
 * Turns the window's command line into one immutable set of options. Parse reads the arguments
 * against the window's option table and hands the result to From, which checks the combinations
 * before it reads a recording or builds anything. From then takes one of two paths: a replay
 * brings its own level, and otherwise the opening scene and input come from the command line. A
 * refused combination ends in a UsageException.
 */
using LoopRail.Engine.Ads;
using LoopRail.Engine.Storage;
using LoopRail.Game.Replays;
using LoopRail.Options;
using LoopRail.Run;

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
    bool Verbose = false,
    bool QualityGiven = false,
    RunRecording? Replay = null)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static WindowOptions Parse(IEnumerable<string> args) => From(OptionTable.Parse(Commands.Window, args));

    public static WindowOptions From(CommandLine line)
    {
        // Runs before the replay branch, so a replay obeys the same rules: --replay with --frames
        // 600 still needs --screenshot or --report.
        RequireTogether(line.Frames, line.Screenshot, line.Report, line.Train is not null);
        (int width, int height) = line.Size ?? (DefaultWidth, DefaultHeight);
        // An absent or other value becomes Auto; QualityGiven keeps the difference between no
        // option and one that landed on Auto.
        RenderQuality quality = line.Quality switch
        {
            "low" => RenderQuality.Low,
            "high" => RenderQuality.High,
            _ => RenderQuality.Auto,
        };
        if (line.Replay is { } replay)
        {
            // The return below passes on none of these five, so without this check they would be
            // dropped unnoticed.
            if (line.Level is not null || line.Start || line.LevelFile is not null || line.Input is not null || line.Train is not null)
                throw new UsageException("--replay plays the recording's own level and input; leave out --level, --start, --level-file, --input and --train");
            RunRecording run = ReplayFile.ReadFile(replay);
            return new WindowOptions(new OpeningScene(run.Level, run.Level, null), width, height, line.Fullscreen, DataDirectory.Resolve(line.DataDir),
                null, line.Frames, line.Screenshot, line.Report, 0, line.Ads, quality, line.Verbose, line.Quality is not null, run);
        }
        return new WindowOptions(line.Opening(bootByDefault: true), width, height, line.Fullscreen, DataDirectory.Resolve(line.DataDir),
            line.Input, line.Frames, line.Screenshot, line.Report, line.Train ?? 0, line.Ads, quality, line.Verbose, line.Quality is not null);
    }

    /// <summary>Options that do nothing without another are refused, so a run never silently ignores one.</summary>
    private static void RequireTogether(int? frames, string? screenshot, bool report, bool train)
    {
        // Tests presence, not value: --train 0 without --frames is refused too.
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
            // A train does not count as a result: --frames 600 --train 20 alone is refused here.
            throw new UsageException("--frames needs --screenshot PATH or --report: an unattended run must save or report something");
        }
    }
}
