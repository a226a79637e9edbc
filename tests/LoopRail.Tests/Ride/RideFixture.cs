using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Ride;

/// <summary>
/// A tiny level built from JSON on a real host: by default a straight, level track along +z with the
/// car on it. Tests hold and release the input and advance the clock frame by frame.
/// </summary>
internal sealed class RideFixture : IDisposable
{
    public const string Straight = """{ "name": "main", "knots": [[0, 0, -5], [0, 0, 100]] }""";

    private readonly TempDirectory folder = new();

    public RideFixture(string riderSettings = "{}", string tracks = Straight, string zones = "[]", string extra = "")
    {
        Log = new GameLog(console: null, filePath: null);
        Store = new IntStore(folder.Path, Log);
        Host = new GameHost(Store, Log, new UriOpener(Log), Input);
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

    public GameLog Log { get; }

    public IntStore Store { get; }

    public GameHost Host { get; }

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

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        Log.Dispose();
        folder.Dispose();
    }

    /// <summary>An input the test flips by hand.</summary>
    internal sealed class HeldInput : IInputSource
    {
        public bool Held { get; set; }

        public InputState Sample(double gameTime) => new(LeftArrow: false, PointerPrimary: Held, TouchCount: 0);
    }
}
