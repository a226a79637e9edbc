using BenchmarkDotNet.Attributes;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;

namespace LoopRail.Bench;

/// <summary>One fixed step of level 1 with a full train of 40 cars: the rider, 40 trailing cars, physics.</summary>
[MemoryDiagnoser]
public class RiderStepBench
{
    private GameSession session = null!;
    private GameHost host = null!;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "looprail-bench-" + Guid.NewGuid().ToString("N"));
        session = GameSession.Create(dataDir, ScriptedInput.Hold(), console: null);
        host = session.Host;
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        host.Frame(GameHost.FixedDelta);
        for (int i = 0; i < 39; i++)
            session.Rider!.flip();
        // Past the start, riding the first straight with the whole train strung out behind.
        for (int i = 0; i < 100; i++)
            host.Frame(GameHost.FixedDelta);
    }

    /// <summary>A frame of exactly one fixed step, so the figure is a step plus one round of frame hooks.</summary>
    [Benchmark]
    public void FixedStepWithFullTrain() => host.Frame(GameHost.FixedDelta);

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
