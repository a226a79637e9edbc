using System.Diagnostics;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

/// <summary>Real input to a real window on the tests' X server, through the xdotool program.</summary>
internal static class Xdotool
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs xdotool and gives its status and everything it printed; fails the test if it hangs. Each run makes
    /// a new connection to the X server, which a busy server turns away now and then: such a run is made
    /// again, as the game tries its own connections again (see <see cref="DisplayProbe.Connect"/>).
    /// </summary>
    public static (int Exit, string Out) Run(params string[] args) =>
        DisplayProbe.Connect(() => RunOnce(args), r => !r.Out.Contains("Can't open display", StringComparison.Ordinal));

    private static (int Exit, string Out) RunOnce(string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read on the side: reading one to its end here would wait as long as xdotool
        // does, and a search that waits for a window that never comes would then stall the run.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish in {Patience.TotalSeconds} s");
        }
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>Whether xdotool can be run here.</summary>
    public static bool Available()
    {
        try
        {
            return Run("version").Exit == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The window of <paramref name="game"/>, once it is mapped. Found by the process, not by its title: the
    /// window of a game that an earlier test ended may still be on the screen for a moment, titled the same.
    /// </summary>
    public static string GameWindow(Process game)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience && !game.HasExited)
        {
            var (exit, output) = Run("search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (exit == 0 && output.Trim().Split('\n')[0] is { Length: > 0 } id)
                return id;
            Thread.Sleep(100);
        }
        throw new Xunit.Sdk.XunitException(game.HasExited
            ? $"the game exited with status {game.ExitCode} before its window appeared"
            : $"the game's window did not appear in {Patience.TotalSeconds} s");
    }

    /// <summary>
    /// Presses and releases the left button over a point of the window, in pixels from its top left. The
    /// game reads input once a frame, so the button is held long enough for a frame to see both.
    /// </summary>
    public static void Click(string window, int x, int y, int holdMilliseconds = 120)
    {
        Run("mousemove", "--window", window, $"{x}", $"{y}");
        Run("mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Run("mouseup", "1");
        Thread.Sleep(holdMilliseconds);
    }
}
