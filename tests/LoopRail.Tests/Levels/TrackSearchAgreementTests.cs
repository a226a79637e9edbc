/*
 * Checks that the indexed nearest-point search, PlacedCurve.Nearest, gives exactly the answer of
 * the plain scan, NearestByScan. The first test plays scripted rides on the level files that exist
 * and compares the two searches at the rider's position after fixed steps, through a SearchCheck
 * component added to the rider's object. The second builds curves from level 1, open and closed,
 * and compares the searches on seeded random queries. In both, point and alpha must be equal to
 * the last bit, with no tolerance.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Splines;
using LoopRail.Game;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Splines;

namespace LoopRail.Tests.Levels;

public class TrackSearchAgreementTests
{
    public static TheoryData<int, string> ShippedLevels()
    {
        var levels = new TheoryData<int, string>();
        for (int i = 0; i < LevelCatalog.LevelFiles.Count; i++)
        {
            // A level whose file is absent gives no case, and the others keep their numbers:
            // without the second file, the third still runs as level 3.
            if (File.Exists(Path.Combine(LevelCatalog.DefaultFolder, LevelCatalog.LevelFiles[i])))
                levels.Add(i + 1, LevelCatalog.LevelFiles[i]);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void On_every_step_of_a_shipped_level_the_indexed_search_finds_what_the_whole_curve_scan_finds(int level, string file)
    {
        // Held through, released into a stop and held again, and with rests between pushes: runs that
        // reach the jumps and landings, roll back and creep.
        (double, bool)[][] scripts =
        [
            [(0, true)],
            [(0, true), (6, false), (9, true)],
            [(0, true), (2, false), (3, true), (5, false), (5.5, true), (12, false), (14, true)],
        ];
        // Summed over the three scripts, so that the last assert can tell a real agreement from a
        // run in which hardly anything was compared.
        int steps = 0;
        foreach ((double, bool)[] script in scripts)
        {
            using var dir = new TempDirectory();
            using var session = GameSession.Create(dir.Path, new ScriptedInput(script), console: null);
            GameHost host = session.Host;
            host.ReplaceScene(level, host.Scenes.Prepare(level));
            // One frame runs before session.Rider is read, so the check is added to the rider of
            // the scene just put in place.
            host.Frame(1f / 60f);
            var check = session.Rider!.Object.Add(new SearchCheck());

            // 40 seconds of play per script. With fixed steps of 0.02 s that is about 2000 steps,
            // or 6000 for the three scripts.
            for (int frame = 0; frame < 60 * 40; frame++)
                host.Frame(1f / 60f);

            Assert.True(check.Mismatch is null, $"{file}: {check.Mismatch}");
            steps += check.Steps;
        }
        // SearchCheck counts no step while the rider has no path, so this demands that about half
        // of the possible steps were really compared.
        Assert.True(steps > 3000, $"{file}: only {steps} steps were checked");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_level_1s_track_and_the_benchmarks_tracks_made_from_it_the_indexed_search_finds_what_the_scan_finds(bool closed)
    {
        // The benchmark's four shapes: level 1, ten times as long, ten times the knots, and both; opened
        // too, so that leaves at the curve's ends are searched. Queries hug the track, stray from it and
        // lie far off, as the rider's and the tools' do.
        BezierCurve level = LevelParser.ReadFile(LevelCatalog.FileOf(LevelCatalog.DefaultFolder, 1)!).Tracks[0].Curve;
        // In a chain of cubic pieces every third control point is a knot: indices 0, 3, 6 and so
        // on. The handles between them are dropped and ThroughKnots makes its own.
        List<Vector3> knots = [.. level.ControlPoints.Where((_, i) => i % 3 == 0)];
        int count = level.SegmentCount * 10;
        // Both ends are sampled, hence count + 1 points: a level of 4 segments gives 41 knots at
        // parameters 0, 1/40, up to 1.
        List<Vector3> dense = [.. Enumerable.Range(0, count + 1).Select(i => level.PointAtParameter((float)i / count))];
        BezierCurve[] shapes =
        [
            BezierCurve.ThroughKnots(knots, closed),
            BezierCurve.ThroughKnots([.. knots.Select(k => 10 * k)], closed),
            BezierCurve.ThroughKnots(dense, closed),
            BezierCurve.ThroughKnots([.. dense.Select(k => 10 * k)], closed),
        ];
        // The fixed seed makes a failing query number mean the same query in the next run. The
        // generator is shared by the four shapes, so changing their order or the number of draws
        // changes later queries.
        var random = new Random(18);
        foreach (BezierCurve shape in shapes)
        {
            var placed = new PlacedCurve(shape, Matrix4x4.CreateTranslation(3, 0.5f, -2));
            for (int i = 0; i < 1500; i++)
            {
                // Every tenth query starts at an end of the curve: i = 0, 20, 40 at the start and
                // i = 10, 30, 50 at the finish. The rest start anywhere along it.
                float along = i % 10 == 0 ? (i % 20 == 0 ? 0 : 1) : random.NextSingle();
                float spread = (i % 4) switch { 0 => 0.05f, 1 => 0.6f, 2 => 2f, _ => 40f };
                // The scan is given a world-space point of the curve and returns a point to start
                // from; the jitter then moves the query off it by the chosen spread.
                Vector3 query = placed.NearestByScan(Vector3.Transform(shape.PointAt(along), placed.Placement), 0, out _) + TestCurves.Jitter(random, spread);
                // Mostly the 5 passes that SearchCheck uses too. Every seventh query takes another
                // count in turn: i = 0, 7, 14, 21 give 0, 1, 2, 3.
                int passes = i % 7 == 0 ? i % 6 : 5;
                Vector3 byTree = placed.Nearest(query, passes, out float treeAlpha);
                Vector3 byScan = placed.NearestByScan(query, passes, out float scanAlpha);
                // Exact equality also means that where two places on the curve are equally near,
                // both searches must settle on the same one.
                Assert.True((byScan, scanAlpha) == (byTree, treeAlpha), $"query {i} at {query}: tree {byTree} α {treeAlpha}, scan {byScan} α {scanAlpha}");
            }
        }
    }

    /// <summary>Runs right after the rider's step, while the car is still where the rider searched from.</summary>
    private sealed class SearchCheck : Component
    {
        /// <summary>
        /// Comparisons made so far, including the one that failed, so the message can name its
        /// step.
        /// </summary>
        public int Steps;
        public string? Mismatch;

        public override void OnFixedStep()
        {
            var rider = Object.Get<RailShapeRBodyPath>();
            // Off a track there is nothing to search. After the first mismatch the check stops, so
            // the message kept is that of the earliest failure.
            if (rider?.path is not { } track || Mismatch is not null)
                return;
            Vector3 position = Object.Position;
            PlacedCurve placed = track.Placed;
            Vector3 indexed = placed.Nearest(position, 5, out float indexedAlpha);
            Vector3 scanned = placed.NearestByScan(position, 5, out float scannedAlpha);
            Steps++;
            if (indexed != scanned || indexedAlpha != scannedAlpha)
                Mismatch = $"step {Steps} at {position} on {track.Object.Name}: indexed {indexed} α {indexedAlpha}, scan {scanned} α {scannedAlpha}";
        }
    }
}
