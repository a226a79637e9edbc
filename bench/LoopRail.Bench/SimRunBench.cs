using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Bot;

namespace LoopRail.Bench;

/// <summary>
/// Sixty seconds of a level played by the bot in frames of 1/60 s, as the headless run plays them: the
/// jumps, flips, landings and the finish included. The level is built in the setup, so the figure is the
/// ride itself; real time would be 60 s.
/// </summary>
[MemoryDiagnoser]
// A run is one long call, so the runtime needs a good many of them to finish recompiling its hot paths.
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, warmupCount: 15)]
public class SimRunBench
{
    private const int Frames = 60 * 60;

    private GameSession? session;
    private string dataDir = "";

    [Params(1, 2, 3, 4, 5)]
    public int Level { get; set; }

    [IterationSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "looprail-bench-" + Guid.NewGuid().ToString("N"));
        session = GameSession.Create(dataDir, ScriptedInput.Release(), console: null);
        session.Host.InputSource = new AutoPilot(session.Host);
        session.Host.ReplaceScene(Level, session.Host.Scenes.Prepare(Level));
    }

    [Benchmark]
    public float SixtySecondsOfALevel()
    {
        GameHost host = session!.Host;
        for (int i = 0; i < Frames; i++)
            host.Frame(1f / 60f);
        return session.Rider!.DistanceTravelled;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        session?.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
