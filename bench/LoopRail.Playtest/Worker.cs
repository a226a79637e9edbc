using System.Globalization;
using LoopRail.Game.Bot;

namespace LoopRail.Playtest;

/// <summary>
/// One batch of a simulated player's runs, played in this process one after the other: a line per run,
/// "SEED OUTCOME SCORE SECONDS".
/// </summary>
internal static class Worker
{
    /// <summary>Arguments: LEVELS_FOLDER LEVEL SKILL FIRST_SEED COUNT SECONDS.</summary>
    public static int Run(string[] args, TextWriter output)
    {
        if (args.Length != 6)
            throw new ArgumentException("--worker takes LEVELS_FOLDER LEVEL SKILL FIRST_SEED COUNT SECONDS");
        string folder = args[0];
        int level = PlaytestOptions.Whole(args[1], 1);
        float skill = PlaytestOptions.Skill(args[2]);
        int first = PlaytestOptions.Whole(args[3], 0);
        int count = PlaytestOptions.Whole(args[4], 1);
        int seconds = PlaytestOptions.Whole(args[5], 1);
        for (int seed = first; seed < first + count; seed++)
        {
            ulong s = (ulong)seed;
            PlayedRun run = LevelPlay.Run(folder, level, host => new HumanPlayer(host, skill, s), seconds);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seed} {run.Outcome} {run.Score} {run.Seconds:F3}"));
        }
        return 0;
    }
}
