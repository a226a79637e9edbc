using LoopRail.Engine.Ads;
using LoopRail.Engine.Storage;
using LoopRail.Game.Replays;
using LoopRail.Options;
using LoopRail.Run;

namespace LoopRail.Cli;

/// <summary>Options of a headless run.</summary>
public sealed record SimOptions(int Level, InputScript Input, double Seconds, string DataDir, OpeningScene? Opening = null, AdNetworkSettings? Ads = null, bool Verbose = false, RunRecording? Replay = null)
{
    /// <summary>Where the run begins; level <see cref="Level"/> from its shipped file unless the options say more.</summary>
    public OpeningScene Begin => Opening ?? new OpeningScene(Level, Level, null);

    public const double DefaultSeconds = 60;

    public static SimOptions Parse(IEnumerable<string> args) => From(OptionTable.Parse(Commands.Sim, args));

    public static SimOptions From(CommandLine line)
    {
        if (line.Replay is { } replay)
        {
            // The recording says which level it plays, what the hold does and how long it lasts.
            if (line.Level is not null || line.Start || line.Input is not null || line.Seconds is not null)
                throw new UsageException("--replay plays the recording's own level, input and length; leave out --level, --start, --input and --seconds");
            RunRecording run = ReplayFile.ReadFile(replay);
            var played = new OpeningScene(run.Level, run.Level, line.LevelFile);
            return new SimOptions(run.Level, InputScript.Parse("release"), ReplayCheck.Seconds(run, FixedFrame.Seconds),
                DataDirectory.Resolve(line.DataDir), played, line.Ads, line.Verbose, run);
        }
        OpeningScene opening = line.Opening(bootByDefault: false);
        return new SimOptions(opening.Level, line.Input ?? InputScript.Parse("release"), line.Seconds ?? DefaultSeconds,
            DataDirectory.Resolve(line.DataDir), opening, line.Ads, line.Verbose);
    }
}
