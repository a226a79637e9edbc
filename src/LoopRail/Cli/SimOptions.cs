using LoopRail.Engine.Ads;
using LoopRail.Engine.Storage;
using LoopRail.Options;
using LoopRail.Run;

namespace LoopRail.Cli;

/// <summary>Options of a headless run.</summary>
public sealed record SimOptions(int Level, InputScript Input, double Seconds, string DataDir, OpeningScene? Opening = null, AdNetworkSettings? Ads = null, bool Verbose = false)
{
    /// <summary>Where the run begins; level <see cref="Level"/> from its shipped file unless the options say more.</summary>
    public OpeningScene Begin => Opening ?? new OpeningScene(Level, Level, null);

    public const double DefaultSeconds = 60;

    public static SimOptions Parse(IEnumerable<string> args) => From(OptionTable.Parse(Commands.Sim, args));

    public static SimOptions From(CommandLine line)
    {
        OpeningScene opening = line.Opening(bootByDefault: false);
        return new SimOptions(opening.Level, line.Input ?? InputScript.Parse("release"), line.Seconds ?? DefaultSeconds,
            DataDirectory.Resolve(line.DataDir), opening, line.Ads, line.Verbose);
    }
}
