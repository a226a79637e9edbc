namespace LoopRail.Run;

/// <summary>A recorded run that cannot be replayed here: its level file or the game's version changed.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
