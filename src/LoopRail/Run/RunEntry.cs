namespace LoopRail.Run;

/// <summary>
/// One level played in a run of the game: how its run ended ("won", "lost", or "running" when it had not
/// ended), the score and train as the level was left or the run stopped, and the seconds of game time from
/// the level's start to the end of its run (or to leaving it, when the run had not ended).
/// </summary>
public readonly record struct RunEntry(int Level, string Outcome, int Score, int Cars, double Seconds);
