using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Hosting;

namespace LoopRail.Tests.Ride;

/// <summary>
/// A tiny level built from JSON on a test host: by default a straight, level track along +z with the
/// car on it. Tests hold and release the input and advance the clock frame by frame.
/// </summary>
internal sealed class RideFixture : IDisposable
{
    public const string Straight = """{ "name": "main", "knots": [[0, 0, -5], [0, 0, 100]] }""";

    private readonly TestHost parts;

    public RideFixture(string riderSettings = "{}", string tracks = Straight, string zones = "[]", string extra = "")
    {
        parts = TestHost.Build(Input);
        string json = $$"""
            {
              "tracks": [{{tracks}}],
              "rider": { "position": [0, 0.16, 0], "settings": {{riderSettings}} {{extra}} },
              "camera": { "position": [0, 4, -8], "lookAt": [0, 0, 0] },
              "hud": { "totalDistance": 100 },
              "zones": {{zones}}
            }
            """;
        LevelData level = LevelParser.Parse("fixture.json", json);
        Host.ReplaceScene(1, host => LevelBuilder.Build(host, level));
    }

    public HeldInput Input { get; } = new();

    public GameLog Log => parts.Log;

    public MemoryStore Store => parts.Store;

    public GameHost Host => parts.Host;

    public RailShapeRBodyPath Rider => Host.Find<RailShapeRBodyPath>()!;

    public canvasScript Hud => Host.Find<canvasScript>()!;

    /// <summary>Puts the car in the air as a take-off does, without the zone: free of the track.</summary>
    public RideFixture TakeOff()
    {
        Rider.airborne = true;
        Rider.stopHold = true;
        return this;
    }

    /// <summary>Ends the flight as a landing does, without the zone.</summary>
    public RideFixture Land()
    {
        Rider.airborne = false;
        Rider.stopHold = false;
        return this;
    }

    public RideFixture Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Host.Frame(1f / 60f);
        return this;
    }

    /// <summary>Runs whole frames until at least <paramref name="count"/> more fixed steps have run.</summary>
    public RideFixture Steps(int count)
    {
        long until = Host.StepCount + count;
        while (Host.StepCount < until)
            Host.Frame(1f / 60f);
        return this;
    }

    /// <summary>Runs frames of exactly one fixed step each.</summary>
    public RideFixture OneStepFrames(int count)
    {
        for (int i = 0; i < count; i++)
            Host.Frame(GameHost.FixedDelta);
        return this;
    }

    public void Dispose() => parts.Dispose();

    /// <summary>An input the test flips by hand.</summary>
    internal sealed class HeldInput : IInputSource
    {
        public bool Held { get; set; }

        public InputState Sample(double gameTime) => new(LeftArrow: false, PointerPrimary: Held, TouchCount: 0);
    }
}
