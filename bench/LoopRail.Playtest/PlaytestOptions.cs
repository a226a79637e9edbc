/*
 * Turns the command line into an immutable record of settings for a playtest. Parse starts from
 * the defaults and replaces one property per option, so a repeated option takes its last value,
 * and it checks the folder and level files once all options are read. Whole and Skill convert the
 * numbers independently of the machine's culture. Faults are thrown as ArgumentException, which
 * the program turns into a message, the synopsis and exit code 2.
 */
using System.Globalization;
using LoopRail.Game.Levels;

namespace LoopRail.Playtest;

/// <summary>What to measure: which levels, how many runs of which simulated players.</summary>
internal sealed record PlaytestOptions(IReadOnlyList<int> Levels, IReadOnlyList<float> Skills, int Runs, string LevelsFolder, double Seconds, int Jobs)
{
    /// <summary>
    /// On a fault only the first line is printed, so the synopsis must stay on one line. The
    /// defaults named here are written again in Parse, and the two must change together.
    /// </summary>
    public const string Usage = """
        usage: playtest [--windows | --trace] [--runs N] [--skills 0.08,0.15] [--levels 1,2,3,4,5] [--levels-folder DIR] [--seconds S] [--jobs J]
          (none)             the table of win shares, the bot's longest stretch without a decision and more, per level
          --windows          jump by jump: when letting go lands, and when a steady simulated person lets go
          --trace            the bot's run, second by second and moment by moment
          --runs N           runs (seeds 1 to N) of each simulated player on each level (default 200)
          --skills A,B       timing errors, in seconds, of the simulated players (default 0.08,0.15)
          --levels L,M       levels to play (default 1,2,3,4,5)
          --levels-folder D  folder of the level files (default the shipped ones)
          --seconds S        game time after which a run that has not ended counts as not won (default 120)
          --jobs J           worker processes at once (default: one per processor)
        """;

    /// <summary>
    /// The mode words --windows and --trace are no options here: the caller strips a leading one
    /// first, and anywhere else it is refused as unknown.
    /// </summary>
    public static PlaytestOptions Parse(string[] args)
    {
        var o = new PlaytestOptions([1, 2, 3, 4, 5], [0.08f, 0.15f], 200, LevelCatalog.DefaultFolder, 120, Environment.ProcessorCount);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own increment lands on the next option: in
            // "--runs 50 --jobs 4" i goes from 0 to 1, then to 2. When no value follows, i hasn't
            // moved and the message still names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            o = args[i] switch
            {
                "--runs" => o with { Runs = Whole(Value(), 1) },
                "--skills" => o with { Skills = Value().Split(',').Select(Skill).ToList() },
                "--levels" => o with { Levels = Value().Split(',').Select(v => Whole(v, 1)).ToList() },
                "--levels-folder" => o with { LevelsFolder = Path.GetFullPath(Value()) },
                "--seconds" => o with { Seconds = Whole(Value(), 1) },
                "--jobs" => o with { Jobs = Whole(Value(), 1) },
                var other => throw new ArgumentException($"unknown option \"{other}\""),
            };
        }
        // Checked here, once, so that a wrong level or folder is a usage fault and not every worker's crash.
        if (!Directory.Exists(o.LevelsFolder))
            throw new ArgumentException($"--levels-folder: no folder \"{o.LevelsFolder}\"");
        // The default levels are checked too, so a custom folder needs all five files unless
        // --levels narrows the list.
        foreach (int level in o.Levels)
        {
            if (level > LevelCatalog.LevelFiles.Count)
                throw new ArgumentException($"--levels: there are levels 1 to {LevelCatalog.LevelFiles.Count}, got {level}");
            // Levels count from 1 and the list from 0. Whole has already refused anything below 1,
            // so the index can't be negative.
            string file = Path.Combine(o.LevelsFolder, LevelCatalog.LevelFiles[level - 1]);
            if (!File.Exists(file))
                throw new ArgumentException($"--levels: level {level} has no file \"{file}\"");
        }
        return o;
    }

    /// <summary>
    /// Text that is empty, as the middle piece of "1,,2", or too large for an int fails to parse
    /// and ends in the same exception.
    /// </summary>
    public static int Whole(string text, int min) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min
            ? v
            : throw new ArgumentException($"expected a whole number of at least {min}, got \"{text}\"");

    /// <summary>
    /// Zero is accepted and means no timing error. NaN parses as a float but fails both
    /// comparisons, so it is refused.
    /// </summary>
    public static float Skill(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= 0 && v <= 1
            ? v
            : throw new ArgumentException($"expected a skill of 0 to 1 seconds, got \"{text}\"");
}
