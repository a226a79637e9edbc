using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;
using LoopRail.Game;

namespace LoopRail.Bench;

/// <summary>
/// Ten seconds of frames of 1/60 s while the bot rides a level, against ten seconds after the held train
/// crashed on it: a wreck should cost what a ride costs. Each case starts from a scene played up to its
/// first measured frame in the setup.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 10)]
public class WreckBench
{
    private const int Frames = 600;

    private GameSession? session;
    private string dataDir = "";

    [Params(1, 2, 3, 4, 5)]
    public int Level { get; set; }

    [Params("ride", "wreck")]
    public string Case { get; set; } = "ride";

    [IterationSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "looprail-bench-" + Guid.NewGuid().ToString("N"));
        bool wreck = Case == "wreck";
        session = GameSession.Create(dataDir, wreck ? ScriptedInput.Hold() : ScriptedInput.Release(), console: null);
        if (!wreck)
            session.Host.InputSource = new AutoPilot(session.Host);
        session.Host.ReplaceScene(Level, session.Host.Scenes.Prepare(Level));
        // The ride is measured from its second second on; the wreck from a second after the crash, when
        // it has come down and lies or falls as it will for the rest of the run.
        for (int i = 0; i < 60; i++)
            session.Host.Frame(1f / 60f);
        if (wreck)
        {
            while (session.Rider is { IsCrashed: false })
                session.Host.Frame(1f / 60f);
            for (int i = 0; i < 60; i++)
                session.Host.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public long TenSeconds()
    {
        GameHost host = session!.Host;
        for (int i = 0; i < Frames; i++)
            host.Frame(1f / 60f);
        return host.StepCount;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        session?.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
