using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;

namespace LoopRail.Cli;

/// <summary>
/// Dispatches the command line: the window by default, or a verb. Whatever a command throws ends here as one
/// line on standard error and a failing status, never a stack trace, so a new option or verb inherits that.
/// </summary>
public static class Launcher
{
    public const int UsageError = 2;
    public const int LoadError = 3;
    // 4 and 5 are the window's: no display, and a screenshot that cannot be written.
    public const int RunFault = 6;
    public const int InternalError = 70;

    public static int Run(string[] args)
    {
        // A fault on another thread (the ad network reports from its own) would otherwise end the process
        // with the runtime's stack trace.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(Console.Error, e.ExceptionObject as Exception);
            Environment.Exit(InternalError);
        };
        return Guarded(() => args.FirstOrDefault() switch
        {
            "sim" => Sim(args[1..]),
            "validate" => ValidateCommand.Run(args[1..], Console.Out),
            "--help" or "-h" or "help" => Help(),
            _ => WindowCommand.Run(args),
        }, Console.Error);
    }

    /// <summary>Runs a command, turning what it throws into one escaped line on <paramref name="error"/> and a status.</summary>
    public static int Guarded(Func<int> command, TextWriter error)
    {
        try
        {
            return command();
        }
        catch (UsageException e)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return UsageError;
        }
        catch (SceneLoadException e)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return LoadError;
        }
        catch (SimulationFaultException e)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return RunFault;
        }
        catch (Exception e)
        {
            Report(error, e);
            return InternalError;
        }
    }

    private static void Report(TextWriter error, Exception? e) =>
        error.WriteLine($"looprail: internal error, please report it: {e?.GetType().Name}: {LogText.Escape(e?.Message ?? "")}");

    private static int Sim(string[] args)
    {
        SimResult result = SimRunner.Run(SimOptions.Parse(args), notices: Console.Error);
        Console.Out.WriteLine(result.ToJson());
        return 0;
    }

    private static int Help()
    {
        Console.Out.WriteLine("""
            looprail                      open the window at the start scene, which opens the level after the last one won
              --level N                   start at level N instead of the saved progress
              --start                     boot at the start scene even with --level-file
              --level-file FILE           play FILE in place of level N (--level, default 1); it reloads when saved
              --size WxH                  window size (default 1280x720)
              --fullscreen                start in fullscreen (F11 toggles)
              --data-dir DIR              folder of saved progress and log
              --ad-fill F                 share of ad loads the simulated ad network fills, 0 to 1 (default 1)
              --ad-delay S                seconds from an ad load to its outcome, 0 to 3600 (default 1)
              --input SCRIPT --frames F --screenshot PATH [--report] [--train N]
                                          render F frames with a scripted input, save the last as PNG;
                                          --report prints frame rate and CPU time, --train starts with N cars added
            looprail sim [--level N | --start] [--level-file FILE] [--input SCRIPT] [--seconds S] [--data-dir DIR] [--ad-fill F] [--ad-delay S]
                                          play headless (level 1 by default) and print one JSON result
                                          (S: seconds of game time, at most 3600; default 60)
            looprail validate FILE...     check level files
            SCRIPT is hold, release, or a comma list of EVENT@T (EVENT: hold, release, flip, or restart, next, rateus
            to press that button of a result panel while it is shown; T: seconds of game time)
              ad events: requestad and showad ask for and show an interstitial as the HUD does; closead
              and clickad close or tap the ad that covers the game, as the player would
            Keys in the window: hold Left Arrow to ride; on a result panel Enter or N for the next level, R to restart
            """);
        return 0;
    }
}
