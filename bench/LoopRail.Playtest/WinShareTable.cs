/*
 * Builds the table from three sources: simulated players run in worker processes, one bot run and
 * one run without input per level. The player runs all finish first and are gathered by level and
 * skill, and the rows are then worked out from them one level at a time. Worker output comes back
 * as text, so the fields parsed here must keep the order the worker writes them in.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LoopRail.Engine.Input;
using LoopRail.Game.Bot;

namespace LoopRail.Playtest;

/// <summary>Plays every run the options ask for and prints one row per level.</summary>
internal sealed class WinShareTable(PlaytestOptions options)
{
    /// <summary>Seeds one worker process plays: enough to pay for its start-up, few enough to spread.</summary>
    private const int Batch = 25;

    /// <summary>How long a level is played with no input, to see whether (and when) it is lost without a press.</summary>
    private const double UntouchedSeconds = 30;

    public void Print(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        // Blocks until every worker is done, so a failed worker throws before any of the table is
        // written.
        ConcurrentDictionary<(int Level, float Skill), ConcurrentBag<(string Outcome, int Score)>> runs = PlayHumans();
        var ci = CultureInfo.InvariantCulture;

        string skills = string.Concat(options.Skills.Select(s => string.Create(ci, $" human:{s} wins |")));
        output.WriteLine($"| level |{skills} bot's longest idle (s) | bot's score | human:{Last()} winning scores: median, 90th | no input |");
        output.WriteLine($"|---|{string.Concat(options.Skills.Select(_ => "---|"))}---|---|---|---|");
        foreach (int level in options.Levels)
        {
            PlayedRun bot = LevelPlay.Run(options.LevelsFolder, level, host => new AutoPilot(host), options.Seconds);
            PlayedRun idle = LevelPlay.Run(options.LevelsFolder, level, _ => ScriptedInput.Release(), UntouchedSeconds);
            (double longest, double from) = bot.LongestIdle();
            string shares = string.Concat(options.Skills.Select(s =>
            {
                var all = runs[(level, s)];
                double share = 100.0 * all.Count(r => r.Outcome == "won") / all.Count;
                return string.Create(ci, $" {share:F1} % |");
            }));
            // Sorted ascending so that the next line can pick by position. With 10 wins it takes
            // indexes 5 and 9, the sixth and the tenth score; with one win both figures are that
            // score.
            int[] won = runs[(level, Last())].Where(r => r.Outcome == "won").Select(r => r.Score).Order().ToArray();
            string scores = won.Length == 0 ? "none" : $"{won[won.Length / 2]}, {won[Math.Min(won.Length - 1, won.Length * 9 / 10)]}";
            string botText = bot.Outcome == "won" ? bot.Score.ToString(ci) : $"{bot.Score} ({bot.Outcome} at {bot.Seconds.ToString("F1", ci)} s)";
            string idleText = idle.Outcome == "lost" ? string.Create(ci, $"lost at {idle.Seconds:F1} s") : string.Create(ci, $"{idle.Outcome} at {UntouchedSeconds:F0} s");
            output.WriteLine(string.Create(ci, $"| {level} |{shares} {longest:F1} (from {from:F1}) | {botText} | {scores} | {idleText} |"));
        }
        output.WriteLine(string.Create(ci, $"{options.Runs} runs of each player per level, seeds 1 to {options.Runs}, in {clock.Elapsed.TotalSeconds:F0} s"));
    }

    /// <summary>
    /// The winning scores are reported for the skill listed last, which needs a list that is not
    /// empty.
    /// </summary>
    private float Last() => options.Skills[^1];

    private ConcurrentDictionary<(int, float), ConcurrentBag<(string, int)>> PlayHumans()
    {
        var results = new ConcurrentDictionary<(int, float), ConcurrentBag<(string, int)>>();
        var jobs = new List<(int Level, float Skill, int First, int Count)>();
        foreach (int level in options.Levels)
        {
            foreach (float skill in options.Skills)
            {
                // The bag must exist before the jobs start, because they only look it up.
                results[(level, skill)] = new();
                // Seeds start at 1 and the last batch takes the remainder: 60 runs become seeds 1
                // to 25, 26 to 50 and 51 to 60.
                for (int first = 1; first <= options.Runs; first += Batch)
                    jobs.Add((level, skill, first, Math.Min(Batch, options.Runs - first + 1)));
            }
        }
        // Batches finish in any order, which is harmless because the bags are only counted or
        // sorted.
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, job =>
        {
            foreach (string line in Spawn(job.Level, job.Skill, job.First, job.Count))
            {
                // Fields are seed, outcome, score and seconds; only the outcome and score are
                // kept.
                string[] f = line.Split(' ');
                results[(job.Level, job.Skill)].Add((f[1], int.Parse(f[2], CultureInfo.InvariantCulture)));
            }
        });
        return results;
    }

    /// <summary>
    /// Returns only after the worker has exited with status 0, so a failed batch adds none of its
    /// runs.
    /// </summary>
    private IEnumerable<string> Spawn(int level, float skill, int first, int count)
    {
        var ci = CultureInfo.InvariantCulture;
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this program to start its workers");
        start.FileName = self;
        // Started through the dotnet host, the program is its assembly, which the host needs named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(typeof(WinShareTable).Assembly.Location);
        // The order after the switch is the one Worker.Run reads by position.
        foreach (string a in new[] { "--worker", options.LevelsFolder, level.ToString(ci), skill.ToString(ci), first.ToString(ci), count.ToString(ci), options.Seconds.ToString(ci) })
            start.ArgumentList.Add(a);
        using Process worker = Process.Start(start) ?? throw new InvalidOperationException("a worker process did not start");
        // Read to the end before waiting: a worker that filled the pipe would block on writing and
        // never exit.
        string text = worker.StandardOutput.ReadToEnd();
        worker.WaitForExit();
        if (worker.ExitCode != 0)
            throw new InvalidOperationException($"a worker for level {level}, skill {skill}, seeds {first}+{count} failed with status {worker.ExitCode}");
        // Where lines end in a carriage return too, it stays on the seconds field, which the
        // caller ignores.
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
