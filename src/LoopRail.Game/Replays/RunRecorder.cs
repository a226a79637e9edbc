using LoopRail.Engine.Core;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Replays;

/// <summary>
/// Records every run of a level as it is played, in the window and in <c>sim</c> alike: at the end of each
/// fixed step it notes whether the hold that step used differs from the step before, and when the run ends
/// (finish line or crash) it hands the whole run to <see cref="Ended"/>. A step costs a comparison; the
/// steps are kept in an array made once, so a frame allocates nothing. Only the end of a run allocates.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>An hour of steps: a run that changes its hold more often than this is not kept.</summary>
    public const int MaxChanges = ReplayLimits.MaxSteps;

    private readonly GameHost host;
    private readonly Func<int, string?> identify;
    private readonly string version;
    private int[] changes = new int[4096];
    private int count;
    private bool held;
    private bool open;
    private bool overflowed;
    private int seenLoads = -1;
    private int level;
    private string? levelHash;
    private RailShapeRBodyPath? rider;

    /// <param name="host">The game to watch.</param>
    /// <param name="identify">The identity of a level's file by build index (<see cref="LevelIdentity"/>), null when it has none.</param>
    /// <param name="version">The game's version, written into every run.</param>
    public RunRecorder(GameHost host, Func<int, string?> identify, string version)
    {
        this.host = host;
        this.identify = identify;
        this.version = version;
        host.StepEnded += OnStep;
    }

    /// <summary>Raised on the frame thread, once per run, in the step the run ended.</summary>
    public event Action<RunRecording>? Ended;

    /// <summary>The last run that ended, or null.</summary>
    public RunRecording? Last { get; private set; }

    private void OnStep()
    {
        if (host.SceneLoads != seenLoads)
            Begin();
        if (!open)
            return;
        if (rider!.Object.IsDestroyed)
        {
            open = false;
            return;
        }
        if (rider.Holding != held)
        {
            held = !held;
            if (count == changes.Length)
                Grow();
            if (!overflowed)
                changes[count++] = host.SceneSteps;
        }
        if (rider.IsCrashed)
            Close(RunRecording.Lost);
        else if (rider.IsFinished)
            Close(RunRecording.Won);
    }

    private void Begin()
    {
        seenLoads = host.SceneLoads;
        // A search of the scene, once per level loaded.
        rider = host.BuildIndex >= 1 ? host.Find<RailShapeRBodyPath>() : null;
        level = host.BuildIndex;
        levelHash = rider is null ? null : identify(level);
        open = levelHash is not null;
        count = 0;
        held = false;
        overflowed = false;
    }

    private void Grow()
    {
        if (changes.Length >= MaxChanges)
        {
            overflowed = true;
            return;
        }
        Array.Resize(ref changes, int.Min(changes.Length * 2, MaxChanges));
    }

    private void Close(string outcome)
    {
        open = false;
        if (overflowed)
            return;
        var run = new RunRecording
        {
            Level = level,
            LevelHash = levelHash!,
            GameVersion = version,
            Changes = changes[..count],
            Steps = host.SceneSteps,
            Outcome = outcome,
            Score = (int)rider!.Score,
            Distance = rider.DistanceTravelled,
            Cars = rider.CarCount,
        };
        Last = run;
        Ended?.Invoke(run);
    }

    public void Dispose() => host.StepEnded -= OnStep;
}
