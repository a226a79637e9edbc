using System.Globalization;
using System.Runtime.ExceptionServices;
using LoopRail.Engine.Core;

namespace LoopRail.Window;

/// <summary>
/// Runs the window's share of each frame so that a fault in the game (a component's hook, a scene that
/// fails to build, the drawing) never kills the window: it is logged, a level file under design falls back
/// to its version before, and otherwise the game is held still under the <see cref="FaultPanel"/>, from
/// which the player restarts the level or quits. A fault that repeats frame after frame even under the panel
/// is given up on and thrown, since then not even the panel can be drawn.
/// </summary>
public sealed class FrameGuard
{
    /// <summary>Faults in a row, with no good frame between, after which the window gives up.</summary>
    public const int MaxFaultsInARow = 3;

    private readonly GameHost host;
    private readonly FaultPanel panel;
    private readonly WindowPause pause;
    private readonly Func<LevelFileWatch?> designed;
    private int inARow;

    /// <param name="host">The running game.</param>
    /// <param name="panel">The panel to show; its "restart level" button is wired to <see cref="Restart"/>.</param>
    /// <param name="pause">Where the fault holds the game still.</param>
    /// <param name="designed">The watch of a level file under design, when there is one.</param>
    public FrameGuard(GameHost host, FaultPanel panel, WindowPause pause, Func<LevelFileWatch?> designed)
    {
        this.host = host;
        this.panel = panel;
        this.pause = pause;
        this.designed = designed;
        panel.Restart.Clicked = Restart;
    }

    /// <summary>Faults caught since the window opened.</summary>
    public int Faults { get; private set; }

    /// <summary>Runs <paramref name="work"/>; returns false when it threw and the fault was dealt with.</summary>
    public bool Run(Action work)
    {
        try
        {
            work();
            Passed();
            return true;
        }
        catch (Exception e) when (PlayFault.Recoverable(e))
        {
            Caught(e);
            return false;
        }
    }

    /// <summary>A stretch of the frame ran without a fault (for a caller with its own try, to allocate nothing).</summary>
    public void Passed() => inARow = 0;

    /// <summary>The panel's "restart level": the level playing (or the one that failed to load) from its start.</summary>
    public void Restart()
    {
        panel.Hide();
        pause.Set(PauseReason.Fault, false);
        host.Log.Info($"play: restarting level {host.BuildIndex} after a fault");
        Run(() =>
        {
            if (!host.LoadSceneNow(host.BuildIndex))
                throw new InvalidOperationException($"level {host.BuildIndex} does not load");
        });
    }

    /// <summary>
    /// "Type.Method" of the frame that threw, read from the stack trace's first line: the method's own
    /// metadata (TargetSite) is trimmed away in the native build, its stack trace is not.
    /// </summary>
    private static string? ThrownIn(Exception e)
    {
        string? trace = e.StackTrace;
        if (string.IsNullOrEmpty(trace))
            return null;
        string line = trace.AsSpan().TrimStart().ToString();
        int end = line.IndexOfAny(['(', '\n', '\r']);
        string name = end < 0 ? line : line[..end];
        if (name.StartsWith("at ", StringComparison.Ordinal))
            name = name[3..];
        int method = name.LastIndexOf('.');
        int type = method <= 0 ? -1 : name.LastIndexOf('.', method - 1);
        return method <= 0 ? null : name[(type + 1)..];
    }

    /// <summary>Deals with <paramref name="e"/>, caught by the caller where <see cref="PlayFault.Recoverable"/> holds.</summary>
    public void Caught(Exception e)
    {
        Faults++;
        string time = host.Time.ToString("0.000", CultureInfo.InvariantCulture);
        string where = ThrownIn(e) is { } site ? $" in {site}" : "";
        host.Log.Info($"play: a frame failed at {time} s of game time{where}: {PlayFault.Describe(e)}");
        if (++inARow > MaxFaultsInARow)
            ExceptionDispatchInfo.Throw(e);
        if (!panel.Shown && designed()?.TryFallBack(e) == true)
            return;
        panel.Show(PlayFault.Describe(e));
        pause.Set(PauseReason.Fault, true);
    }
}
