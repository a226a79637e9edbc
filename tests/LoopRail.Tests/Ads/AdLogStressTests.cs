/*
 * Writes to one GameLog from two threads at once and checks that no line is lost, torn or mixed
 * with another. The test's thread logs a line per ad it loads, while a real-time network with no
 * delay raises Loaded on its own thread, where the handler logs a second line. Once all the lines
 * are in, the log is closed, and the file and the console text are compared with the same expected
 * set.
 */
using System.Text.RegularExpressions;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Logging;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Ads;

public class AdLogStressTests
{
    [Fact]
    public void Lines_from_the_networks_thread_and_the_frame_thread_at_once_all_arrive_whole()
    {
        const int each = 3000;
        // Long lines make it likelier that two unguarded writes would overlap, and the exact
        // padding in the pattern below would expose it.
        string padding = new('x', 300);
        using var dir = new TempDirectory();
        string path = dir.File("looprail.log");
        var console = new StringWriter();
        var networkThreads = new HashSet<int>();
        int networkLines = 0;
        // The network is declared last and so disposed first, which means the log is still open
        // for as long as the network can raise events.
        using (var log = new GameLog(TextWriter.Synchronized(console), path))
        using (var network = AdNetwork.RealTime(new AdNetworkSettings(DelaySeconds: 0)))
        {
            for (int i = 0; i < each; i++)
            {
                AdInterstitial ad = network.CreateInterstitial($"unit{i}");
                ad.Loaded += (sender, _) =>
                {
                    lock (networkThreads)
                        networkThreads.Add(Environment.CurrentManagedThreadId);
                    log.Info($"network {((Ad)sender!).UnitId} {padding}");
                    // Counted after the line is logged, so a count above 0 means that a network
                    // line has really been written.
                    Interlocked.Increment(ref networkLines);
                };
                ad.Load(AdLoadRequest.CreateDefault());
                log.Info($"frame unit{i} {padding}");
                // A busy machine may leave the network's thread unscheduled for as long as this loop runs: half
                // way, the frame thread waits for its first line, so the two surely write side by side after it.
                if (i == each / 2)
                    Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref networkLines) > 0, TimeSpan.FromMinutes(1)), "the network raised nothing");
            }
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // The network may lag behind the loop, so its remaining lines get up to 60 s; after
            // that the count below fails instead of the test hanging.
            while (log.Lines.Count < 2 * each && DateTime.UtcNow < deadline)
                Thread.Sleep(10);
            Assert.Equal(2 * each, log.Lines.Count);
        }

        int eventThread = Assert.Single(networkThreads);
        Assert.NotEqual(Environment.CurrentManagedThreadId, eventThread);
        // The order between the threads is not fixed, so both sides are sorted before they are
        // compared.
        var expected = Enumerable.Range(0, each).SelectMany(i => new[] { $"frame unit{i}", $"network unit{i}" }).Order().ToList();
        var shape = new Regex($@"^\d{{4}}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{{3}}Z INFO (frame|network) unit\d+ {padding}$");
        foreach (string[] lines in new[] { File.ReadAllLines(path), console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries) })
        {
            Assert.All(lines, line => Assert.Matches(shape, line));
            // Split at spaces, a line gives time, level, source and unit, so parts 2 and 3 of "...
            // INFO frame unit7 xxx" make "frame unit7".
            Assert.Equal(expected, lines.Select(l => string.Join(' ', l.Split(' ')[2..4])).Order().ToList());
        }
        // The two threads really wrote at the same time: network lines came in among the frame thread's.
        string[] inFile = File.ReadAllLines(path);
        // The slice ends at the last frame line, so a network line found in it was written before
        // the frame thread had finished.
        int lastFrameLine = Array.FindLastIndex(inFile, l => l.Contains(" INFO frame "));
        Assert.Contains(inFile[..lastFrameLine], l => l.Contains(" INFO network "));
    }
}
