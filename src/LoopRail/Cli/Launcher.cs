using LoopRail.Engine.Core;
using LoopRail.Engine.Storage;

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
        string data = DataDirectory.Resolve(null);
        // One line per option, so an option added later is one line here.
        Console.Out.WriteLine($"""
            looprail: a one-touch toy-train game

            usage
              looprail [OPTION...]          open the window and play
              looprail sim [OPTION...]      play headless and print one JSON result
              looprail validate FILE...     check level files and report each one
              looprail --help               show this help

            controls
              Left Arrow, mouse, touch      hold to ride; hold in the air to flip the car, and each flip adds a car
              F11                           fullscreen on or off
              Esc or P                      pause: resume, restart, quit; Esc on the pause panel quits
              M                             sound on or off, kept for the next launch

            files
              DIR/prefs.json                progress and settings, written at once on every change
              DIR/looprail.log              the log
              DIR is --data-dir, else $LOOPRAIL_DATA_DIR, else {data}

            window options
              --level N                     start at level N (default 1)
              --size WxH                    window size in pixels (default 1280x720)
              --fullscreen                  start in fullscreen
              --data-dir DIR                folder of progress, settings and log
              --input SCRIPT                play a scripted input instead of the player's
              --frames F                    render F frames of 1/60 s, then close; needs --screenshot or --report
              --screenshot PATH             save the last frame as PNG; needs --frames
              --report                      print frame rate, CPU time and allocation as JSON; needs --frames
              --train N                     start with N cars added; needs --frames
              --ad-fill F                   share of ad loads the simulated ad network fills, 0 to 1 (default 1)
              --ad-delay S                  seconds from an ad load to its outcome, 0 to 3600 (default 1)

            sim options
              --level N                     level to play (default 1)
              --input SCRIPT                scripted input (default release)
              --seconds S                   seconds of game time to play (default 60)
              --data-dir DIR                folder of progress, settings and log
              --ad-fill F, --ad-delay S     as for the window

            SCRIPT is hold, release, or a comma list of EVENT@T, T in seconds of game time and EVENT one of
            hold, release, {string.Join(", ", InputScript.EventNames)}; the item auto lets the bot hold
              ad events: requestad and showad ask for and show an interstitial as the HUD does; closead
              and clickad close or tap the ad that covers the game, as the player would
            """);
        return 0;
    }
}
