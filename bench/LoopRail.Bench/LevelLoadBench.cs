using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Game.Levels;

namespace LoopRail.Bench;

/// <summary>
/// Reading and building the largest level the format's limits accept: two winding tracks of 1000 knots
/// each, together just under the most track length a level may hold, into a fresh scene. The goal is well
/// under a second; the shipped level 1 is the baseline.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, warmupCount: 3)]
public class LevelLoadBench
{
    private byte[] largest = [];
    private byte[] level1 = [];
    private string storeDir = "";

    [GlobalSetup]
    public void Setup()
    {
        largest = System.Text.Encoding.UTF8.GetBytes(LargestLevel());
        level1 = File.ReadAllBytes(Path.Combine(LevelCatalog.DefaultFolder, "level1.json"));
        storeDir = Path.Combine(Path.GetTempPath(), "looprail-bench-" + Guid.NewGuid().ToString("N"));
    }

    [Benchmark(Baseline = true)]
    public int Level1() => Load(level1);

    [Benchmark]
    public int LargestAccepted() => Load(largest);

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(storeDir, recursive: true); }
        catch (IOException) { }
    }

    private int Load(byte[] bytes)
    {
        LevelData level = LevelParser.ParseBytes("bench.json", bytes);
        var log = new GameLog(null, null);
        using var host = new GameHost(new IntStore(storeDir, log), log, new UriOpener(log), ScriptedInput.Hold());
        host.ReplaceScene(1, h => LevelBuilder.Build(h, level));
        // The first frame starts every component and gives the physics its colliders.
        host.Frame(1f / 60f);
        return host.Roots.Count;
    }

    private static string LargestLevel()
    {
        static string Track(string name, float x) =>
            $$"""{ "name": "{{name}}", "knots": [{{string.Join(",", Enumerable.Range(0, LevelLimits.MaxKnots).Select(i =>
                string.Create(CultureInfo.InvariantCulture, $"[{x + 3 * float.Sin(i * 0.7f):0.###},{2 * float.Sin(i * 0.3f):0.###},{i * 4.7f - 2400:0.###}]")))}}] }""";
        return $$"""
            { "tracks": [{{Track("a", 0)}}, {{Track("b", 30)}}],
              "rider": { "position": [0, 0.7, -2400] }, "camera": { "position": [0, 5, -2410] } }
            """;
    }
}
