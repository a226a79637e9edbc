using System.Diagnostics;

namespace LoopRail.Tests.Window;

/// <summary>Real input to a real window on the tests' X server, through the xdotool program.</summary>
internal static class Xdotool
{
    /// <summary>Runs xdotool and gives its status and everything it printed; fails the test if it hangs.</summary>
    public static (int Exit, string Out) Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        Task<string> error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} did not finish");
        return (p.ExitCode, output + error.Result);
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

    /// <summary>The first window titled LoopRail, waiting until one is mapped.</summary>
    public static string GameWindow() => Run("search", "--sync", "--name", "^LoopRail$").Out.Split('\n')[0].Trim();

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
