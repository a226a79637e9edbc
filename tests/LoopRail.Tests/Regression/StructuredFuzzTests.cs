/*
 * Makes seeded, edited levels with LevelMutator and checks that the game either refuses or
 * survives each one. The test loop hands the bytes to Case, which parses them, calls Play and
 * turns whatever happens, exceptions included, into an outcome string. Play builds the scene, has
 * BuildGeometry make its meshes, steps the host and checks the end state. Only "played sanely" and
 * outcomes starting with "refused" pass, so the wording of these strings is part of the logic.
 * Time and allocation are bounded per case as well.
 */
using System.Diagnostics;
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Splines;
using LoopRail.Engine.Storage;
using LoopRail.Engine.Visuals;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Rendering;
using LoopRail.Tests.Engine;
using Xunit.Abstractions;

namespace LoopRail.Tests.Regression;

/// <summary>
/// Level files edited by someone who knows the format (limits, far placements, degenerate shapes, missing
/// catch zones) through the loader, the build of the scene's geometry and six seconds of play: each case
/// is refused with its path, or plays sanely: no fault, finite numbers, no speed far past what the level
/// allows, no car far from every track while its run goes on. LOOPRAIL_FUZZ_LEVEL_CASES sets the number
/// of cases, LOOPRAIL_FUZZ_SEED the seed.
/// </summary>
public class StructuredFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Passing this limit fails the test through a TimeoutException; the case's own task is not
    /// cancelled by it.
    /// </summary>
    private static readonly TimeSpan CaseTime = TimeSpan.FromSeconds(20);
    /// <summary>
    /// 1 GiB, counted as everything the case allocates over its course, not as what it holds at one
    /// moment.
    /// </summary>
    private const long CaseBytes = 1L << 30;

    /// <summary>How far from every track a car may be while its run goes on: far beyond any jump.</summary>
    private const float FarFromEveryTrack = 500;

    [Fact]
    public async Task Levels_edited_at_their_limits_are_refused_with_a_path_or_play_sanely()
    {
        int cases = Setting("LOOPRAIL_FUZZ_LEVEL_CASES", 120);
        int seed = Setting("LOOPRAIL_FUZZ_SEED", 20261230);
        // Sorted because GetFiles promises no order, and a case picks its base by index. Adding or
        // renaming a level file changes which base a seed picks.
        string[] bases = [BorderFuzzTests.Rich, .. Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json").Order().Select(File.ReadAllText)];
        var outcomes = new Dictionary<string, int>();
        (TimeSpan Took, string What) slowest = (TimeSpan.Zero, "");
        long most = 0;

        for (int i = 0; i < cases; i++)
        {
            // Mixed by hand: HashCode is seeded afresh in every process, so a case would not come back by its seed.
            var random = new Random(unchecked(seed * 1_000_003 + i));
            (byte[] bytes, string what) = LevelMutator.Mutate(bases[random.Next(bases.Length)], random);
            (string outcome, TimeSpan built, long allocated) = await Task.Run(() => Case(bytes)).WaitAsync(CaseTime);

            // Seed, index and edits go into each failure message, so a failing case can be made
            // again.
            string where = $"case {i} (seed {seed}): {what}";
            Assert.True(outcome is "played sanely" || outcome.StartsWith("refused", StringComparison.Ordinal), $"{where}: {outcome}");
            Assert.True(allocated < CaseBytes, $"{where}: allocated {allocated >> 20} MiB");
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            slowest = built > slowest.Took ? (built, where) : slowest;
            most = Math.Max(most, allocated);
        }

        output.WriteLine($"{cases} structured level cases, seed {seed}; most allocated {most >> 20} MiB; slowest build {slowest.Took.TotalMilliseconds:0} ms, {slowest.What}");
        foreach ((string outcome, int count) in outcomes.OrderByDescending(o => o.Value))
            output.WriteLine($"{count,6}  {outcome}");
        // Guards against a test that passes because nearly everything is refused. With 120 cases
        // at least 16 must play.
        Assert.True(outcomes.GetValueOrDefault("played sanely") > cases / 8, "the edits hardly ever leave a playable level");
    }

    /// <summary>
    /// Must stay synchronous: the allocation count belongs to the current thread, so work moved to
    /// another thread would not be counted.
    /// </summary>
    private static (string Outcome, TimeSpan Built, long Allocated) Case(byte[] bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Stays zero when the level is refused before Play has finished its build, so such cases
        // do not compete for the slowest build.
        TimeSpan built = TimeSpan.Zero;
        string outcome;
        try
        {
            LevelData level = LevelParser.ParseBytes("fuzz.json", bytes);
            outcome = Play(level, out built);
        }
        catch (LevelFormatException e)
        {
            // A refusal counts only if its message starts with the file name and the JSON path and
            // its fault is not empty. The other text does not start with "refused", so the caller
            // fails the case.
            outcome = e.Message.StartsWith($"fuzz.json: {e.JsonPath}: ", StringComparison.Ordinal) && e.Fault.Length > 0
                ? $"refused: {Kind(e.Fault)}"
                : $"a fault that does not name the file and the path: {e.Message}";
        }
        catch (Exception e)
        {
            // Kept as an outcome rather than thrown on, so that the caller's assertion can add the
            // seed and the edits.
            outcome = $"{e.GetType().Name}: {e.Message}";
        }
        return (outcome, built, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Returns the first check that fails, in words, or "played sanely". A LevelFormatException
    /// from the build passes up to Case and counts as a refusal there.
    /// </summary>
    private static string Play(LevelData level, out TimeSpan built)
    {
        var log = new GameLog(null, null);
        using var folder = new TempDirectory();
        using var store = new IntStore(folder.Path, log);
        var input = new ScriptedInput([(0, true), (1.2, false), (1.6, true), (4, false), (4.3, true)]);
        using var host = new GameHost(store, log, new UriOpener(log), input);
        // The build time covers the scene, its meshes and the first frame.
        var clock = Stopwatch.StartNew();
        host.ReplaceScene(1, h => LevelBuilder.Build(h, level));
        BuildGeometry(host);
        host.Frame(1f / 60f);
        built = clock.Elapsed;

        RailShapeRBodyPath rider = host.Find<RailShapeRBodyPath>()!;
        float fastest = 0;
        // Starts at 1 because the first frame ran inside the timed build: 1 + 359 frames at 1/60 s
        // make the six seconds.
        for (int frame = 1; frame < 360; frame++)
        {
            host.Frame(1f / 60f);
            fastest = float.Max(fastest, rider.body?.Velocity.Length() ?? 0);
        }

        if (!float.IsFinite(rider.DistanceTravelled) || !float.IsFinite(rider.Score))
            return $"non-finite readout: distance {rider.DistanceTravelled}, score {rider.Score}";
        foreach (GameObject o in host.Roots.SelectMany(Tree))
        {
            if (!Finite(o.Position) || !float.IsFinite(o.Rotation.W))
                return $"non-finite pose of \"{o.Name}\"";
        }
        // One step past the runaway bound at most: that step is the one that ends the run.
        float allowed = 1.5f * float.Max(rider.runawaySpeed, 10 * RailShapeRBodyPath.HardSpeedCap);
        // The bound is never below 15 times HardSpeedCap, however low the rider's runawaySpeed is.
        if (fastest > allowed)
            return $"an absurd speed of {fastest:0} m/s (at most {allowed:0})";
        // A run that has crashed or finished may leave the car anywhere, so only one still going
        // is held to the distance.
        if (!rider.IsCrashed && !rider.IsFinished)
        {
            // Takes the distance to the closest track. Min throws on an empty sequence, so a level
            // still running without any TrackShape ends as a failed case.
            float gap = host.Roots.SelectMany(Tree).Select(o => o.Get<TrackShape>()).OfType<TrackShape>()
                .Min(t => Vector3.Distance(t.Nearest(rider.Object.Position, 2, out _), rider.Object.Position));
            if (gap > FarFromEveryTrack)
                return $"running {gap:0} m from every track";
        }
        return "played sanely";
    }

    /// <summary>The meshes the window would build for the scene, up to the upload to the graphics card.</summary>
    private static void BuildGeometry(GameHost host)
    {
        // Nothing checks the meshes themselves; the step is there for the exceptions, time and
        // memory that building them may cost.
        var visuals = host.Roots.SelectMany(Tree).Select(o => o.Get<Visual>()).OfType<Visual>().ToList();
        var tracks = visuals.Where(v => v.Kind == "track" && v.Object.Get<TrackShape>() is not null)
            .Select(v => (v.Object.Get<TrackShape>()!, v.Object.LocalToWorld)).ToList();
        var mesh = new MeshBuilder();
        var far = new MeshBuilder();
        foreach ((TrackShape shape, Matrix4x4 toWorld) in tracks)
            TrackGeometry.Add(mesh, far, new MeshBuilder(), shape, toWorld, Rgba.From(0xD94B3DFF));
        // Collected in full first, because the ground scatter below takes the whole list along
        // with the tracks.
        var scenery = new List<Visual>();
        foreach (Visual v in visuals)
        {
            // The zone test comes first, so a kind that is a zone tag never reaches the scenery.
            // The kinds named below get no mesh in this loop; tracks already have theirs.
            if (ZoneKinds.TryFromTag(v.Kind, out ZoneKind? zone))
                ZoneGeometry.Add(mesh, v, zone.Value, v.Object.LocalToWorld, tracks);
            else if (v.Kind is not ("track" or "car" or "driver" or "undercarriage" or "box"))
                scenery.Add(v);
        }
        foreach (Visual v in scenery)
            SceneryGeometry.Add(mesh, v, v.Object.LocalToWorld);
        if (host.Roots.Select(o => o.Get<Surroundings>()).OfType<Surroundings>().FirstOrDefault() is { } surroundings)
            GroundScatter.Add(mesh, surroundings, tracks, scenery);
    }

    /// <summary>
    /// Reduces a fault to its general wording so that similar refusals share one line in the tally.
    /// It cuts at the first bracket, colon or quote, drops words with digits and keeps six: "mass
    /// must be at least 0.01 (got 0.0099)" becomes "mass must be at least".
    /// </summary>
    private static string Kind(string fault)
    {
        string text = new(fault.TakeWhile(c => c is not ('(' or ':' or '"' or '\'')).ToArray());
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => !w.Any(char.IsDigit)).Take(6);
        return string.Join(' ', words);
    }

    private static IEnumerable<GameObject> Tree(GameObject o) => o.Children.SelectMany(Tree).Prepend(o);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Unset, unreadable, zero and negative values all give the fallback, so a seed must be
    /// positive to take effect.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) && value > 0 ? value : fallback;
}
