using System.Diagnostics;
using System.Globalization;
using System.Text;
using LoopRail.Rendering;
using LoopRail.Run;

namespace LoopRail.Window;

/// <summary>Frame timings of a run, reported as medians so a stray hitch or the first frames' start-up do not skew them.</summary>
public sealed class FrameStats
{
    // The first frames compile code and upload meshes; they say nothing about the running game.
    public const int WarmUpFrames = 10;

    private readonly List<double> frameSeconds;
    private readonly List<double> cpuSeconds;
    private readonly List<double> renderSeconds;
    private readonly List<double> presentSeconds;
    private readonly List<double> triangles;
    private readonly List<double> draws;
    private readonly List<Moment> moments;
    private int seen;

    /// <param name="expectedFrames">Room to keep, so that recording does not allocate during the run.</param>
    public FrameStats(int expectedFrames = 4096)
    {
        frameSeconds = new(expectedFrames);
        cpuSeconds = new(expectedFrames);
        renderSeconds = new(expectedFrames);
        presentSeconds = new(expectedFrames);
        triangles = new(expectedFrames);
        draws = new(expectedFrames);
        moments = new(expectedFrames);
    }

    /// <summary>How many of the slowest frames the report names one by one.</summary>
    public const int NamedWorstFrames = 8;

    // Where one frame fell: enough to find a slow one's cause in the run.
    private readonly record struct Moment(int Frame, double GameSeconds, FrameMoment What, long Bytes, double CompileMs, double CollectionMs);

    /// <summary>
    /// Records one frame: its whole length, the part spent in the game and in issuing draw calls (all but
    /// the buffer swap), of that the part spent in the renderer, the buffer swap itself (where a GL that
    /// draws on the CPU finishes the frame's pixels), and the mesh draws and triangles it submitted.
    /// </summary>
    /// <param name="gameSeconds">Game time at the frame's end.</param>
    /// <param name="what">The one-off moments the frame carried.</param>
    /// <param name="bytes">Bytes the frame thread allocated during the frame.</param>
    /// <param name="compileMs">Milliseconds the frame thread spent compiling methods during the frame.</param>
    /// <param name="collectionMs">Milliseconds the game's threads were stopped for a collection during the frame.</param>
    public void Add(long frameTicks, long cpuTicks, long renderTicks, long presentTicks, DrawTally? submitted,
        double gameSeconds = 0, FrameMoment what = FrameMoment.None, long bytes = 0, double compileMs = 0, double collectionMs = 0)
    {
        if (seen++ < WarmUpFrames)
            return;
        moments.Add(new Moment(seen, gameSeconds, what, bytes, compileMs, collectionMs));
        frameSeconds.Add((double)frameTicks / Stopwatch.Frequency);
        cpuSeconds.Add((double)cpuTicks / Stopwatch.Frequency);
        renderSeconds.Add((double)renderTicks / Stopwatch.Frequency);
        presentSeconds.Add((double)presentTicks / Stopwatch.Frequency);
        triangles.Add(submitted?.Triangles ?? 0);
        draws.Add(submitted?.Draws ?? 0);
    }

    public int Count => frameSeconds.Count;

    /// <summary>Seconds from the process's start to the end of its first drawn frame.</summary>
    public double FirstFrameSeconds { get; private set; }

    /// <summary>Called once the first frame is on screen.</summary>
    public void FirstFrameShown()
    {
        using var process = Process.GetCurrentProcess();
        FirstFrameSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
    }

    public double MedianFps => Count == 0 ? 0 : 1 / Median(frameSeconds);

    public double MedianCpuMilliseconds => Count == 0 ? 0 : Median(cpuSeconds) * 1000;


    public double MedianRenderMilliseconds => Count == 0 ? 0 : Median(renderSeconds) * 1000;

    public double MedianPresentMilliseconds => Count == 0 ? 0 : Median(presentSeconds) * 1000;

    public double MedianTriangles => Count == 0 ? 0 : Median(triangles);

    public double MedianDraws => Count == 0 ? 0 : Median(draws);

    /// <summary>The longest frame, in milliseconds: a hitch shows here and not in the medians.</summary>
    public double WorstFrameMilliseconds => Count == 0 ? 0 : frameSeconds.Max() * 1000;

    /// <param name="width">Window width at the end of the run.</param>
    /// <param name="height">Window height at the end of the run.</param>
    /// <param name="cars">Cars of the train at the end.</param>
    /// <param name="setup">The anti-aliasing chosen and the GL that draws.</param>
    /// <param name="gameSeconds">Game time at the end, which stands still while the game is held.</param>
    /// <param name="allocatedBytesPerFrame">Bytes allocated per steady frame, one-off moments left out.</param>
    public string ToJson(int width, int height, int cars, WindowSetup setup, double gameSeconds, double allocatedBytesPerFrame) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"frames\":{Count},\"width\":{width},\"height\":{height},\"cars\":{cars},\"medianFps\":{System.Math.Round(MedianFps, 1)},\"medianCpuMs\":{System.Math.Round(MedianCpuMilliseconds, 3)},\"medianRenderMs\":{System.Math.Round(MedianRenderMilliseconds, 3)},\"medianGameMs\":{System.Math.Round(Median(Differences(cpuSeconds, renderSeconds)) * 1000, 3)},\"medianPresentMs\":{System.Math.Round(MedianPresentMilliseconds, 3)},\"worstFrameMs\":{System.Math.Round(WorstFrameMilliseconds, 3)},\"triangles\":{MedianTriangles},\"draws\":{MedianDraws},\"allocatedBytesPerFrame\":{System.Math.Round(allocatedBytesPerFrame, 1)},\"gameSeconds\":{System.Math.Round(gameSeconds, 4)},\"firstFrameSeconds\":{System.Math.Round(FirstFrameSeconds, 3)},\"quality\":\"{setup.Quality.ToString().ToLowerInvariant()}\",\"renderer\":\"{System.Text.Json.JsonEncodedText.Encode(setup.Renderer ?? "")}\",{WorstJson()}}}");

    /// <summary>The longest a frame had the game's threads stopped for collections, in milliseconds.</summary>
    public double WorstCollectionMilliseconds => Count == 0 ? 0 : moments.Max(m => m.CollectionMs);

    /// <summary>The longest frame as a multiple of the median one.</summary>
    public double WorstOverMedian => Count == 0 ? 0 : frameSeconds.Max() / Median(frameSeconds);

    // The state the game is in, not something that happened in the frame.
    private const FrameMoment States = FrameMoment.RunOver | FrameMoment.Paused;

    /// <summary>
    /// The longest frame of those that carried a moment or followed one (<paramref name="eventful"/>), or of
    /// the quiet rest, as a multiple of the median frame. What a quiet frame costs over the median is the
    /// machine's doing (another process, the GL's threads), since nothing of the game happened in it; the
    /// hitches of the game show among the eventful ones.
    /// </summary>
    public double WorstOverMedianWhere(bool eventful)
    {
        double worst = 0;
        for (int i = 0; i < Count; i++)
        {
            bool happened = (moments[i].What & ~States) != 0 || (i > 0 && (moments[i - 1].What & ~States) != 0);
            if (happened == eventful)
                worst = System.Math.Max(worst, frameSeconds[i]);
        }
        return Count == 0 ? 0 : worst / Median(frameSeconds);
    }

    /// <summary>Frames longer than twice the median one.</summary>
    public int FramesOverTwiceMedian
    {
        get
        {
            double limit = 2 * Median(frameSeconds);
            return frameSeconds.Count(f => f > limit);
        }
    }

    /// <summary>
    /// The hitches, named: how the longest frame compares with the median one, how many frames took more
    /// than twice as long, and where each of the slowest fell (frame, game time, the part of the frame that
    /// took the time, bytes allocated and what the frame carried), so a hitch can be traced to its cause.
    /// </summary>
    private string WorstJson()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"\"warmUpFrames\":{WarmUpFrames},\"medianFrameMs\":{Ms(Median(frameSeconds))},\"worstOverMedian\":{System.Math.Round(WorstOverMedian, 2)},\"framesOverTwiceMedian\":{FramesOverTwiceMedian},\"worstEventfulOverMedian\":{System.Math.Round(WorstOverMedianWhere(eventful: true), 2)},\"worstQuietOverMedian\":{System.Math.Round(WorstOverMedianWhere(eventful: false), 2)},\"worstCollectionMs\":{System.Math.Round(WorstCollectionMilliseconds, 3)},\"worstFrames\":[");
        int[] order = Enumerable.Range(0, Count).OrderByDescending(i => frameSeconds[i]).Take(NamedWorstFrames).ToArray();
        for (int k = 0; k < order.Length; k++)
        {
            int i = order[k];
            Moment m = moments[i];
            double game = cpuSeconds[i] - renderSeconds[i];
            double other = frameSeconds[i] - cpuSeconds[i] - presentSeconds[i];
            text.Append(CultureInfo.InvariantCulture,
                $"{(k > 0 ? "," : "")}{{\"frame\":{m.Frame},\"at\":{System.Math.Round(m.GameSeconds, 3)},\"ms\":{Ms(frameSeconds[i])},\"gameMs\":{Ms(game)},\"renderMs\":{Ms(renderSeconds[i])},\"presentMs\":{Ms(presentSeconds[i])},\"otherMs\":{Ms(other)},\"compileMs\":{System.Math.Round(m.CompileMs, 3)},\"collectionMs\":{System.Math.Round(m.CollectionMs, 3)},\"bytes\":{m.Bytes},\"moments\":\"{Names(m.What)}\"}}");
        }
        return text.Append(']').ToString();
    }

    private static double Ms(double seconds) => System.Math.Round(seconds * 1000, 3);

    private static string Names(FrameMoment what)
    {
        if (what == FrameMoment.None)
            return "";
        var names = new List<string>();
        foreach (FrameMoment one in Enum.GetValues<FrameMoment>())
        {
            if (one != FrameMoment.None && (what & one) == one)
                names.Add(Camel(one.ToString()));
        }
        return string.Join(' ', names);
    }

    private static string Camel(string name) => char.ToLowerInvariant(name[0]) + name[1..];

    private static List<double> Differences(List<double> a, List<double> b)
    {
        var d = new List<double>(a.Count);
        for (int i = 0; i < a.Count; i++)
            d.Add(a[i] - b[i]);
        return d;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
