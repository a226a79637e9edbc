namespace LoopRail.Engine.Input;

/// <summary>What a player asks of the panels in one frame, from the keyboard or a gamepad.</summary>
[Flags]
public enum MenuCommand
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    /// <summary>Press the highlighted button.</summary>
    Press = 1 << 4,
    /// <summary>Restart the level from a panel.</summary>
    Restart = 1 << 5,
    /// <summary>Open or close the pause panel.</summary>
    Pause = 1 << 6,
}
