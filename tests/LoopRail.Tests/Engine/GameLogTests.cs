/*
 * Checks a log that sends each entry to a console writer, to a file and to a list in memory. Each
 * test builds a GameLog over a StringWriter, a temporary path or neither, logs through Info, and
 * compares what reached those places. They cover escaping, many threads at once, the cap on kept
 * lines, and paths that cannot be opened as a file. The tests that read the file do so after the
 * log is disposed.
 */
using System.Text.RegularExpressions;
using LoopRail.Engine.Logging;

namespace LoopRail.Tests.Engine;

public class GameLogTests
{
    [Fact]
    public void ControlCharactersAreEscapedSoOneCallIsOneLine()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "nested", "looprail.log");
        var console = new StringWriter();
        // The 123 ms must come out as .123Z in both expected lines, so the stamp has to come from
        // this clock and keep three fractional digits.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 29, 22, 30, 0, 123, TimeSpan.Zero));
        using (var log = new GameLog(console, path, clock))
        {
            log.Info("ad failed\r\n2026-12-29T22:30:00.000Z INFO forged\ttab\u0001\u007F\u0085\u2028end");
            log.Info("plain");
        }

        // A verbatim string: the line break that was logged is expected as the four visible
        // characters \r\n, and the other controls as their escapes.
        const string escaped = @"ad failed\r\n2026-12-29T22:30:00.000Z INFO forged\ttab\u0001\u007F\u0085\u2028end";
        string[] expected = [$"2026-12-29T22:30:00.123Z INFO {escaped}", "2026-12-29T22:30:00.123Z INFO plain"];
        // The file is split on \n alone but the console on the platform's line ending, so a \r
        // before the \n in the file would fail here.
        Assert.Equal(expected, File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void ManyThreadsAtOnceGiveWholeLines()
    {
        using var dir = new TempDirectory();
        var path = dir.File("looprail.log");
        const int threads = 8, perThread = 500;
        using (var log = new GameLog(new StringWriter(), path))
        {
            // Holds each worker until all eight have arrived, so their calls overlap instead of
            // running one thread after another.
            using var go = new Barrier(threads);
            var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                go.SignalAndWait();
                for (var i = 0; i < perThread; i++)
                    log.Info($"thread {t} line {i} {new string('x', 200)}");
            })).ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
            Assert.Equal(threads * perThread, log.Lines.Count);
        }

        var lines = File.ReadAllLines(path);
        var shape = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO thread \d line \d+ x{200}$");
        Assert.All(lines, line => Assert.Matches(shape, line));
        var expected = Enumerable.Range(0, threads).SelectMany(t => Enumerable.Range(0, perThread).Select(i => $"thread {t} line {i}"));
        // Splitting on spaces leaves the stamp at 0, INFO at 1 and "thread t line i" at 2 to 5.
        // Both sides are sorted because threads may interleave freely, while a lost or doubled
        // line still shows.
        Assert.Equal(expected.Order(), lines.Select(l => string.Join(' ', l.Split(' ')[2..6])).Order());
    }

    [Fact]
    public void LinesKeepOnlyTheLatest()
    {
        var log = new GameLog(null, null, keptLines: 3);
        for (var i = 1; i <= 5; i++)
            log.Info($"line {i}");

        Assert.Equal(["line 3", "line 4", "line 5"], log.Lines);
    }

    [Fact]
    public void FileThatCannotBeOpenedIsReportedOnceAndSkipped()
    {
        using var dir = new TempDirectory();
        var console = new StringWriter();
        // A folder where the file should be: opening it for append fails on every platform.
        using var log = new GameLog(console, dir.Path);

        log.Info("first");
        log.Info("second");

        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The failed open is reported after the first entry, and the second entry adds no further
        // report.
        Assert.Equal(3, lines.Length);
        Assert.Contains("first", lines[0]);
        Assert.Contains("cannot be written", lines[1]);
        Assert.Contains("second", lines[2]);
        Assert.Equal(["first", "second"], log.Lines);
    }

    [Fact]
    public async Task APipeInTheFilesPlaceIsSkippedWithoutWaiting()
    {
        using var dir = new TempDirectory();
        var path = dir.File("looprail.log");
        System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        var console = new StringWriter();

        // Not disposed on a hang: disposing waits for the stuck write, which would stall the run.
        var log = new GameLog(console, path);
        // Opening a pipe for writing can block until a reader appears, so the call runs on a pool
        // thread and a timeout turns a hang into a failure.
        await Task.Run(() => log.Info("first")).WaitAsync(TimeSpan.FromSeconds(20));
        log.Dispose();

        Assert.Contains("cannot be written", console.ToString());
        Assert.Equal(["first"], log.Lines);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
