using BenchmarkDotNet.Attributes;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Bot;
using LoopRail.Game.Coach;
using LoopRail.Game.Ride;

namespace LoopRail.Bench;

/// <summary>
/// What the landing guide asks of a frame in the air: the forecast of a release now, followed step by step to
/// the landing, and the bot's landing forecast beside it. Level 1's kicker, the bot holding, a few frames
/// after the lip: the longest flight still ahead, so the costliest frame of the jump.
/// </summary>
[MemoryDiagnoser]
public class LandingGuideBench
{
    private GameSession session = null!;
    private RailShapeRBodyPath rider = null!;
    private readonly FlightForecast forecast = new();

    [GlobalSetup]
    public void Setup()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "looprail-bench-" + Guid.NewGuid().ToString("N"));
        session = GameSession.Create(dataDir, ScriptedInput.Hold(), console: null);
        GameHost host = session.Host;
        host.ReplaceScene(1, host.Scenes.Prepare(1));
        for (int i = 0; i < 60 * 10 && session.Rider is not { IsAirborne: true }; i++)
            host.Frame(1f / 60f);
        for (int i = 0; i < 3; i++)
            host.Frame(1f / 60f);
        rider = session.Rider!;
        forecast.Survey(host);
    }

    [Benchmark]
    public bool ReleaseNow() => forecast.LandsIfReleased(rider, 1, out _);

    [Benchmark]
    public bool LandingAhead() =>
        forecast.Predict(session.Host.Physics, rider.Object.Get<LoopRail.Engine.Physics.RigidBody>()!, rider.Object.Position, 0.05f, out _, out _);

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();
}
