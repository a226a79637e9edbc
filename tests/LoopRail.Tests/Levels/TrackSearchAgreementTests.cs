using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Splines;
using LoopRail.Game;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Levels;

public class TrackSearchAgreementTests
{
    public static TheoryData<int, string> ShippedLevels()
    {
        var levels = new TheoryData<int, string>();
        for (int i = 0; i < LevelCatalog.LevelFiles.Count; i++)
        {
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
        int steps = 0;
        foreach ((double, bool)[] script in scripts)
        {
            using var dir = new TempDirectory();
            using var session = GameSession.Create(dir.Path, new ScriptedInput(script), console: null);
            GameHost host = session.Host;
            host.ReplaceScene(level, host.Scenes.Prepare(level));
            host.Frame(1f / 60f);
            var check = session.Rider!.Object.Add(new SearchCheck());

            for (int frame = 0; frame < 60 * 40; frame++)
                host.Frame(1f / 60f);

            Assert.True(check.Mismatch is null, $"{file}: {check.Mismatch}");
            steps += check.Steps;
        }
        Assert.True(steps > 3000, $"{file}: only {steps} steps were checked");
    }

    /// <summary>Runs right after the rider's step, while the car is still where the rider searched from.</summary>
    private sealed class SearchCheck : Component
    {
        public int Steps;
        public string? Mismatch;

        public override void OnFixedStep()
        {
            var rider = Object.Get<RailShapeRBodyPath>();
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
