using System.Diagnostics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Ride;
using LoopRail.Tests.Hosting;

namespace LoopRail.Tests.Flow;

/// <summary>
/// A whole game on tiny levels: level files written to a temporary folder and registered as the game
/// registers its own, so the start scene, restart and next level move between real scenes. Every level
/// is a straight track along +z with the car at its start; <see cref="Zones"/> puts zones on it.
/// The URI opener records what it is asked to open instead of starting a program.
/// </summary>
internal sealed class FlowFixture : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly TestHost parts;

    /// <param name="levels">How many level files, from level1.json on.</param>
    /// <param name="zones">The zones of every level, as a JSON array.</param>
    /// <param name="openerFails">Whether starting the URI opener throws, as on a machine without one.</param>
    /// <param name="extra">More top-level fields of every level, each followed by a comma.</param>
    public FlowFixture(int levels = 5, string zones = "[]", bool openerFails = false, string extra = "")
    {
        string levelsFolder = WriteLevels(folder.File("levels"), levels, zones, extra);

        parts = TestHost.Build(Input, openerFails: openerFails);
        Host.PackageIdentifier = "com.example.toytrain";
        LevelCatalog.Register(Host.Scenes, levelsFolder);
    }

    public RideFixture.HeldInput Input { get; } = new();

    public GameLog Log => parts.Log;

    public MemoryStore Store => parts.Store;

    public GameHost Host => parts.Host;

    public List<ProcessStartInfo> Opened => parts.Opened;

    public RailShapeRBodyPath Rider => Host.Find<RailShapeRBodyPath>()!;

    public canvasScript Hud => Host.Find<canvasScript>()!;

    /// <summary>A zone across the track at <paramref name="z"/>.</summary>
    public static string Zone(string tag, float z) =>
        $$"""{ "tag": "{{tag}}", "position": [0, 0.2, {{z}}], "size": [3, 2, 0.5] }""";

    public static string Zones(params string[] zones) => $"[{string.Join(", ", zones)}]";

    /// <summary>Loads a scene as a launch would, and runs its first frame.</summary>
    public FlowFixture Load(int buildIndex)
    {
        Host.ReplaceScene(buildIndex, Host.Scenes.Prepare(buildIndex));
        return Frames(1);
    }

    public FlowFixture Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Host.Frame(1f / 60f);
        return this;
    }

    /// <summary>Holds until the run ends, or fails after <paramref name="seconds"/> of game time.</summary>
    public FlowFixture RideToTheEnd(double seconds = 20)
    {
        Input.Held = true;
        double until = Host.Time + seconds;
        while (!(Rider.IsCrashed || Rider.IsFinished))
        {
            Assert.True(Host.Time < until, $"the run did not end within {seconds} s; the car is at {Rider.Object.Position}");
            Frames(1);
        }
        Input.Held = false;
        return this;
    }

    /// <summary>Lines logged since <paramref name="from"/>.</summary>
    public List<string> LinesSince(int from) => Log.Lines.Skip(from).ToList();

    public void Dispose()
    {
        parts.Dispose();
        folder.Dispose();
    }

    /// <summary>Writes level1.json to level<paramref name="count"/>.json into a new folder and returns the folder.</summary>
    public static string WriteLevels(string folder, int count, string zones, string extra = "")
    {
        Directory.CreateDirectory(folder);
        for (int i = 1; i <= count; i++)
            File.WriteAllText(Path.Combine(folder, $"level{i}.json"), LevelJson(zones, extra));
        return folder;
    }

    /// <summary>A straight level with the car at its start and the given zones on it.</summary>
    public static string LevelJson(string zones, string extra = "") => $$"""
        {
          {{extra}}
          "tracks": [{{RideFixture.Straight}}],
          "rider": { "position": [0, 0.16, 0], "settings": { "clampMax": 3 } },
          "camera": { "position": [0, 4, -8], "lookAt": [0, 0, 0] },
          "hud": { "totalDistance": 100 },
          "zones": {{zones}}
        }
        """;
}
