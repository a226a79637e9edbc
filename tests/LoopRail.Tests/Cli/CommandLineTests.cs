/*
 * Runs the program as a separate process and checks what scripts and users depend on: the JSON
 * that sim prints, the report of validate, the help text and the refusal of bad or incomplete
 * options. Each test reads the exit status together with the text, since a caller may look at only
 * one of them. Where a command could save progress or open a window, the test gives it a temporary
 * data folder or takes the display away.
 */
using System.Text.Json;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void Sim_prints_one_json_object_with_every_field_and_nothing_else()
    {
        using var dir = new TempDirectory();
        // The script holds from the start and asks for a flip after one second; the second car
        // expected below is the sign that the flip counted.
        var (exit, output, _) = LooprailProcess.Run("sim", "--level", "1", "--input", "hold@0,flip@1", "--seconds", "3", "--data-dir", dir.Path);

        Assert.Equal(0, exit);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        string[] fields = ["level", "outcome", "seconds", "score", "distance", "cars", "levelReached", "bestScore", "log", "wallSeconds", "allocatedBytesPerFrame", "rideSeconds", "runs"];
        // The sequences are compared in order, so a field that is added, renamed or moved fails
        // here and the list above has to change with it.
        Assert.Equal(fields, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("cars").GetInt32());
        Assert.Equal("running", root.GetProperty("outcome").GetString());
        Assert.Equal(3.0, root.GetProperty("seconds").GetDouble(), 3);
        Assert.True(root.GetProperty("score").GetInt32() >= 10);
        Assert.Single(output.Trim().Split('\n'));
    }

    [Theory]
    [InlineData("--level", "x")]
    [InlineData("--seconds", "-1")]
    [InlineData("--input", "jump@1")]
    [InlineData("--input", "hold@soon")]
    [InlineData("--frobnicate", "1")]
    [InlineData("--level", "9")]
    public void A_bad_option_gives_a_message_and_a_failing_status(string option, string value)
    {
        using var dir = new TempDirectory();
        var (exit, output, error) = LooprailProcess.Run("sim", option, value, "--data-dir", dir.Path);

        Assert.NotEqual(0, exit);
        // Standard output stays empty on failure, so a caller that reads JSON from it gets nothing
        // instead of half an object.
        Assert.Equal("", output);
        Assert.StartsWith("looprail: ", error);
    }

    [Fact]
    public void Validate_reports_each_file_and_fails_if_any_does()
    {
        using var dir = new TempDirectory();
        string bad = dir.File("bad.json");
        File.WriteAllText(bad, """{ "tracks": [ { "name": "a", "knots": [[0,0,0],[0,0,5]] } ], "rider": { "colour": 1 }, "camera": { "position": [0,1,0] } }""");
        // This level comes from the content folder beside the test program, so the test also shows
        // that a level the game uses is valid.
        string good = Path.Combine(AppContext.BaseDirectory, "content", "levels", "level1.json");

        var (exit, output, _) = LooprailProcess.Run("validate", good, bad);

        // One bad file makes the whole run fail although the good one came first, and both are
        // still reported, in the order of the arguments.
        Assert.Equal(1, exit);
        string[] lines = output.Trim().Split('\n');
        Assert.Equal($"{good}: ok", lines[0]);
        Assert.Equal($"{bad}: $.rider.colour: unknown field", lines[1]);
        Assert.Equal(0, LooprailProcess.Run("validate", good).Exit);
    }
    [Fact]
    public void Help_lists_the_controls_where_progress_and_the_log_are_kept_and_each_option_on_a_line_of_its_own()
    {
        using var dir = new TempDirectory();
        // The folder is set through the environment so that the help can be checked for the path
        // in force as well as for the file names.
        var (exit, output, _) = LooprailProcess.Run(new Dictionary<string, string?> { ["LOOPRAIL_DATA_DIR"] = dir.Path }, "--help");

        Assert.Equal(0, exit);
        string[] lines = output.Split('\n');
        // The cast gives the list a type, which a collection expression in a foreach lacks. The
        // space in "M " keeps a line that starts with a longer word from matching.
        foreach (string control in (string[])["Left Arrow, Space, mouse", "arrows, Enter", "F11", "Esc or P", "M "])
            Assert.Contains(lines, l => l.TrimStart().StartsWith(control, StringComparison.Ordinal));
        Assert.Contains("DIR/prefs.json", output);
        Assert.Contains("DIR/looprail.log", output);
        Assert.Contains(dir.Path, output);
        // The space after the option stops a longer option with the same beginning from standing
        // in for it.
        foreach (string option in (string[])["--level", "--size", "--fullscreen", "--data-dir", "--input", "--frames", "--screenshot", "--report", "--train", "--seconds", "--ad-cap", "--verbose"])
            Assert.Contains(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("--frames F") && l.Contains("needs --screenshot or --report"));
        // A script sees only a number: each status the commands end with is named.
        string statuses = output[output.IndexOf("\nexit status\n", StringComparison.Ordinal)..];
        foreach (var (status, _) in Launcher.ExitStatuses)
            Assert.Contains(lines, l => l.StartsWith($"  {status} ", StringComparison.Ordinal) && statuses.Contains(l));
    }

    /// <summary>
    /// The rows also pin down near misses: --train 0 still needs --frames, --train does not satisfy
    /// --frames, and --report beside --screenshot does not replace the missing --frames.
    /// </summary>
    [Theory]
    [InlineData("--report needs --frames", "--report")]
    [InlineData("--train needs --frames", "--train", "3")]
    [InlineData("--train needs --frames", "--train", "0")]
    [InlineData("--frames needs --screenshot PATH or --report", "--frames", "10")]
    [InlineData("--frames needs --screenshot PATH or --report", "--frames", "10", "--train", "5")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png", "--report")]
    public void A_window_option_that_needs_another_is_refused_without_it(string message, params string[] args)
    {
        using var dir = new TempDirectory();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        // The data folder goes last, so that the options under test keep their places and a bare
        // --report is followed by another option and not by a value.
        var (exit, output, error) = LooprailProcess.Run(environment, [.. args, "--data-dir", dir.Path]);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.StartsWith($"looprail: {message}", error);
    }
}
