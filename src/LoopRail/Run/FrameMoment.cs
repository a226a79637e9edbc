namespace LoopRail.Run;

/// <summary>
/// What happened in one frame besides riding on: the one-off moments that may cost more than a frame of
/// riding does, and the state the game was in. A frame time report names them beside a slow frame.
/// </summary>
[Flags]
public enum FrameMoment
{
    None = 0,
    SceneBuilt = 1 << 0,
    ScriptEvent = 1 << 1,
    TakeOff = 1 << 2,
    Landed = 1 << 3,
    CarAdded = 1 << 4,
    Flipped = 1 << 5,
    Finished = 1 << 6,
    Crashed = 1 << 7,
    AdEvent = 1 << 8,
    StoreWrite = 1 << 9,

    /// <summary>A widget was drawn for the first time, and its text encoded and measured.</summary>
    NewText = 1 << 14,

    /// <summary>The run of the level is over: its result panel shows.</summary>
    RunOver = 1 << 10,

    /// <summary>The game stood still: an ad covers it or the player paused it.</summary>
    Paused = 1 << 11,

    /// <summary>A garbage collection ran during the frame.</summary>
    Collection = 1 << 12,

    /// <summary>Methods were compiled during the frame: code that ran for the first time.</summary>
    Compiled = 1 << 13,
}
