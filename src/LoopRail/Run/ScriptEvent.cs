namespace LoopRail.Run;

/// <summary>One timed event of an input script other than the hold: for example "flip" at 10 s.</summary>
public readonly record struct ScriptEvent(double At, string Name);
