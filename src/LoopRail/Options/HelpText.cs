/*
 * Builds the whole help page as one interpolated string and writes it in a single call.
 * Launcher.Help passes in its own status table. The option rows come from OptionTable.HelpLines,
 * once for the window and once for sim, and the script event names come from InputScript, so those
 * parts follow the code they describe. The usage, controls, files and script prose is plain text
 * here and has to be edited by hand when the behaviour changes.
 */
using LoopRail.Engine.Storage;
using LoopRail.Run;

namespace LoopRail.Options;

/// <summary>What <c>looprail --help</c> prints; the options' lines come from <see cref="OptionTable"/>.</summary>
public static class HelpText
{
    /// <summary>
    /// The statuses are printed in the order given: two spaces, the number padded to 30 columns,
    /// then the meaning. Status 70 is thus followed by 28 spaces, and its meaning starts in the
    /// same column as the option texts from OptionTable.HelpLines. Change both widths together.
    /// </summary>
    public static void Write(TextWriter output, IReadOnlyList<(int Status, string Meaning)> exitStatuses)
    {
        // Passing null stands for a command line without --data-dir, so the page can show a
        // concrete folder.
        string data = DataDirectory.Resolve(null);
        // The indentation of the closing quotes is stripped from the literal lines, so moving
        // those quotes shifts the page. Inserted values are not stripped, which is why the option
        // and status rows bring their own two leading spaces. The string is complete before
        // WriteLine runs, so an exception while building it leaves no half-printed help.
        output.WriteLine($"""
            looprail: a one-touch toy-train game

            usage
              looprail [OPTION...]          open the window at the start scene, which opens the level after
                                            the last one won
              looprail sim [OPTION...]      play headless and print one JSON result
              looprail validate FILE...     check level files and report each one
              looprail --help               show this help (looprail sim --help too)

            controls
              Left Arrow, Space, mouse      hold to ride (also touch, the hold key of the settings, and a
                                            gamepad's face buttons or right trigger); hold in the air to flip
                                            the car, and each flip adds a car
              arrows, Enter                 on any panel: move the highlight, press the highlighted button
                                            (a gamepad: stick or pad, A; B restarts; Start pauses)
              N, R                          on a result panel: next level, restart
              W, G                          on a won panel: watch the level's best run; G: the ghost of the best run
                                            on or off, kept for the next launch
              F11                           fullscreen on or off
              Esc or P                      pause: resume, restart, settings, quit; Esc on the pause panel quits
              M                             sound on or off, kept for the next launch

            files
              DIR/prefs.json                progress and settings, saved in the background as they change
              DIR/looprail.log              the log (on the terminal too with --verbose)
              DIR/replays/level-N.json      the best won run of level N, kept as its input
              DIR is --data-dir, else $LOOPRAIL_DATA_DIR, else {data}

            window options
            {string.Join(Environment.NewLine, OptionTable.HelpLines(Commands.Window))}

            sim options
            {string.Join(Environment.NewLine, OptionTable.HelpLines(Commands.Sim))}

            SCRIPT is hold, release, or a comma list of EVENT@T, T in seconds of game time and EVENT one of
            hold, release, {string.Join(", ", InputScript.EventNames)};
            the item auto lets the bot play the hold, and may open a list of the other events, e.g.
            auto,restart@40,next@80;
              human:SKILL[:SEED] lets a simulated person play the hold instead: it holds on the track, notices
              a take-off 0.2 to 0.35 s late, holds for about one flip and lets go with a timing error of SKILL
              seconds (standard deviation, 0 to 1), and presses again after the landing; each SEED (a whole
              number, default 1) plays one run, the same every time, e.g. human:0.12:7
              restart, next and rateus press that button of a result panel while it is shown;
              ad events: requestad and showad ask for and show an interstitial as the HUD does; closead
              and clickad close or tap the ad that covers the game, as the player would

            exit status
            {string.Join(Environment.NewLine, exitStatuses.Select(e => $"  {e.Status,-30}{e.Meaning}"))}
            """);
    }
}
