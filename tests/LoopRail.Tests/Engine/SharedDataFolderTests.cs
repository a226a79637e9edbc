/*
 * Checks that the integer store and the log file stay whole when several processes use one folder.
 * DataWriter launches real processes, each with a mode, the folder and the mode's arguments. In
 * the racing tests they are started waiting and released together by Go, so that start-up time
 * doesn't keep their writes apart. Once the writers have exited or been killed, the test opens the
 * folder itself and compares what it finds with what they wrote or printed.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LoopRail.Engine.Storage;
using Xunit.Abstractions;

namespace LoopRail.Tests.Engine;

/// <summary>Several processes on one data folder, as when the game runs twice.</summary>
public class SharedDataFolderTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_processes_saving_at_once_keep_every_key_of_both()
    {
        // Declared before the writers so that it is disposed after them; the folder must outlive
        // the processes using it.
        using var dir = new TempDirectory();
        using var a = DataWriter.StartWaiting("keys", dir.Path, "a", "100");
        using var b = DataWriter.StartWaiting("keys", dir.Path, "b", "100");

        a.Go();
        b.Go();
        Assert.Equal(0, a.WaitForExit());
        Assert.Equal(0, b.WaitForExit());

        var reports = new List<string>();
        var store = new IntStore(dir.Path, reports.Add);
        // Key "a7" must hold 7, and so must "b7". Collecting the failures in a list makes the
        // message name the lost keys.
        var lost = Enumerable.Range(0, 100).SelectMany(i => new[] { ("a", i), ("b", i) })
            .Where(k => !store.TryGet(k.Item1 + k.Item2, out int v) || v != k.Item2).ToList();
        Assert.Empty(lost);
        Assert.Empty(reports);
        Assert.Empty(a.Errors.Concat(b.Errors));
    }

    [Fact]
    public void Eight_processes_racing_their_best_scores_keep_the_largest_any_of_them_saw()
    {
        using var dir = new TempDirectory();
        var writers = Enumerable.Range(1, 8)
            .Select(seed => DataWriter.StartWaiting("raise", dir.Path, "bestScore", seed.ToString(CultureInfo.InvariantCulture), "40"))
            .ToList();

        writers.ForEach(w => w.Go());
        writers.ForEach(w => Assert.Equal(0, w.WaitForExit()));
        // Each writer prints a single line, the largest score it saw. The greatest of the eight is
        // what the file must hold, whichever process wrote last.
        int best = writers.Max(w => int.Parse(w.Lines.Single(), CultureInfo.InvariantCulture));
        writers.ForEach(w => w.Dispose());

        var reports = new List<string>();
        Assert.Equal(best, new IntStore(dir.Path, reports.Add).Get("bestScore"));
        Assert.Empty(reports);
        Assert.Empty(writers.SelectMany(w => w.Errors));
    }

    [Fact]
    public void Three_processes_logging_at_once_get_every_line_whole()
    {
        using var dir = new TempDirectory();
        const int perWriter = 2000;
        string[] tags = ["first", "second", "third"];
        var writers = tags.Select(t => DataWriter.StartWaiting("log", dir.Path, t, perWriter.ToString(CultureInfo.InvariantCulture))).ToList();

        writers.ForEach(w => w.Go());
        writers.ForEach(w => Assert.Equal(0, w.WaitForExit()));
        writers.ForEach(w => w.Dispose());

        string[] lines = File.ReadAllText(Path.Combine(dir.Path, "looprail.log")).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A full line is a timestamp, the level, the writer's tag, its counter and 300 letters x.
        // The long tail makes a line that was cut or mixed with another fail to match.
        var shape = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO (first|second|third) \d+ x{300}$");
        // At most three bad lines are taken, to keep a failure message readable among 6000 lines.
        Assert.Empty(lines.Where(l => !shape.IsMatch(l)).Take(3));
        var expected = tags.SelectMany(t => Enumerable.Range(0, perWriter).Select(i => $"{t} {i}")).Order();
        // Fields 2 and 3 are the tag and the counter, as in "first 12". Both sides are sorted
        // because the processes may interleave freely, while a missing or doubled line still
        // shows.
        Assert.Equal(expected, lines.Select(l => string.Join(' ', l.Split(' ')[2..4])).Order());
    }

    /// <summary>
    /// A writer killed at random moments, over and over: the store always reads back whole and never
    /// behind the last value the writer was told was saved, and the next start leaves no temporary file.
    /// LOOPRAIL_KILLS sets the number of kills (a few dozen by default).
    /// </summary>
    [Fact]
    public void A_writer_killed_at_any_moment_loses_nothing_it_acknowledged()
    {
        // Unset or unreadable, the variable gives 25. Zero is accepted and runs no round at all.
        int kills = int.TryParse(Environment.GetEnvironmentVariable("LOOPRAIL_KILLS"), out int n) ? n : 25;
        using var dir = new TempDirectory();
        // The fixed seed repeats the same pauses on each run, though where a kill lands still
        // depends on the machine.
        var random = new Random(8);
        int next = 1, leftovers = 0, unacknowledged = 0;

        for (int kill = 0; kill < kills; kill++)
        {
            using var writer = DataWriter.Start("store", dir.Path, "churn", next.ToString(CultureInfo.InvariantCulture), "0");
            // Without at least one printed value, Max below would throw on an empty sequence.
            writer.WaitForFirstValue();
            Thread.Sleep(random.Next(0, 30));
            writer.Kill();
            int acknowledged = writer.Lines.Select(l => int.Parse(l, CultureInfo.InvariantCulture)).Max();
            // Counted before the store is opened, because opening and reading it is expected to
            // clear these files away. Leftovers are only reported, since a kill may or may not
            // leave one.
            leftovers += Directory.GetFiles(dir.Path, "*.tmp").Length;

            var reports = new List<string>();
            int found = new IntStore(dir.Path, reports.Add).Get("churn");

            Assert.True(reports.Count == 0, $"kill {kill}: {string.Join(" | ", reports)}");
            // The writer saves first and prints afterwards, so a kill between the two leaves the
            // store one ahead. If 41 was the last value printed, 41 or 42 is right, 40 means a
            // lost save and 43 can't be explained.
            Assert.InRange(found, acknowledged, acknowledged + 1);
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
            unacknowledged += found - acknowledged;
            // Carrying on from the value found keeps the numbers rising from round to round, so a
            // file that fell back to an earlier round would be below the acknowledged value.
            next = found + 1;
        }
        output.WriteLine($"{kills} kills: {leftovers} left a temporary file, {unacknowledged} came between a save and its acknowledgement; last value {next - 1}");
    }
}
