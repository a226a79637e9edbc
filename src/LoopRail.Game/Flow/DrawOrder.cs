namespace LoopRail.Game.Flow;

/// <summary>
/// The draw order of every layer of widgets, lowest drawn first; within a layer its parts count up from
/// its value (a panel, then its texts, then its buttons). Each layer keeps to the span below the next
/// layer's value, so two layers never share an order and which one covers the other never hangs on the
/// order in which their objects joined the scene.
/// </summary>
public static class DrawOrder
{
    /// <summary>Score and its shadow, distance bar, level badges, hold hint and the level's card under the score: 0 to 3.</summary>
    public const int Hud = 0;

    /// <summary>A showcase's title across the top.</summary>
    public const int ShowcaseTitle = 5;

    /// <summary>The coach's prompt in the air: its pill and its words, 6 and 7; under a result panel.</summary>
    public const int CoachPrompt = 6;

    /// <summary>The gap to the ghost of the best run, under the score: its pill and its text, 8 and 9.</summary>
    public const int GhostGap = 8;

    /// <summary>The won and lost panels: card, texts, buttons, 10 to 13.</summary>
    public const int ResultPanel = 10;

    /// <summary>A showcase's button along the bottom, above a result panel should both ever show.</summary>
    public const int ShowcaseButton = 20;

    /// <summary>The pause button in the top left corner while the game runs, 25 and 26.</summary>
    public const int PauseButton = 25;

    /// <summary>The line along the bottom while a recorded run is watched.</summary>
    public const int WatchBanner = 30;

    /// <summary>
    /// The pause panel: veil over the whole window, card, texts and buttons, 40 to 42; the settings panel
    /// takes the same layers in its place, since the two are never shown together.
    /// </summary>
    public const int Pause = 40;

    /// <summary>
    /// The note that a level file under design did not load, 43 and 44: above the pause panel, so a
    /// designer reads the fault while paused too.
    /// </summary>
    public const int LevelFileNotice = 43;

    /// <summary>The short notice that the sound went on or off, 45 and 46.</summary>
    public const int SoundNotice = 45;

    /// <summary>The LEVELS panel, opened from the pause panel and over it: veil, card, rows, texts, buttons, 50 to 54.</summary>
    public const int LevelSelect = 50;
    /// <summary>
    /// The panel that a frame of the game failed, 60 to 62: above everything else, since the game under
    /// it is held still and only its two buttons lead on.
    /// </summary>
    public const int FaultPanel = 60;
}
