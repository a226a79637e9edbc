namespace LoopRail.Engine.Input;

/// <summary>The controls as sampled once per frame, before the frame hooks.</summary>
public readonly record struct InputState(bool LeftArrow, bool PointerPrimary, int TouchCount)
{
    /// <summary>A finger on the screen counts as the primary pointer.</summary>
    public bool PointerHeld => PointerPrimary || TouchCount > 0;
}
