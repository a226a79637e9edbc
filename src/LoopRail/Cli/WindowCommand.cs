namespace LoopRail.Cli;

/// <summary>Opens the game window. Until the window exists this plays level 1 headless and reports.</summary>
public static class WindowCommand
{
    public static int Run(string[] args)
    {
        SimResult result = SimRunner.Run(SimOptions.Parse(args));
        Console.Out.WriteLine(result.ToJson());
        return 0;
    }
}
