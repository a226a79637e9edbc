/*
 * Checks the command line in two ways. The help and usage-fault tests start the built game through
 * LooprailProcess and compare its exit status and both streams, since those are what a user sees.
 * The tests of huge values and of the per-command lists call OptionTable in this process, where
 * the exception and the table itself can be examined. Each process run gets a temporary data
 * folder and no display variables, so its outcome does not hang on the machine's own.
 */
using LoopRail.Game.Levels;
using LoopRail.Options;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Cli;

/// <summary>The one table of options: what it accepts, what it refuses and how, and the help it prints.</summary>
public class OptionTableTests
{
    /// <summary>
    /// A null value makes LooprailProcess.StartInfo remove the variable, so the child does not
    /// inherit a display from the test host. Tests copy this dictionary before adding their data
    /// folder, which keeps the shared one unchanged.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("--help")]
    [InlineData("sim", "--help")]
    [InlineData("sim", "-h")]
    [InlineData("sim", "--level", "2", "--help")]
    [InlineData("--level", "2", "--help")]
    [InlineData("validate", "--help")]
    [InlineData("validate", "level1.json", "-h")]
    public void Help_is_the_same_text_wherever_it_is_asked_for(params string[] args)
    {
        using var dir = new TempDirectory();
        var environment = new Dictionary<string, string?>(NoDisplay) { ["LOOPRAIL_DATA_DIR"] = dir.Path };
        // The expected text is taken from a plain --help run, so rewording the help needs no
        // change here; only a difference between the ways of asking fails.
        var (_, expected, _) = LooprailProcess.Run(environment, "--help");

        var (exit, output, error) = LooprailProcess.Run(environment, args);

        Assert.Equal((0, ""), (exit, error));
        Assert.Equal(expected, output);
        Assert.Contains("sim options", output);
        // Read in a terminal: a line past the width the rest keeps to wraps into the next column.
        Assert.All(output.Split('\n'), line => Assert.True(line.TrimEnd().Length <= 105, $"too long for the help: {line}"));
    }

    /// <summary>
    /// Each row is a command line and the start of its message. The upper bounds come from the
    /// option table and the level catalog, so they follow a change there, but the refused level 7
    /// has to stay above the number of level files.
    /// </summary>
    public static TheoryData<string[], string> UsageFaults() => new()
    {
        { ["sim", "--level-file", ""], "--level-file needs the name of a level file, got an empty one" },
        { ["--level-file", ""], "--level-file needs the name of a level file, got an empty one" },
        { ["--frames", "1", "--screenshot", ""], "--screenshot needs the name of a picture file, got an empty one" },
        { ["sim", "--data-dir", ""], "--data-dir needs the name of a folder, got an empty one" },
        { ["--frames", "1", "--report", "--train", "2147483647"], $"--train expects a whole number from 0 to {OptionTable.MaxTrain}" },
        { ["--frames", "1", "--report", "--train", "-1"], $"--train expects a whole number from 0 to {OptionTable.MaxTrain}" },
        { ["sim", "--level", "7"], $"--level expects a whole number from 0 to {LevelCatalog.LevelFiles.Count}" },
        { ["--level", "99"], $"--level expects a whole number from 0 to {LevelCatalog.LevelFiles.Count}" },
        { ["sim", "--frames", "10"], "--frames is an option of the window, not of sim" },
        { ["--seconds", "10"], "--seconds is an option of sim, not of the window" },
        { ["sim", ""], "unknown option \"\" for sim" },
        { ["--quality", "best"], "--quality expects low, high or auto; got \"best\"" },
        { ["--size", "1x1"], "--size expects WIDTHxHEIGHT" },
        { ["validate", "--level", "1"], "unknown option \"--level\" for validate" },
        { ["validate", "content/levels/level1.json", "--verbose"], "unknown option \"--verbose\" for validate" },
    };

    [Theory]
    [MemberData(nameof(UsageFaults))]
    public void A_fault_of_the_options_is_one_usage_line_and_status_2(string[] args, string message)
    {
        using var dir = new TempDirectory();
        var (exit, output, error) = LooprailProcess.Run(new Dictionary<string, string?>(NoDisplay) { ["LOOPRAIL_DATA_DIR"] = dir.Path }, args);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Dropping empty entries removes the piece after the final newline, so Single fails only
        // when a second line of text was printed.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"looprail: {message}", line);
    }

    [Theory]
    [InlineData("--input", "hold@")]
    [InlineData("--input", "jump@")]
    [InlineData("--input", "hold")]
    [InlineData("--level", "")]
    [InlineData("--ad-fill", "")]
    [InlineData("--", "")]
    public void A_huge_bad_value_is_quoted_by_its_start_and_its_length(string option, string prefix)
    {
        string value = prefix + new string('x', 120_000);
        // The "--" row is a marker, not an argument: its long value is passed alone, to be refused
        // as an unknown option.
        string[] args = option == "--" ? [value] : [option, value];

        var e = Assert.Throws<UsageException>(() => OptionTable.Parse(Commands.Sim, args));

        // The failure text is cut as well, so a broken limit does not pour 120,000 characters into
        // the test report.
        Assert.True(e.Message.Length < 400, e.Message[..System.Math.Min(400, e.Message.Length)]);
        // The length counts the prefix too: "hold@" and 120,000 x's must be reported as (120005
        // characters).
        Assert.Contains($"({value.Length} characters)", e.Message);
    }

    [Fact]
    public void Every_option_is_listed_once_in_the_help_of_each_command_that_takes_it_and_parses_there()
    {
        string[] window = OptionTable.HelpLines(Commands.Window).ToArray();
        string[] sim = OptionTable.HelpLines(Commands.Sim).ToArray();

        foreach (Option option in OptionTable.All.Where(o => o.Name != "--help"))
        {
            foreach ((Commands command, string[] lines) in new[] { (Commands.Window, window), (Commands.Sim, sim) })
            {
                // For is a set of flags, so one option may belong to both commands.
                bool takes = (option.For & command) != 0;
                // The space after the usage keeps an option from being counted on the line of
                // another whose usage merely begins the same way.
                Assert.Equal(takes ? 1 : 0, lines.Count(l => l.TrimStart().StartsWith(option.Usage + " ", StringComparison.Ordinal)));
                string[] args = option.Value.Length == 0 ? [option.Name] : [option.Name, Sample(option.Name)];
                if (takes)
                    OptionTable.Parse(command, args);
                else
                    Assert.Throws<UsageException>(() => OptionTable.Parse(command, args));
            }
        }
    }

    /// <summary>
    /// Gives a value the option accepts, so that Parse can succeed where the option belongs. An
    /// option that takes a value but refuses "1" needs its own arm here.
    /// </summary>
    private static string Sample(string option) => option switch
    {
        "--size" => "640x480",
        "--quality" => "low",
        "--input" => "hold@1",
        "--level-file" or "--data-dir" or "--screenshot" => "some/where",
        _ => "1",
    };
}
