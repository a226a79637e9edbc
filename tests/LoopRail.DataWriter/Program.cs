// A second process for the tests of what two copies of the game do to one data folder. It writes the store
// or the log the way the game does, and prints a line for every store change once it has returned, so a
// test that kills it knows the last value it may expect to find.
//
//   datawriter store DIR KEY FIRST COUNT    sets KEY to FIRST, FIRST + 1, ... (COUNT 0: until killed)
//   datawriter keys DIR PREFIX COUNT        sets PREFIX0 ... PREFIX{COUNT-1}, each to its index
//   datawriter raise DIR KEY SEED COUNT     raises KEY to COUNT seeded random values, then prints the largest
//   datawriter log DIR TAG COUNT            writes COUNT log lines "TAG n" and a long tail
//   datawriter replays DIR FIRST COUNT      keeps won runs of level 1 scoring FIRST, FIRST + 2, ... as the best
//
// With --wait first, it prints "ready" and waits for a line on standard input before it starts, so that
// several copies can be let go at once.
using LoopRail.Engine.Logging;
using LoopRail.Engine.Storage;
using LoopRail.Game.Replays;

var rest = args.ToList();
if (rest.FirstOrDefault() == "--wait")
{
    rest.RemoveAt(0);
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
    Console.In.ReadLine();
}

switch (rest)
{
    case ["store", var dir, var key, var first, var count]:
    {
        var store = new IntStore(dir, Console.Error.WriteLine);
        int from = int.Parse(first), n = int.Parse(count);
        for (int i = from; n == 0 || i < from + n; i++)
        {
            store.Set(key, i);
            // The frame hands a change over and goes on; this waits, so a printed value is one known saved.
            // A value whose save was not seen to finish is never printed, however long the wait was.
            if (!store.Flush(TimeSpan.FromMinutes(2)))
            {
                Console.Error.WriteLine($"datawriter: {key} = {i} was not saved within two minutes");
                return 3;
            }
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
        return 0;
    }
    case ["keys", var dir, var prefix, var count]:
    {
        var store = new IntStore(dir, Console.Error.WriteLine);
        for (int i = 0; i < int.Parse(count); i++)
            store.Set(prefix + i, i);
        store.Dispose();
        return 0;
    }
    case ["raise", var dir, var key, var seed, var count]:
    {
        var store = new IntStore(dir, Console.Error.WriteLine);
        var random = new Random(int.Parse(seed));
        int best = int.MinValue;
        for (int i = 0; i < int.Parse(count); i++)
        {
            int value = random.Next(0, 1_000_000);
            best = Math.Max(best, value);
            store.Raise(key, value);
            // Now and then the frame goes on while the writer is busy; now and then it is let finish.
            if (random.Next(4) == 0)
                store.Flush(TimeSpan.FromSeconds(30));
        }
        store.Dispose();
        Console.Out.WriteLine(best);
        return 0;
    }
    case ["log", var dir, var tag, var count]:
    {
        using var log = new GameLog(null, Path.Combine(dir, "looprail.log"));
        string tail = new('x', 300);
        for (int i = 0; i < int.Parse(count); i++)
            log.Info($"{tag} {i} {tail}");
        return 0;
    }
    case ["replays", var dir, var first, var count]:
    {
        using var store = new IntStore(dir, Console.Error.WriteLine);
        // The line of each kept run is expected; anything else is a fault the test hears of.
        var shelf = new BestRunShelf(dir, store.Writer, line =>
        {
            if (!line.StartsWith("replays: kept", StringComparison.Ordinal))
                Console.Error.WriteLine(line);
        });
        for (int i = 0, score = int.Parse(first); i < int.Parse(count); i++, score += 2)
        {
            shelf.Keep(new RunRecording
            {
                Level = 1, LevelHash = "sha256:" + new string('a', 64), GameVersion = "test", Changes = [1],
                Steps = 10, Outcome = RunRecording.Won, Score = score, Distance = 1, Cars = 1,
            });
        }
        return 0;
    }
    default:
        Console.Error.WriteLine("datawriter: store DIR KEY FIRST COUNT | raise DIR KEY SEED COUNT | keys DIR PREFIX COUNT | log DIR TAG COUNT | replays DIR FIRST COUNT");
        return 2;
}
