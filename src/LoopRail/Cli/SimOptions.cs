using LoopRail.Engine.Ads;
using LoopRail.Engine.Storage;

namespace LoopRail.Cli;

/// <summary>Options of a headless run.</summary>
public sealed record SimOptions(int Level, InputScript Input, double Seconds, string DataDir, OpeningScene? Opening = null, AdNetworkSettings? Ads = null, bool Verbose = false)
{
    /// <summary>Where the run begins; level <see cref="Level"/> from its shipped file unless the options say more.</summary>
    public OpeningScene Begin => Opening ?? new OpeningScene(Level, Level, null);
    /// <summary>An hour of game time: far past any level's end, and under a minute of a headless run.</summary>
    public const double MaxSeconds = 3600;

    public static SimOptions Parse(IEnumerable<string> args)
    {
        int? level = null;
        var input = InputScript.Parse("release");
        double seconds = 60;
        string? dataDir = null, levelFile = null;
        bool start = false, verbose = false;
        AdNetworkSettings? ads = null;
        var reader = new OptionReader(args);
        while (reader.TryNext(out string option))
        {
            switch (option)
            {
                case "--level": level = reader.Int(option, min: 0); break;
                case "--start": start = true; break;
                case "--level-file": levelFile = reader.Value(option); break;
                case "--input":
                    try { input = InputScript.Parse(reader.Value(option)); }
                    catch (FormatException e) { throw new UsageException($"--input: {e.Message}"); }
                    break;
                case "--seconds": seconds = reader.Seconds(option, MaxSeconds); break;
                case "--data-dir": dataDir = reader.Value(option); break;
                case "--verbose": verbose = true; break;
                case var ad when AdOptions.Handles(ad): ads = AdOptions.Read(option, reader, ads); break;
                default: throw new UsageException($"unknown option \"{option}\" for sim; see looprail --help");
            }
        }
        OpeningScene opening = OpeningScene.From(level, start, levelFile, bootByDefault: false);
        return new SimOptions(opening.Level, input, seconds, DataDirectory.Resolve(dataDir), opening, ads, verbose);
    }
}
