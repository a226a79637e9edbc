/*
 * Starts the game as a process and judges it from outside, by exit code, error output, JSON report
 * and screenshot. Tests that need a window call RealWindow.Require first; those about a missing
 * display or a bad option take the display away through the environment instead. Screenshots are
 * read with PngPicture, then Count and DistinctColours measure them, with Near comparing colour
 * ratios. The renderer name test calls GlRenderer directly.
 */
using LoopRail.Tests.Cli;
using LoopRail.Tests.Engine;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

[Collection(RealWindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// The wide case asks for no train and the tall one for 8, so the colours of trailing cars are
    /// looked for only in the second.
    /// </summary>
    [SkippableTheory]
    [InlineData("1280x720", 0)]
    [InlineData("720x1280", 8)]
    public void Level_1_shows_the_lead_car_in_the_middle_and_the_hud_along_the_top(string size, int train)
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        string shot = dir.File("shots/shot.png");

        // A scripted hold starts the ride at once, so the shot after 90 frames shows the car about
        // 1.5 s into the level.
        var (exit, _, error) = LooprailProcess.Run(
            "--level", "1", "--input", "hold", "--frames", "90", "--size", size, "--train", train.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", dir.File("data"));

        Assert.True(exit == 0, $"exit {exit}: {error}");
        PngPicture picture = PngPicture.Read(shot);
        Assert.Equal(size, $"{picture.Width}x{picture.Height}");
        Assert.True(DistinctColours(picture) > 500, "the picture is (nearly) one colour");
        // The camera follows the lead car (#E8412C); lighting scales its channels but keeps their ratios.
        int red = Count(picture, 0.3, 0.7, 0.3, 0.75, p => p.R >= 110 && Near(p.G / (double)p.R, 65 / 232.0) && Near(p.B / (double)p.R, 44 / 232.0));
        Assert.True(red >= 60, $"{red} pixels of the lead car's colour near the middle");
        // The white text is looked for in the top 22 percent only, so white elsewhere in the
        // picture cannot stand in for it.
        int white = Count(picture, 0, 1, 0, 0.22, p => p.R >= 235 && p.G >= 235 && p.B >= 235);
        Assert.True(white >= 40, $"{white} white text pixels in the top band");
        if (train > 0)
        {
            // Laid out along the track, the trailing cars show their own colours; stacked on the lead they would not.
            int yellow = Count(picture, 0, 1, 0.3, 1, p => p.R >= 150 && Near(p.G / (double)p.R, 196 / 255.0) && p.B < p.R * 0.45);
            // Blue is the strongest channel of this purple, so the ratios are taken against it.
            // The brightness test comes first and keeps dark pixels, whose ratios are coarse, out
            // of the division.
            int purple = Count(picture, 0, 1, 0.3, 1, p => p.B >= 120 && Near(p.R / (double)p.B, 142 / 224.0) && Near(p.G / (double)p.B, 92 / 224.0));
            Assert.True(yellow >= 30 && purple >= 30, $"{yellow} yellow and {purple} purple pixels of trailing cars");
        }
    }

    // The start scene would send a new player to the file's level 1 only after it loaded, and never to level 3.
    [SkippableTheory]
    [InlineData("1")]
    [InlineData("3")]
    public void A_level_file_that_does_not_load_fails_the_window_booting_at_the_start_scene_too(string level)
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        string file = dir.File("broken.json");
        // This is valid JSON with an empty track list, so the run gets past parsing and fails on
        // the level's content.
        File.WriteAllText(file, """{ "tracks": [], "rider": {}, "camera": { "position": [0, 1, 0] } }""");

        var (exit, output, error) = LooprailProcess.Run(
            "--start", "--level", level, "--level-file", file, "--frames", "5", "--report", "--data-dir", dir.File("data"));

        Assert.Equal(Launcher.LoadError, exit);
        // A report was asked for, but a run whose level did not load must print nothing to
        // standard output.
        Assert.Equal("", output);
        Assert.Equal($"looprail: \"{file}\": $.tracks: a level needs at least one track", error.Trim());
    }

    [SkippableFact]
    public void The_report_names_the_gl_and_the_quality_that_auto_chose_for_it_and_a_given_quality_holds()
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        // The rounds share a data directory; auto goes first, while no earlier round can have left
        // a setting there.
        foreach (string quality in new[] { "auto", "high", "low" })
        {
            var (exit, report, error) = LooprailProcess.Run(
                "--level", "1", "--input", "hold", "--frames", "15", "--report", "--quality", quality, "--data-dir", dir.File("data"));

            Assert.True(exit == 0, $"exit {exit}: {error}");
            using var json = System.Text.Json.JsonDocument.Parse(report);
            string renderer = json.RootElement.GetProperty("renderer").GetString()!;
            string chosen = json.RootElement.GetProperty("quality").GetString()!;
            // The expected value follows from the renderer the report names, so the test holds on
            // any machine: auto on llvmpipe must give low, while a given high stays high there.
            string expected = quality != "auto" ? quality : GlRenderer.IsSoftware(renderer) ? "low" : "high";
            Assert.True(expected == chosen, $"--quality {quality} on \"{renderer}\" gave {chosen}");
        }
    }

    [SkippableTheory]
    [InlineData(null, 0.0)]
    [InlineData("hold", 1.9)]
    public void A_level_waits_for_the_player_s_first_hold_while_a_script_starts_at_once(string? input, double atLeast)
    {
        RealWindow.Require();
        using var dir = new TempDirectory();
        // With no input option the level is left to a player, and nobody holds a key in this run.
        string[] script = input is null ? [] : ["--input", input];

        var (exit, report, error) = LooprailProcess.Run([.. script, "--level", "1", "--frames", "120", "--report", "--data-dir", dir.File("data")]);

        Assert.True(exit == 0, $"exit {exit}: {error}");
        using var json = System.Text.Json.JsonDocument.Parse(report);
        double seconds = json.RootElement.GetProperty("gameSeconds").GetDouble();
        // At 1/60 s each, 120 frames make 2 s, so 1.9 leaves a little room. The waiting level must
        // show exactly 0, since frames spent waiting add no game time.
        Assert.True(input is null ? seconds == 0 : seconds >= atLeast, $"{seconds} s of game time in 120 frames");
    }

    /// <summary>
    /// The Radeon name contains LLVM yet is a graphics card, so that word alone must not decide. A
    /// missing name counts as no software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Software_rasterizers_are_told_from_graphics_cards_by_name(string? renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }

    /// <summary>
    /// False leaves out the display name, true gives one that nobody serves; both must end in the
    /// same exit code and message.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_reachable_display_the_window_exits_at_once_with_a_message(bool named)
    {
        // These variables choose the display on Linux, so on other systems there is nothing to
        // check.
        if (!OperatingSystem.IsLinux())
            return;
        using var dir = new TempDirectory();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = named ? UnservedDisplay() : null, ["WAYLAND_DISPLAY"] = null };

        var (exit, _, error) = LooprailProcess.Run(environment, "--level", "1", "--frames", "1", "--report", "--data-dir", dir.Path);

        Assert.Equal(GameWindow.NoDisplay, exit);
        // The whole error output is compared, so an extra line from a windowing library would fail
        // the test.
        Assert.Equal(DisplayProbe.Missing, error.Trim());
    }

    [Theory]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--train", "-1")]
    [InlineData("--quality", "ultra")]
    public void A_bad_window_option_gives_a_message_before_any_window_opens(string option, string value)
    {
        using var dir = new TempDirectory();
        // With no display either, an option that was checked too late would give the message about
        // the display and not one that starts with the option.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        var (exit, _, error) = LooprailProcess.Run(environment, option, value, "--data-dir", dir.Path);

        Assert.Equal(2, exit);
        // Only the start is fixed, so the wording after the option's name can change without
        // breaking the test.
        Assert.StartsWith($"looprail: {option}", error);
    }

    /// <summary>
    /// A display that no X server on this machine serves: a fixed number could be one that another test run
    /// here has its server on. A server leaves its lock file for as long as it runs.
    /// </summary>
    private static string UnservedDisplay()
    {
        // Counts up past numbers that have a lock file or a socket: with 97 and 98 taken, the
        // result is :99.
        int n = 97;
        while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            n++;
        return $":{n}";
    }

    /// <summary>
    /// The margin absorbs shading and rounding: for an expected 65 / 232, about 0.28, ratios from
    /// roughly 0.22 to 0.34 pass.
    /// </summary>
    private static bool Near(double ratio, double expected) => Math.Abs(ratio - expected) < 0.06;

    /// <summary>
    /// Looks at every second pixel of every second row, about a quarter of the picture, which is
    /// enough to tell a drawn scene from a blank one.
    /// </summary>
    private static int DistinctColours(PngPicture p)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < p.Height; y += 2)
        {
            for (int x = 0; x < p.Width; x += 2)
            {
                var (r, g, b) = p[x, y];
                // Each channel gets its own 8 bits, so two colours share a key only if they are
                // equal.
                seen.Add(r << 16 | g << 8 | b);
            }
        }
        return seen.Count;
    }

    /// <summary>
    /// The box is given in fractions, so one call suits any picture size. The start is included and
    /// the end is not: 0 to 0.22 of a height of 720 covers rows 0 to 157.
    /// </summary>
    private static int Count(PngPicture p, double x0, double x1, double y0, double y1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = (int)(y0 * p.Height); y < (int)(y1 * p.Height); y++)
        {
            for (int x = (int)(x0 * p.Width); x < (int)(x1 * p.Width); x++)
            {
                if (match(p[x, y]))
                    n++;
            }
        }
        return n;
    }
}
