/*
 * Picks a command from the first argument and turns its outcome into a process status. Run
 * installs a last-resort handler for faults on other threads, then runs the chosen command inside
 * Guarded, which maps each kind of exception to one line on standard error and a status code. Sim
 * and Help are carried out here and write their results to standard output, while the window and
 * validate commands live in their own types.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Storage;

namespace LoopRail.Cli;

/// <summary>
/// Dispatches the command line: the window by default, or a verb. Whatever a command throws ends here as one
/// line on standard error and a failing status, never a stack trace, so a new option or verb inherits that.
/// </summary>
public static class Launcher
{
    /// <summary>
    /// These numbers are what a calling script sees, so changing one changes the command line's
    /// contract. A new status must also keep clear of 4 and 5, which the window returns through the
    /// same path.
    /// </summary>
    public const int UsageError = 2;
    public const int LoadError = 3;
    // 4 and 5 are the window's: no display, and a screenshot that cannot be written.
    public const int RunFault = 6;
    /// <summary>
    /// Shared by the two ways an unexpected exception can end the program: the last catch in
    /// Guarded and the handler for other threads.
    /// </summary>
    public const int InternalError = 70;

    /// <summary>
    /// The handler is registered before any command starts, so threads a command creates are
    /// covered from the start. Only the first argument selects a verb: "--help" placed after "sim"
    /// goes to the sim options instead. No arguments, or a first word that matches no verb, leads
    /// to the window command, which gets the whole array because its first element may already be
    /// an option.
    /// </summary>
    public static int Run(string[] args)
    {
        // A fault on another thread (the ad network reports from its own) would otherwise end the process
        // with the runtime's stack trace.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // The exception object is typed as object and need not be an Exception, so the cast
            // may give null, which Report accepts.
            Report(Console.Error, e.ExceptionObject as Exception);
            // Exiting inside the handler ends the process before the runtime goes on to print its
            // own trace, and it sets the status, since Run's return value is not reached on this
            // path.
            Environment.Exit(InternalError);
        };
        // The switch sits inside the lambda so that choosing and running a command both happen
        // within Guarded's try. Evaluated outside it, a bad option would skip the usage status and
        // surface as an internal error.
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
        // The specific types are caught ahead of Exception, so a new kind of failure that needs
        // its own status must get its clause above the last one. Without a clause it is still
        // reported, but as an internal error with status 70.
        try
        {
            // The command's own status passes through unchanged, which is how a command can report
            // a failure without throwing.
            return command();
        }
        catch (UsageException e)
        {
            // Messages can quote what the user typed, as the ad options do with a rejected value,
            // so the text is escaped before it reaches the terminal.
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
            // Only this path prints the exception's type, because here the message alone may not
            // tell a maintainer what failed.
            Report(error, e);
            return InternalError;
        }
    }

    /// <summary>
    /// Tolerates null: the type name is then left blank and an empty message is escaped, so
    /// reporting a fault does not raise another.
    /// </summary>
    private static void Report(TextWriter error, Exception? e) =>
        error.WriteLine($"looprail: internal error, please report it: {e?.GetType().Name}: {LogText.Escape(e?.Message ?? "")}");

    /// <summary>
    /// Notices go to standard error so that standard output carries just the JSON and can be piped
    /// into a parser. The status is 0 whenever a result comes back, whatever the result says; bad
    /// options and faults leave by exception and print no JSON.
    /// </summary>
    private static int Sim(string[] args)
    {
        SimResult result = SimRunner.Run(SimOptions.Parse(args), notices: Console.Error);
        Console.Out.WriteLine(result.ToJson());
        return 0;
    }

    private static int Help()
    {
        // Null stands for a missing --data-dir, so the help shows the folder that a launch without
        // that option would use in the current environment. It is resolved before anything is
        // written, so a failure here leaves no half-printed help.
        string data = DataDirectory.Resolve(null);
        // One line per option, so an option added later is one line here.
        Console.Out.WriteLine($"""
            looprail: a one-touch toy-train game

            usage
              looprail [OPTION...]          open the window at the start scene, which opens the level after the last one won
              looprail sim [OPTION...]      play headless and print one JSON result
              looprail validate FILE...     check level files and report each one
              looprail --help               show this help

            controls
              Left Arrow, Space, mouse      hold to ride (also touch, the hold key of the settings, and a
                                            gamepad's face buttons or right trigger); hold in the air to flip
              arrows, Enter                 on any panel: move the highlight, press the highlighted button
                                            (a gamepad: stick or pad, A; B restarts; Start pauses)
              N, R                          on a result panel: next level, restart
              F11                           fullscreen on or off
              Esc or P                      pause: resume, restart, settings, quit; Esc on the pause panel quits
              M                             sound on or off, kept for the next launch

            files
              DIR/prefs.json                progress and settings, written at once on every change
              DIR/looprail.log              the log (shown on the terminal too with --verbose)
              DIR is --data-dir, else $LOOPRAIL_DATA_DIR, else {data}

            window options
              --level N                     start at level N instead of the saved progress
              --start                       boot at the start scene even with --level-file
              --level-file FILE             play FILE in place of level N (--level, default 1); it reloads when saved
              --size WxH                    window size in pixels (default 1280x720)
              --fullscreen                  start in fullscreen
              --quality low|high|auto       edge smoothing: high multisamples, low does not; auto (the default)
                                            multisamples unless the GL is a software rasterizer
              --data-dir DIR                folder of progress, settings and log
              --input SCRIPT                play a scripted input instead of the player's
              --frames F                    render F frames of 1/60 s, then close; needs --screenshot or --report
              --screenshot PATH             save the last frame as PNG; needs --frames
              --report                      print frame rate, CPU time and allocation as JSON; needs --frames
              --train N                     start with N cars added; needs --frames
              --ad-fill F                   share of ad loads the simulated ad network fills, 0 to 1 (default 1)
              --ad-delay S                  seconds from an ad load to its outcome, 0 to 3600 (default 1)
              --ad-cap S                    no interstitial is filled within S seconds of the last one shown
                                            (default 60; 0 turns the cap off)
              --verbose                     echo the log to the terminal

            sim options
              --level N                     level to play (default 1)
              --start                       boot at the start scene and play where it sends, as a launch does
              --level-file FILE             play FILE in place of level N
              --input SCRIPT                scripted input (default release)
              --seconds S                   seconds of game time to play (default 60, at most 3600)
              --data-dir DIR                folder of progress, settings and log
              --ad-fill F, --ad-delay S,
              --ad-cap S, --verbose         as for the window

            SCRIPT is hold, release, or a comma list of EVENT@T, T in seconds of game time and EVENT one of
            hold, release, {string.Join(", ", InputScript.EventNames)}; the item auto lets the bot play the hold,
            and may open a list of the other events, e.g. auto,restart@40,next@80;
              restart, next and rateus press that button of a result panel while it is shown;
              ad events: requestad and showad ask for and show an interstitial as the HUD does; closead
              and clickad close or tap the ad that covers the game, as the player would
            """);
        return 0;
    }
}
