using System.Diagnostics;
using LoopRail.Engine.Core;
using LoopRail.Game.Levels;

namespace LoopRail.Window;

/// <summary>
/// Keeps a level file under design in play: when the file changes on disk and loads, the level it
/// stands in for starts again from it (if that level is the one being played); when it no longer loads,
/// or loads but fails while it is built or played (<see cref="TryFallBack"/>), the version before it plays
/// on and the fault is shown on screen until a later save loads.
/// </summary>
public sealed class LevelFileWatch
{
    /// <summary>Real time between looks at the file: a save shows within a quarter of a second.</summary>
    public const double CheckSeconds = 0.25;

    private readonly GameHost host;
    private readonly LevelFileStandIn file;
    private readonly int level;
    private (DateTime Written, long Length) seen;
    private long lastCheck;
    private GameObject? notice;

    /// <param name="host">The running game.</param>
    /// <param name="file">The level file; the version on disk now is the one already playing.</param>
    /// <param name="level">The build index it plays as.</param>
    public LevelFileWatch(GameHost host, LevelFileStandIn file, int level)
    {
        this.host = host;
        this.file = file;
        this.level = level;
        seen = Stamp();
        lastCheck = Stopwatch.GetTimestamp();
    }

    /// <summary>The fault shown now, or null while the file loads.</summary>
    public string? Fault { get; private set; }

    /// <summary>Call between frames; looks at the file when <see cref="CheckSeconds"/> have passed.</summary>
    public void Update()
    {
        if (Stopwatch.GetElapsedTime(lastCheck).TotalSeconds < CheckSeconds)
            return;
        lastCheck = Stopwatch.GetTimestamp();
        CheckNow();
    }

    /// <summary>Looks at the file now; reloads or reports if it changed since the last look.</summary>
    public void CheckNow()
    {
        var stamp = Stamp();
        if (stamp == seen)
            return;
        seen = stamp;

        LevelData data;
        try
        {
            data = file.Read();
        }
        catch (LevelFormatException e)
        {
            host.Log.Info($"level file {file.Name} changed but does not load; the running level goes on: {e.Message}");
            ShowFault(e.Message);
            return;
        }
        ShowFault(null);
        if (host.BuildIndex != level)
            return;
        host.Log.Info($"level file {file.Name} changed: level {level} starts again from it");
        try
        {
            host.ReplaceScene(level, h => LevelBuilder.Build(h, data));
        }
        catch (Exception e) when (PlayFault.Recoverable(e))
        {
            if (!TryFallBack(e))
                throw;
        }
    }

    /// <summary>
    /// After <paramref name="fault"/> in a frame: when the level playing is a newly saved version of the file,
    /// goes back to the version before it, shows the fault in the strip and returns true. False when there is
    /// no such version, or it fails as well: the fault is then the window's to show.
    /// </summary>
    public bool TryFallBack(Exception fault)
    {
        if (host.BuildIndex != level || !file.CanFallBack)
            return false;
        LevelData earlier = file.Refuse();
        string what = $"{file.Name}: this version failed in play ({PlayFault.Describe(fault)})";
        host.Log.Info($"level file {file.Name} failed in play; the version before it plays again: {PlayFault.Describe(fault)}");
        try
        {
            host.ReplaceScene(level, h => LevelBuilder.Build(h, earlier));
        }
        catch (Exception again) when (PlayFault.Recoverable(again))
        {
            host.Log.Info($"level file {file.Name}: the version before it failed as well: {PlayFault.Describe(again)}");
            return false;
        }
        ShowFault(what);
        return true;
    }

    private void ShowFault(string? fault)
    {
        Fault = fault;
        if (notice is not null)
            host.Destroy(notice);
        notice = fault is null ? null : LevelFileNotice.Show(host, fault);
    }

    private (DateTime, long) Stamp()
    {
        var info = new FileInfo(file.FullPath);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
