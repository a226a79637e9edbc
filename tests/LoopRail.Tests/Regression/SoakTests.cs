/*
 * Runs a single game session through the levels the host has as scenes, stepping it frame by frame
 * with the automatic input. For each level the test loop counts ended runs, reloads the scene
 * after each, and at even intervals calls AssertFinite and records the managed memory. Growth is
 * judged per level, from an early sample to the last one, while the session and its host are
 * shared by all of them.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;
using LoopRail.Run;
using LoopRail.Tests.Engine;
using Xunit.Abstractions;

namespace LoopRail.Tests.Regression;

/// <summary>
/// Every shipped level played on and on in one process by the bot, with a restart a second after each run
/// ends, as a player who never stops would: no exception, no non-finite state, memory flat. Two
/// minutes of game time per level by default; LOOPRAIL_SOAK_SECONDS=3600 gives the hour.
/// </summary>
[Collection(nameof(SoakTests))]
public class SoakTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Memory samples aimed at per level. At 120 s the division by the float Frame truncates to
    /// 7199 frames, so a sample falls every 359 frames, 20 in all.
    /// </summary>
    private const int Samples = 20;

    [Fact]
    public void Every_shipped_level_played_for_long_stays_finite_and_flat_in_memory()
    {
        // An unset or unreadable variable gives 120. The time must cover at least one frame, since
        // the memory check below needs a sample.
        double seconds = double.TryParse(Environment.GetEnvironmentVariable("LOOPRAIL_SOAK_SECONDS"), out double s) ? s : 120;
        using var dir = new TempDirectory();
        using GameSession session = GameSession.Create(dir.Path, ScriptedInput.Hold(), console: null);
        GameHost host = session.Host;
        // The automatic input is made for a given host, so it can only replace the held one once
        // the session exists.
        host.InputSource = InputScript.Parse("auto").InputFor(host);
        int levels = 0;

        for (int index = 1; index <= LevelCatalog.LevelFiles.Count; index++)
        {
            // Scenes the host does not have are skipped; the count of levels makes the test fail
            // if that leaves none.
            if (!host.Scenes.Contains(index))
                continue;
            levels++;
            Assert.True(host.LoadSceneNow(index), $"level {index} did not load");
            var memory = new List<long>();
            int frames = (int)(seconds / Frame), every = Math.Max(1, frames / Samples), runs = 0, wins = 0, losses = 0;
            double endedAt = double.NaN;

            for (int frame = 1; frame <= frames; frame++)
            {
                host.Frame(Frame);
                RailShapeRBodyPath rider = host.Find<RailShapeRBodyPath>()!;
                bool ended = rider.IsFinished || rider.IsCrashed;
                // NaN marks a run still going, so a run is counted once, on the first frame that
                // shows it ended.
                if (ended && double.IsNaN(endedAt))
                {
                    endedAt = host.Time;
                    runs++;
                    wins += rider.IsFinished ? 1 : 0;
                    losses += rider.IsCrashed ? 1 : 0;
                }
                // A run that ended at 12 s is restarted on the first frame at or after 13 s.
                if (ended && host.Time - endedAt >= 1)
                {
                    host.LoadScene(index);
                    endedAt = double.NaN;
                }
                if (frame % every == 0)
                {
                    AssertFinite(host, $"level {index} at {host.Time:0} s");
                    // The forced full collection leaves out garbage, so growth here means objects
                    // still held.
                    memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                }
            }

            // The first samples hold the pools the physics grows while the level warms up.
            long settled = memory[Math.Min(2, memory.Count - 1)], last = memory[^1], peak = memory.Max();
            output.WriteLine($"level {index}: {seconds:0} s of game time, {runs} runs ({wins} won, {losses} lost); managed memory {settled >> 10} KiB after warm-up, {last >> 10} KiB at the end, peak {peak >> 10} KiB");
            // The limit is 4 MiB above the third sample, or above the last if there are fewer. The
            // peak is only printed.
            Assert.True(last - settled < 4 << 20, $"level {index}: memory grew from {settled >> 10} KiB to {last >> 10} KiB");
        }
        Assert.True(levels > 0);
    }

    private static void AssertFinite(GameHost host, string when)
    {
        // Adding the components tests them at once, because a NaN or infinity in any of them makes
        // the sum non-finite.
        RailShapeRBodyPath rider = host.Find<RailShapeRBodyPath>()!;
        Assert.True(float.IsFinite(rider.DistanceTravelled) && float.IsFinite(rider.Score), $"{when}: distance {rider.DistanceTravelled}, score {rider.Score}");
        foreach (GameObject o in host.Roots.SelectMany(Tree))
        {
            Quaternion q = o.Rotation;
            Vector3 p = o.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(q.X + q.Y + q.Z + q.W), $"{when}: \"{o.Name}\" at {p}, {q}");
        }
    }

    /// <summary>
    /// Yields the object itself, then its descendants depth first.
    /// </summary>
    private static IEnumerable<GameObject> Tree(GameObject o) => o.Children.SelectMany(Tree).Prepend(o);
}
