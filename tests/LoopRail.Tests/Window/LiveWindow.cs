using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LoopRail.Tests.Window;

/// <summary>
/// The game in a real window on the tests' X server, played with xdotool as a person would: keys held
/// for a moment, the mouse moved and clicked. The game's standard error is read as it comes, so a test
/// can wait for the log line that shows what a key did.
/// </summary>
internal sealed class LiveWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// How long a key or button is held. The game reads input once per frame, and a press and release
    /// that land in one frame cancel out; on a loaded machine a frame can take a good part of this.
    /// </summary>
    private const int HoldMilliseconds = 250;

    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly List<string> seen = [];
    private readonly string window;

    private LiveWindow(Process process, string window)
    {
        this.process = process;
        this.window = window;
    }

    /// <summary>Opens the game with <paramref name="args"/>, its log echoed to standard error (--verbose) for <see cref="WaitFor"/>.</summary>
    public static LiveWindow Open(params string[] args)
    {
        var process = Process.Start(Cli.LooprailProcess.StartInfo([.. args, "--verbose"]))!;
        var live = new LiveWindow(process, FindWindow(process));
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (live.lines)
                {
                    live.lines.Add(e.Data);
                    live.seen.Add(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        live.Focus();
        return live;
    }

    public bool HasExited => process.HasExited;

    /// <summary>Gives the window the keyboard focus, as clicking into it would.</summary>
    public void Focus() => Xdo("windowfocus", "--sync", window);

    /// <summary>Moves the keyboard focus off the window, to the screen's root, as switching to another program would.</summary>
    public void Blur()
    {
        string root = Xdotool.Run("search", "--maxdepth", "0", "--name", "").Out.Trim();
        Xdo("windowfocus", root.Length > 0 ? root : "0");
    }

    /// <summary>Holds a key for a moment, long enough for frames to see it go down and up, and lets it rest.</summary>
    public void Press(string key)
    {
        Xdo("keydown", key);
        Thread.Sleep(HoldMilliseconds);
        Xdo("keyup", key);
        // A second press right after this one could land in the same frame as this one's release.
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>Holds a key down for <paramref name="milliseconds"/>, as a player riding would, then lets it go.</summary>
    public void Hold(string key, int milliseconds)
    {
        Xdo("keydown", key);
        Thread.Sleep(milliseconds);
        Xdo("keyup", key);
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>A key pressed and let go at once, in one request: both land between two frames.</summary>
    public void Tap(string key)
    {
        Xdo("key", "--window", window, key);
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>A click whose press and release go in one request, so both land between two frames.</summary>
    public void QuickClick(float x, float y)
    {
        Xdo("mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString());
        Thread.Sleep(150);
        Xdo("mousedown", "1", "mouseup", "1");
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>Whether the game has written a line that matches, without waiting and without consuming it.</summary>
    public bool HasWritten(string pattern)
    {
        var regex = new Regex(pattern);
        lock (lines)
            return lines.Any(regex.IsMatch);
    }

    /// <summary>Clicks the left button at a point of the window, in pixels from its top left.</summary>
    public void Click(float x, float y)
    {
        Xdo("mousemove", "--window", window, ((int)x).ToString(), ((int)y).ToString());
        Thread.Sleep(150);
        Xdo("mousedown", "1");
        Thread.Sleep(HoldMilliseconds);
        Xdo("mouseup", "1");
        Thread.Sleep(HoldMilliseconds);
    }

    /// <summary>Waits for a line of the game's standard error that matches; fails the test after a while.</summary>
    public Match WaitFor(string pattern)
    {
        var regex = new Regex(pattern);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            // Read before the lines are searched: the game's last lines may still be on their way from the
            // pipe when it has exited, and only after they have all come is a missing line really missing.
            bool exited = process.HasExited;
            if (exited)
                process.WaitForExit();
            if (Take(regex) is { } m)
                return m;
            if (exited)
                break;
            Thread.Sleep(50);
        }
        throw new Xunit.Sdk.XunitException($"no line like /{pattern}/ from the game; it wrote:\n{string.Join('\n', Lines())}");
    }

    /// <summary>The first line not yet taken that matches, with the lines before it taken too; null when none does.</summary>
    private Match? Take(Regex regex)
    {
        lock (lines)
        {
            for (int i = 0; i < lines.Count; i++)
            {
                if (regex.Match(lines[i]) is { Success: true } m)
                {
                    lines.RemoveRange(0, i + 1);
                    return m;
                }
            }
        }
        return null;
    }

    /// <summary>Waits for the game to end by itself and gives its exit status.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
            throw new Xunit.Sdk.XunitException($"the game did not quit; it wrote:\n{string.Join('\n', Lines())}");
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        // Gone before the next test looks for its window, so that one cannot find this one still on the screen.
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit(Patience);
        process.Dispose();
    }

    private List<string> Lines()
    {
        lock (lines)
            return [.. seen];
    }

    private static string FindWindow(Process process)
    {
        try
        {
            return Xdotool.GameWindow(process);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{e.Message}: {process.StandardError.ReadToEnd()}");
        }
    }

    private static void Xdo(params string[] args)
    {
        var (exit, output) = Xdotool.Run(args);
        if (exit != 0)
            throw new Xunit.Sdk.XunitException($"xdotool {string.Join(' ', args)} failed: {output}");
    }

}
