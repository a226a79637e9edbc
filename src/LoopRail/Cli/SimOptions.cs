using LoopRail.Engine.Ads;
using LoopRail.Engine.Storage;

namespace LoopRail.Cli;

/// <summary>Options of a headless run.</summary>
public sealed record SimOptions(int Level, InputScript Input, double Seconds, string DataDir, AdNetworkSettings? Ads = null)
{
    public static SimOptions Parse(IEnumerable<string> args)
    {
        int level = 1;
        var input = InputScript.Parse("release");
        double seconds = 60;
        string? dataDir = null;
        AdNetworkSettings? ads = null;
        var reader = new OptionReader(args);
        while (reader.TryNext(out string option))
        {
            switch (option)
            {
                case "--level": level = reader.Int(option, min: 0); break;
                case "--input":
                    try { input = InputScript.Parse(reader.Value(option)); }
                    catch (FormatException e) { throw new UsageException($"--input: {e.Message}"); }
                    break;
                case "--seconds": seconds = reader.Seconds(option); break;
                case "--data-dir": dataDir = reader.Value(option); break;
                case var ad when AdOptions.Handles(ad): ads = AdOptions.Read(option, reader, ads); break;
                default: throw new UsageException($"unknown option \"{option}\" for sim; see looprail --help");
            }
        }
        return new SimOptions(level, input, seconds, DataDirectory.Resolve(dataDir), ads);
    }
}
