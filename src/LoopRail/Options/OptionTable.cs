/*
 * Holds the option table and the two walks over it. Parse looks up a typed name, checks that the
 * command takes it, and lets the entry's Read delegate pull its value from the OptionReader into a
 * CommandLine. HelpLines filters the same entries by command and formats them for HelpText. Rules
 * that join several options are not checked here; CommandLine.Opening, for one, refuses --start
 * together with --level. Launcher parses first, then looks at Help, then builds the command's own
 * options.
 */
using System.Globalization;
using LoopRail.Engine.Ads;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Run;

namespace LoopRail.Options;

/// <summary>
/// Every option of the window and of <c>sim</c>, each written once: its name, the commands that take it,
/// its help text and how its value is read. Parsing and <c>--help</c> both come from this table, so an
/// option added here is parsed, bounded and listed.
/// </summary>
public static class OptionTable
{
    /// <summary>An hour of game time: far past any level's end, and under a minute of a headless run.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>Cars <c>--train</c> may add: those that fill the train; the rider grows no further than that.</summary>
    public const int MaxTrain = RailShapeRBodyPath.TrainSlots - 1;

    /// <summary>
    /// Both limits are inclusive and hold for width and height alike. Size puts them into its error
    /// message, so the message follows a change here.
    /// </summary>
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    /// <summary>
    /// The order here is the order of the help rows, while the Read delegates run in the order the
    /// user typed. A repeated option overwrites its earlier value. The three ad options share one
    /// settings record: each changes its own field on whatever is there, or on the default, so
    /// "--ad-fill 0.5 --ad-delay 2" keeps both values. Unless an ad option is typed, Ads stays
    /// null.
    /// </summary>
    public static readonly IReadOnlyList<Option> All =
    [
        new("--level", "N", Commands.Both, "start at level N instead of the saved progress",
            (r, c) => c.Level = r.Int(min: 0, max: LevelCatalog.LevelFiles.Count)) { SimHelp = "level to play (default 1)" },
        new("--start", "", Commands.Both, "boot at the start scene even with --level-file",
            (_, c) => c.Start = true) { SimHelp = "boot at the start scene and play where it sends, as a launch does" },
        new("--level-file", "FILE", Commands.Both, "play FILE in place of level N (--level, default 1); it reloads when saved",
            (r, c) => c.LevelFile = r.Path("a level file")) { SimHelp = "play FILE in place of level N" },
        new("--size", "WxH", Commands.Window, "window size in pixels (default 1280x720)",
            (r, c) => c.Size = Size(r.Value())),
        new("--fullscreen", "", Commands.Window, "start in fullscreen",
            (_, c) => c.Fullscreen = true),
        new("--quality", "low|high|auto", Commands.Window,
            "edge smoothing: high multisamples, low does not; auto (the default)\nmultisamples unless the GL is a software rasterizer",
            (r, c) => c.Quality = r.Choice("low", "high", "auto")),
        new("--data-dir", "DIR", Commands.Both, "folder of progress, settings and log",
            (r, c) => c.DataDir = r.Path("a folder")),
        new("--input", "SCRIPT", Commands.Both, "play a scripted input instead of the player's",
            (r, c) => c.Input = Script(r.Value())) { SimHelp = "scripted input (default release)" },
        new("--seconds", "S", Commands.Sim, $"seconds of game time to play (default 60, at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)})",
            (r, c) => c.Seconds = r.Seconds(MaxSeconds)),
        new("--frames", "F", Commands.Window, "render F frames of 1/60 s, then close; needs --screenshot or --report",
            (r, c) => c.Frames = r.Int(min: 1)),
        new("--screenshot", "PATH", Commands.Window, "save the last frame as PNG; needs --frames",
            (r, c) => c.Screenshot = r.Path("a picture file")),
        new("--report", "", Commands.Window, "print frame rate, CPU time and allocation as JSON; needs --frames",
            (_, c) => c.Report = true),
        new("--train", "N", Commands.Window, $"start with N cars added, at most {MaxTrain} (a full train); needs --frames",
            (r, c) => c.Train = r.Int(min: 0, max: MaxTrain)),
        new("--ad-fill", "F", Commands.Both, "share of ad loads the simulated ad network fills, 0 to 1 (default 1)",
            (r, c) => c.Ads = (c.Ads ?? AdNetworkSettings.Default) with { FillRate = r.Number(1, "a share of ad loads that succeed, from 0 to 1") })
            { SimHelp = "as for the window" },
        new("--ad-delay", "S", Commands.Both, $"seconds from an ad load to its outcome, 0 to {AdNetworkSettings.MaxDelaySeconds} (default 1)",
            (r, c) => c.Ads = (c.Ads ?? AdNetworkSettings.Default) with { DelaySeconds = r.Number(AdNetworkSettings.MaxDelaySeconds, $"a number of seconds from 0 to {AdNetworkSettings.MaxDelaySeconds}") })
            { SimHelp = "as for the window" },
        new("--ad-cap", "S", Commands.Both, "no interstitial is filled within S seconds of the last one shown\n(default 60; 0 turns the cap off)",
            (r, c) => c.Ads = (c.Ads ?? AdNetworkSettings.Default) with { CapSeconds = r.Number(AdNetworkSettings.MaxCapSeconds, $"a number of seconds from 0 (no cap) to {AdNetworkSettings.MaxCapSeconds}") })
            { SimHelp = "as for the window" },
        new("--verbose", "", Commands.Both, "echo the log to the terminal (standard error)",
            (_, c) => c.Verbose = true),
        new("--replay", "FILE", Commands.Both, "play a recorded run (DIR/replays/level-N.json);\nany key or click ends it",
            (r, c) => c.Replay = r.Path("a replay file"))
            { SimHelp = "replay a recorded run; \"verified\": true when it ends\nexactly as recorded (content/levels/REPLAYS.md)" },
        new("--help", "", Commands.Both, "show this help",
            (_, c) => c.Help = true),
    ];

    /// <summary>Reads the options of <paramref name="command"/>; any fault is a <see cref="UsageException"/> naming the option.</summary>
    public static CommandLine Parse(Commands command, IEnumerable<string> args)
    {
        var line = new CommandLine();
        var reader = new OptionReader(args);
        // TryNext consumes a name and the option's Read consumes its value, both from the same
        // reader, so the next turn starts on a name again. With "--level 3 --start", the first
        // turn takes two arguments and the second takes one. A Read that left its value behind
        // would have it parsed as an option.
        while (reader.TryNext(out string name))
        {
            // The match is exact and case-sensitive, so "--level=3" counts as unknown. "-h" is
            // mapped here because the table lists the long name alone.
            Option? option = All.FirstOrDefault(o => o.Name == (name == "-h" ? "--help" : name));
            if (option is null)
                throw new UsageException($"unknown option {UserText.Quoted(name)}{(command == Commands.Sim ? " for sim" : "")}; see looprail --help");
            // This test comes before Read, so a misplaced option is reported as such and not for
            // its value. For "sim --frames", Window (1) & Sim (2) is 0. The two messages presume
            // that command is one of these two flags; a third command would need its own wording.
            if ((option.For & command) == 0)
                throw new UsageException(command == Commands.Sim
                    ? $"{name} is an option of the window, not of sim; see looprail --help"
                    : $"{name} is an option of sim, not of the window; see looprail --help");
            option.Read(reader, line);
        }
        // Help does not cut parsing short: "--help --bogus" still ends in the unknown-option
        // error.
        return line;
    }

    /// <summary>The help's lines for the options of <paramref name="command"/>, one option a line.</summary>
    public static IEnumerable<string> HelpLines(Commands command)
    {
        // Counted after the two-space indent, and matched by the status rows of HelpText. Padding
        // does not cut, so a usage of 30 characters or more would run straight into its text.
        const int column = 30;
        // --help is left out because the usage section of HelpText already shows it.
        foreach (Option option in All.Where(o => (o.For & command) != 0 && o.Name != "--help"))
        {
            // A newline in the help text starts a further row, whose name column is left blank so
            // that the text lines up under itself.
            string[] text = option.HelpFor(command).Split('\n');
            yield return $"  {option.Usage,-column}{text[0]}";
            foreach (string more in text.Skip(1))
                yield return $"  {"",-column}{more}";
        }
    }

    private static InputScript Script(string text)
    {
        // Launcher.Guarded has no case for FormatException, so letting it through would report a
        // mistyped script as an internal error, status 70, where a usage error gives 2.
        try
        {
            return InputScript.Parse(text);
        }
        catch (FormatException e)
        {
            throw new UsageException($"--input: {e.Message}");
        }
    }

    /// <summary>
    /// Lower-casing lets "1280X720" pass. "1280x" splits into "1280" and an empty part that does
    /// not parse, and "1x2x3" gives three parts. NumberStyles.None refuses signs and spaces, and a
    /// number too large for an int fails to parse, so these cases end in the one message below,
    /// which quotes the text as typed.
    /// </summary>
    private static (int, int) Size(string text)
    {
        string[] parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinSide and <= MaxSide && h is >= MinSide and <= MaxSide)
            return (w, h);
        throw new UsageException($"--size expects WIDTHxHEIGHT in pixels, each from {MinSide} to {MaxSide}, for example 1280x720; got {UserText.Quoted(text)}");
    }
}
