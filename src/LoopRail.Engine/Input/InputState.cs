namespace LoopRail.Engine.Input;

/// <summary>The controls as sampled once per frame, before the frame hooks.</summary>
public readonly record struct InputState(bool LeftArrow, bool PointerPrimary, int TouchCount)
{
    /// <summary>Another control that holds like Left Arrow: Space, the player's own hold key, or a gamepad.</summary>
    public bool OtherHold { get; init; }

    /// <summary>A finger on the screen counts as the primary pointer.</summary>
    public bool PointerHeld => PointerPrimary || TouchCount > 0;

    /// <summary>True while any control holds the ride.</summary>
    public bool Held => LeftArrow || OtherHold || PointerHeld;
}
