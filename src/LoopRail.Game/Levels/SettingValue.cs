namespace LoopRail.Game.Levels;

/// <summary>What a setting holds, as a level file writes it.</summary>
public enum SettingValue
{
    Number,
    Integer,
    Flag,
    Vector,
    Text,
}
