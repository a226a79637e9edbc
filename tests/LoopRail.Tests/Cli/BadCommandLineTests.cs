/*
 * Feeds the program bad arguments, hostile text and a folder it cannot write to, and checks what
 * reaches the terminal and which status comes back. Most tests start the real process through
 * LooprailProcess and look at its status and both of its streams. The last test calls
 * Launcher.Guarded directly, because it needs exceptions of chosen types that are hard to bring
 * about from a command line. Throughout, a failure must be a single line with control characters
 * escaped.
 */
using LoopRail.Engine.Core;
using LoopRail.Options;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Cli;

/// <summary>Whatever a user types, every command ends in a clear line and a failing status, never a stack trace.</summary>
public class BadCommandLineTests
{
    /// <summary>
    /// Some rows are there for their limits: 2147483648 is one more than an int holds, 1e400 is
    /// beyond the range of a double, and /dev/zero never comes to an end, so reading it whole would
    /// not finish.
    /// </summary>
    public static TheoryData<string[]> BadCommandLines() => new()
    {
        { ["validate", ""] },
        { ["validate"] },
        { ["validate", "/no/such/level.json"] },
        { ["validate", "/"] },
        { ["validate", "/dev/zero"] },
        { ["sim", "--seconds", "1e12"] },
        { ["sim", "--seconds", "NaN"] },
        { ["sim", "--seconds", "Infinity"] },
        { ["sim", "--seconds"] },
        { ["sim", "--level", "-1"] },
        { ["sim", "--level", "2147483648"] },
        { ["sim", "--level", "7"] },
        { ["sim", "--input", ""] },
        { ["sim", "--input", ","] },
        { ["sim", "--input", "hold@1e400"] },
        { ["sim", "--input", "flip@"] },
        { ["sim", "--input", "auto,hold@1"] },
        { ["sim", "--input", "human:2"] },
        { ["sim", "--input", "human:0.1:seven"] },
        { ["sim", "--data-dir"] },
        { ["sim", "extra"] },
        { ["--size", "0x0"] },
        { ["--size", "99999999999x1"] },
        { ["--frames", "0"] },
        { ["--screenshot", "shot.png"] },
        { ["--level", "-3"] },
        { ["--bogus"] },
        { ["frobnicate"] },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_ends_in_one_clear_line_and_a_failing_status(string[] args)
    {
        using var dir = new TempDirectory();
        // The data folder is passed through the environment and not as an option, because the
        // arguments are the thing under test and one row ends in a bare --data-dir.
        var environment = new Dictionary<string, string?> { ["LOOPRAIL_DATA_DIR"] = dir.Path, ["DISPLAY"] = null };

        var (exit, output, error) = LooprailProcess.Run(environment, args);

        Assert.NotEqual(0, exit);
        // The streams are joined because validate reports a bad file on standard output while
        // other commands complain on standard error; the one line may come from either.
        string all = output + error;
        Assert.DoesNotContain("Unhandled", all);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", all);
        string[] lines = all.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"looprail {string.Join(' ', args)} printed:\n{all}");
    }

    [Fact]
    public void Sim_seconds_above_the_bound_are_refused_and_the_bound_is_in_the_help()
    {
        // One more than the bound is the nearest whole number that must fail. It is formatted with
        // the invariant culture so that the machine's locale cannot change the argument.
        var (exit, _, error) = LooprailProcess.Run("sim", "--seconds", (OptionTable.MaxSeconds + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var (_, help, _) = LooprailProcess.Run("--help");

        Assert.Equal(Launcher.UsageError, exit);
        Assert.Contains($"at most {OptionTable.MaxSeconds}", error);
        Assert.Contains($"at most {OptionTable.MaxSeconds}", help);
    }

    [Fact]
    public void File_names_and_level_text_reach_the_terminal_escaped()
    {
        using var dir = new TempDirectory();
        // C# decodes these escapes, so the file name really holds a line break and an escape
        // character. Printed raw, it would put a false "x.json: ok" on a line of its own.
        string forged = dir.File("level\nx.json: ok\u001b[2J.json");
        // In a raw string the backslashes stay as they are, so it is the JSON reader that turns
        // them into control characters inside the field name.
        File.WriteAllText(forged, """{ "tracks": [ { "name": "a", "knots": [[0,0,0],[0,0,5]] } ], "rider": { "set\u001b]0;pwned\u0007": 1 }, "camera": { "position": [0,1,0] } }""");

        var (exit, output, _) = LooprailProcess.Run("validate", forged);
        var (_, _, error) = LooprailProcess.Run("sim", "--input", "hold@1\n\u001b[31mlooprail: ok");

        Assert.Equal(1, exit);
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain('\u001b', output);
        // The verbatim string looks for the backslashes themselves, which proves that the
        // characters were escaped and not just dropped.
        Assert.Contains(@"level\nx.json: ok\u001B[2J.json: $.rider.set\u001B]0;pwned\u0007: unknown field", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain('\u001b', error);
    }

    [Fact]
    public void A_read_only_data_folder_is_said_once_and_the_run_goes_on()
    {
        using var folder = new ReadOnlyFolder();

        var (exit, output, error) = LooprailProcess.Run("sim", "--seconds", "1", "--data-dir", folder.Path);

        // Not being able to save is a warning and not a failure: the status stays 0 and the JSON
        // still goes to standard output, with the warning on standard error.
        Assert.Equal(0, exit);
        Assert.StartsWith("{", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("looprail: ", line);
        Assert.Contains("will not be saved", line);
    }

    [Theory]
    [InlineData("usage", Launcher.UsageError)]
    [InlineData("level", Launcher.LoadError)]
    [InlineData("runaway", Launcher.RunFault)]
    [InlineData("anything else", Launcher.InternalError)]
    public void Every_failure_of_a_command_is_one_escaped_line_and_its_own_status(string kind, int status)
    {
        var error = new StringWriter();
        const string message = "line one\nforged line\u001b[31m";

        // The switch picks the exception type and the lambda throws it, so each row ties one type
        // to one status. Any type without a status of its own, here InvalidOperationException, has
        // to end as InternalError.
        int exit = Launcher.Guarded(() => throw (kind switch
        {
            "usage" => new UsageException(message),
            "level" => new SceneLoadException(message),
            "runaway" => new SimulationFaultException(message),
            _ => new InvalidOperationException(message),
        }), error);

        Assert.Equal(status, exit);
        string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("looprail: ", line);
        Assert.Contains(@"line one\nforged line\u001B[31m", line);
    }
}
