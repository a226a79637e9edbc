using LoopRail.Playtest;

// Measures how the levels play: the share of simulated players' runs that win, the bot's longest stretch
// without a decision, and whether a level with no input is lost within its first seconds. Runs of the
// simulated player go to worker processes of this program, one batch of seeds each, since a game session
// keeps process-wide state.
try
{
    if (args is ["--help"] or ["-h"])
    {
        Console.WriteLine(PlaytestOptions.Usage);
        return 0;
    }
    if (args.Length > 0 && args[0] == "--worker")
        return Worker.Run(args[1..], Console.Out);
    if (args.Length > 0 && args[0] == "--windows")
    {
        PlaytestOptions o = PlaytestOptions.Parse(args[1..]);
        foreach (int level in o.Levels)
            new ReleaseWindows(o).Print(Console.Out, level);
        return 0;
    }
    if (args.Length > 0 && args[0] == "--trace")
    {
        PlaytestOptions o = PlaytestOptions.Parse(args[1..]);
        foreach (int level in o.Levels)
            RideTrace.Print(Console.Out, o, level);
        return 0;
    }
    PlaytestOptions options = PlaytestOptions.Parse(args);
    new WinShareTable(options).Print(Console.Out);
    return 0;
}
catch (ArgumentException e)
{
    // The fault and the synopsis: the whole option list is for --help.
    Console.Error.WriteLine($"playtest: {e.Message}");
    Console.Error.WriteLine(PlaytestOptions.Usage.Split('\n')[0]);
    return 2;
}
