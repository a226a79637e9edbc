using LoopRail.Engine.Core;
using LoopRail.Game.Ride;

namespace LoopRail.Run;

/// <summary>
/// Watches a game frame by frame and keeps one <see cref="RunEntry"/> per level scene loaded, in order.
/// A run's outcome is fixed by the first ending it meets: a finish line after a crash leaves it lost.
/// Looking costs two comparisons a frame; the scene is searched only when a new one has loaded.
/// </summary>
public sealed class RunTracker(GameHost host)
{
    public const string Running = "running";
    public const string Won = "won";
    public const string Lost = "lost";

    private readonly List<RunEntry> runs = new();
    private int seenLoads;
    private bool open;
    private int level;
    private RailShapeRBodyPath? rider;
    private double startedAt;
    private double endedAt;
    private string outcome = Running;

    /// <summary>The outcome of the run of the scene loaded now; "running" outside a level.</summary>
    public string Outcome => open ? outcome : Running;

    /// <summary>Call after every frame.</summary>
    public void Observe()
    {
        if (host.SceneLoads != seenLoads)
        {
            seenLoads = host.SceneLoads;
            Close();
            Begin();
        }
        if (open && rider is not null && outcome == Running)
        {
            if (rider.IsCrashed)
                End(Lost);
            else if (rider.IsFinished)
                End(Won);
        }
    }

    /// <summary>Every level played so far, the current one included as it stands now.</summary>
    public IReadOnlyList<RunEntry> Runs()
    {
        var all = new List<RunEntry>(runs);
        if (open)
            all.Add(Entry());
        return all;
    }

    private void Begin()
    {
        open = host.BuildIndex >= 1;
        if (!open)
            return;
        level = host.BuildIndex;
        rider = host.Find<RailShapeRBodyPath>();
        startedAt = host.Time;
        outcome = Running;
    }

    private void End(string how)
    {
        outcome = how;
        endedAt = host.Time;
    }

    private void Close()
    {
        if (open)
            runs.Add(Entry());
        open = false;
    }

    private RunEntry Entry()
    {
        double end = outcome == Running ? host.Time : endedAt;
        return new RunEntry(level, outcome, (int)(rider?.Score ?? 0), rider?.CarCount ?? 0, end - startedAt);
    }
}
