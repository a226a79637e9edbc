using LoopRail.Engine.Core;

namespace LoopRail.Cli;

/// <summary>Dispatches the command line: the window by default, or a verb.</summary>
public static class Launcher
{
    public const int UsageError = 2;
    public const int LoadError = 3;

    public static int Run(string[] args)
    {
        try
        {
            return args.FirstOrDefault() switch
            {
                "sim" => Sim(args[1..]),
                "validate" => ValidateCommand.Run(args[1..], Console.Out),
                "--help" or "-h" or "help" => Help(),
                _ => WindowCommand.Run(args),
            };
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"looprail: {e.Message}");
            return UsageError;
        }
        catch (SceneLoadException e)
        {
            Console.Error.WriteLine($"looprail: {e.Message}");
            return LoadError;
        }
    }

    private static int Sim(string[] args)
    {
        SimResult result = SimRunner.Run(SimOptions.Parse(args));
        Console.Out.WriteLine(result.ToJson());
        return 0;
    }

    private static int Help()
    {
        Console.Out.WriteLine("""
            looprail                      open the window and play
              --level N                   start at level N instead of the saved progress
              --size WxH                  window size (default 1280x720)
              --fullscreen                start in fullscreen (F11 toggles)
              --data-dir DIR              folder of saved progress and log
              --ad-fill F                 share of ad loads the simulated ad network fills, 0 to 1 (default 1)
              --ad-delay S                seconds from an ad load to its outcome, 0 to 3600 (default 1)
              --input SCRIPT --frames F --screenshot PATH [--report] [--train N]
                                          render F frames with a scripted input, save the last as PNG;
                                          --report prints frame rate and CPU time, --train starts with N cars added
            looprail sim [--level N] [--input SCRIPT] [--seconds S] [--data-dir DIR] [--ad-fill F] [--ad-delay S]
                                          play headless and print one JSON result
            looprail validate FILE...     check level files
            SCRIPT is hold, release, or a comma list of EVENT@T (EVENT: hold, release, flip; T: seconds)
              auto lets the bot play the hold, and may open a list of the other events, e.g. auto,flip@10
              ad events: requestad and showad ask for and show an interstitial as the HUD does; closead
              and clickad close or tap the ad that covers the game, as the player would
            """);
        return 0;
    }
}
