/*
 * Feeds mutated level files and saves to the loader and the save store and sorts what happens into
 * named outcomes. Each case gets its own random source from the seed and its index, takes its
 * bytes from JsonMutator, and runs on a pool thread so that a hang can be noticed. Level cases are
 * parsed, built and played headless; save cases are opened, checked, written and reopened in one
 * shared temporary folder. An outcome outside the allowed ones fails the test with a message
 * giving the case, the seed and the edits made. The outcomes are counted and printed at the end.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Hosting;
using Xunit.Abstractions;

namespace LoopRail.Tests.Regression;

/// <summary>
/// Hostile level files and saves from a fixed-seed generator, through the loader and a few seconds of
/// headless play: each case loads and plays with finite numbers, or ends in one clear fault, within a
/// bound of time and memory. LOOPRAIL_FUZZ_CASES sets the number of level cases (saves get half as many),
/// LOOPRAIL_FUZZ_SEED the seed.
/// </summary>
public class BorderFuzzTests(ITestOutputHelper output)
{
    // Generous: a loaded case takes tens of milliseconds here. Only a hang or a runaway build comes near.
    // A case's time is its thread's processor time, which a machine busy with other work does not stretch.
    private static readonly TimeSpan CaseTime = TimeSpan.FromSeconds(10);
    // How long a case may take on the wall clock before it counts as hung, with the pool and the processors shared.
    private static readonly TimeSpan HangTime = TimeSpan.FromMinutes(2);
    /// <summary>
    /// 512 MiB, held against everything the case's thread allocates in total, not against the
    /// memory in use at one time.
    /// </summary>
    private const long CaseBytes = 512L << 20;

    /// <summary>More of the format than the shipped levels use: every zone tag, a closed track, Bézier
    /// points, switching paths, followers, trailing settings, scenery.</summary>
    internal const string Rich = """
        {
          "name": "Everything",
          "tracks": [
            { "name": "main", "position": [0, 0.3, 0], "width": 1.2,
              "knots": [[0,0,-4],[0,0,10],[0,2,25],[3,5,40],[8,3,52],[12,0,60],[12,0,80]] },
            { "name": "second", "tag": "path", "position": [12, -2, 90], "rotation": [0, 15, 0], "scale": [1, 1, 1.5],
              "points": [[0,0,0],[0,0,5],[0,0,10],[0,0,15],[0,0,20],[2,0,25],[4,0,30]] },
            { "name": "ring", "closed": true, "drawn": false, "knots": [[30,0,0],[40,0,10],[30,0,20],[20,0,10]] }
          ],
          "rider": {
            "position": [0, 0.7, 0], "rotation": [0, 0, 0], "path": "main", "paths": ["main", "second"],
            "settings": { "impulse": 10, "inputfrc": 10, "clampMax": 3, "rotationRate": 420, "drag": 0.1 },
            "body": { "mass": 1, "linearDamping": 0, "angularDamping": 0.5, "boxSize": [0.5, 0.32, 1], "boxCenter": [0, 0, 0] },
            "firstCar": { "color": "#E8412C", "trailing": { "followDistance": 5 } },
            "carTemplate": { "color": "#2C8DE8FF", "size": [0.5, 0.3, 0.9], "trailingEnabled": false, "trailing": { "followDistance": 4 } },
            "followers": [
              { "name": "driver", "kind": "charScript", "follows": "firstCar", "look": "driver", "color": "#FFD23F", "size": [0.22, 0.3, 0.22], "center": [0, 0.27, -0.12] },
              { "name": "under", "kind": "followstuff2", "follows": "firstCar", "look": "undercarriage", "size": [0.36, 0.06, 0.8] },
              { "name": "flag", "kind": "followstuff", "follows": "rider" },
              { "name": "shadow", "kind": "followstuff1", "follows": "rider" }
            ]
          },
          "camera": { "position": [-7, 4.8, -6], "lookAt": [0, 0.7, 0], "fieldOfView": 55, "target": "firstCar",
                      "orbit": { "delay": 0.2, "delayz": 0.3, "yMinLimit": -10, "yMaxLimit": 70, "offset": [0, 0.5, 0], "mindist": 2 } },
          "hud": { "totalDistance": 150 },
          "zones": [
            { "tag": "speedPoint", "position": [0, 1, 8], "size": [3, 2, 0.5] },
            { "tag": "normalPoint", "position": [0, 3, 30], "size": [3, 2, 0.5] },
            { "tag": "jumpPoint", "position": [12, 1, 62], "size": [3, 2, 0.5], "speedRequiredToJump": 1 },
            { "tag": "jumpPointPath", "position": [12, 1, 78], "size": [3, 2, 0.5], "downCollision": true },
            { "tag": "path", "position": [12, -1, 95], "size": [4, 3, 2] },
            { "tag": "death", "position": [0, -20, 50], "size": [200, 1, 200] },
            { "tag": "finishLine", "position": [14, -1, 118], "rotation": [0, 15, 0], "size": [3, 2, 0.5] }
          ],
          "scenery": [ { "kind": "tree", "position": [-4, 0, 12], "size": [1.5, 4, 1.5], "color": "#6FA85A" } ]
        }
        """;

    [Fact]
    public async Task Hostile_level_files_load_and_play_or_give_one_clear_fault()
    {
        int cases = Setting("LOOPRAIL_FUZZ_CASES", 300);
        int seed = Setting("LOOPRAIL_FUZZ_SEED", 20261229);
        // Sorted because the file system promises no order, and the random index must pick the
        // same base for the same seed. Adding or removing a level file still changes which base a
        // case gets.
        string[] bases = [Rich, .. Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json").Order().Select(File.ReadAllText)];
        var outcomes = new Dictionary<string, int>();
        (TimeSpan Took, string What) slowest = (TimeSpan.Zero, "");
        long most = 0;

        for (int i = 0; i < cases; i++)
        {
            // Mixed by hand: HashCode is seeded afresh in every process, so a case would not come back by its seed.
            var random = new Random(unchecked(seed * 1_000_003 + i));
            (byte[] bytes, string what) = JsonMutator.Mutate(bases[random.Next(bases.Length)], random);
            // Run on the pool so that the wait below can give up on a case that never returns.
            // Giving up does not stop the case; it only fails the test.
            var run = Task.Run(() => LevelCase(bytes));
            (string outcome, TimeSpan took, long allocated) = await run.WaitAsync(HangTime);

            string where = $"case {i} (seed {seed}): {what}";
            // Other exceptions arrive here as text rather than being thrown, so the failure can
            // name the case and its edits.
            Assert.True(outcome is "loaded and played" || outcome.StartsWith("refused", StringComparison.Ordinal), $"{where}: {outcome}");
            Assert.True(took < CaseTime, $"{where}: took {took.TotalSeconds:0.0} s");
            Assert.True(allocated < CaseBytes, $"{where}: allocated {allocated >> 20} MiB");
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            slowest = took > slowest.Took ? (took, where) : slowest;
            most = Math.Max(most, allocated);
        }

        output.WriteLine($"{cases} level cases, seed {seed}; most allocated {most >> 20} MiB; slowest {slowest.Took.TotalMilliseconds:0} ms, {slowest.What}");
        foreach ((string outcome, int count) in outcomes.OrderByDescending(o => o.Value))
            output.WriteLine($"{count,6}  {outcome}");
        // With the default 300 cases the bound is 15, so at least 16 must have loaded and played.
        Assert.True(outcomes.GetValueOrDefault("loaded and played") > cases / 20, "the mutations hardly ever leave a playable level; the test would then only test the refusals");
    }

    [Fact]
    public async Task Hostile_saves_give_the_values_or_the_corrupt_file_path()
    {
        int cases = Setting("LOOPRAIL_FUZZ_CASES", 300) / 2;
        int seed = Setting("LOOPRAIL_FUZZ_SEED", 20261229);
        const string save = """{ "levelReached": 3, "bestScore": 120, "volume": -5 }""";
        var outcomes = new Dictionary<string, int>();
        using var dir = new TempDirectory();

        for (int i = 0; i < cases; i++)
        {
            // The extra XOR gives a save case a different random sequence from the level case with
            // the same index and seed.
            var random = new Random(unchecked(seed * 1_000_003 + i) ^ 0x5A7E);
            (byte[] bytes, string what) = JsonMutator.Mutate(save, random);
            string where = $"save case {i} (seed {seed}): {what}";
            // The assertions inside SaveCase throw on the pool thread and reach the test through
            // the awaited task.
            string outcome = await Task.Run(() => SaveCase(dir.Path, bytes, where)).WaitAsync(HangTime);
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        output.WriteLine($"{cases} save cases, seed {seed}");
        foreach ((string outcome, int count) in outcomes.OrderByDescending(o => o.Value))
            output.WriteLine($"{count,6}  {outcome}");
    }

    /// <summary>
    /// Must stay synchronous: both counters belong to the current thread, and a continuation on
    /// another thread would make the differences meaningless.
    /// </summary>
    private static (string Outcome, TimeSpan Took, long Allocated) LevelCase(byte[] bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        TimeSpan began = ThreadCpuClock.Now();
        string outcome;
        try
        {
            // Parsing and playing share one try, so a format fault raised while the level is being
            // built counts as a refusal just like one raised by the parser.
            LevelData level = LevelParser.ParseBytes("fuzz.json", bytes);
            outcome = Play(level);
        }
        catch (LevelFormatException e)
        {
            // A refusal counts only if its message opens with the file name given above and the
            // JSON path, and the fault itself has some text. Otherwise the outcome gets wording
            // that the caller rejects.
            outcome = e.Message.StartsWith($"fuzz.json: {e.JsonPath}: ", StringComparison.Ordinal) && e.Fault.Length > 0
                ? $"refused: {Kind(e.Fault)}"
                : $"a fault that does not name the file and the path: {e.Message}";
        }
        catch (Exception e)
        {
            // Caught here rather than left to the task, so that time and allocation are still
            // returned and the caller can add the case's description.
            outcome = $"{e.GetType().Name}: {e.Message}";
        }
        return (outcome, ThreadCpuClock.Now() - began, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Three seconds of play with holds, a release and a flip; then every pose and readout must be finite.</summary>
    private static string Play(LevelData level)
    {
        // The script holds from the start, lets go at 1.2 s and holds again from 1.6 s to the end.
        using var test = TestHost.Build(new ScriptedInput([(0, true), (1.2, false), (1.6, true)]));
        GameHost host = test.Host;
        host.ReplaceScene(1, h => LevelBuilder.Build(h, level));
        for (int frame = 0; frame < 180; frame++)
        {
            // Frame 70 is about 1.17 s in, just before the scripted release, so the flip comes
            // during the first hold.
            if (frame == 70)
                host.Find<RailShapeRBodyPath>()?.flip();
            host.Frame(1f / 60f);
        }

        RailShapeRBodyPath rider = host.Find<RailShapeRBodyPath>()!;
        // A NaN or infinity born anywhere in the run tends to stay in these sums, so looking once
        // at the end is enough to notice it.
        if (!float.IsFinite(rider.DistanceTravelled) || !float.IsFinite(rider.Score))
            return $"non-finite readout: distance {rider.DistanceTravelled}, score {rider.Score}";
        // Walks every object below the roots, not only the rider, since a bad number in the file
        // may reach scenery, zones or followers alone.
        foreach (GameObject o in host.Roots.SelectMany(Tree))
        {
            if (!Finite(o.Position) || !float.IsFinite(o.Rotation.W) || !Finite(new Vector3(o.Rotation.X, o.Rotation.Y, o.Rotation.Z)))
                return $"non-finite pose of \"{o.Name}\"";
        }
        return "loaded and played";
    }

    private static string SaveCase(string dir, byte[] bytes, string where)
    {
        // The folder is shared by all cases, and a file set aside by an earlier one would break
        // the checks for a single corrupt copy.
        foreach (string file in Directory.GetFiles(dir))
            File.Delete(file);
        string path = Path.Combine(dir, IntStore.FileName);
        File.WriteAllBytes(path, bytes);
        var reports = new List<string>();

        var store = new IntStore(dir, reports.Add);
        // The flush must succeed before the reports and the folder are examined, because the
        // branches below judge the store by both.
        Assert.True(store.Flush(TimeSpan.FromSeconds(30)), where);

        string outcome;
        // The reports decide which of three endings is checked: none means the file was read, all
        // speaking of dropped values means a partial read, and anything else must be a single
        // report that the file was moved aside.
        if (reports.Count == 0)
        {
            Assert.True(File.Exists(path), $"{where}: the file went without a word");
            outcome = "read";
        }
        else if (reports.All(r => r.Contains("dropped")))
        {
            // Only the bad values go, each with its line; the file as it was is kept beside.
            string aside = Assert.Single(Directory.GetFiles(dir, IntStore.FileName + ".corrupt-*"));
            // The copy must match byte for byte, so that nothing the player had is lost, however
            // broken the file was.
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            outcome = "bad values dropped";
        }
        else
        {
            Assert.True(reports.Count == 1 && reports[0].Contains("moved aside"), $"{where}: {string.Join(" | ", reports)}");
            string aside = Assert.Single(Directory.GetFiles(dir, IntStore.FileName + ".corrupt-*"));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.False(store.TryGet("levelReached", out _), where);
            outcome = "moved aside";
        }
        // Whatever the ending, the store must still work: a new value is set, the store is
        // disposed so that the value reaches the disk, and a second store must read it back
        // without adding a report.
        int before = reports.Count;
        store.Set("levelReached", 4);
        store.Dispose();
        Assert.Equal(4, new IntStore(dir, reports.Add).Get("levelReached"));
        Assert.True(reports.Count == before, $"{where}: {string.Join(" | ", reports)}");
        return outcome;
    }

    /// <summary>The fault without the numbers and names that vary, to count faults by kind.</summary>
    private static string Kind(string fault)
    {
        // Cuts at the first bracket, colon or quote, then drops words containing a digit. A text
        // such as "must be at most 50 (got 51)" becomes "must be at most", so faults that differ
        // only in their numbers share one count.
        string text = new(fault.TakeWhile(c => c is not ('(' or ':' or '"' or '\'')).ToArray());
        // Words with digits go before the six are taken, so they do not use up places.
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => !w.Any(char.IsDigit)).Take(6);
        return string.Join(' ', words);
    }

    /// <summary>
    /// Gives the object itself first and then its descendants, so the pose reported is that of the
    /// topmost bad object on its branch.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject o) => o.Children.SelectMany(Tree).Prepend(o);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// TryParse gives false for null, so an unset variable and one that is not an integer both lead
    /// to the fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) ? value : fallback;
}
