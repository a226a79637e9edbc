namespace LoopRail.Game.Coach;

/// <summary>What the coach tells the player in the air.</summary>
public enum CoachPrompt
{
    None,
    /// <summary>There is time for a whole flip before the landing: hold on.</summary>
    KeepHolding,
    /// <summary>The car is turning toward the landing attitude: be ready to let go.</summary>
    LetGoWhenUpright,
    /// <summary>Letting go now lands upright.</summary>
    LetGoNow,
    /// <summary>Released at an attitude that crashes, with time to turn upright by holding again.</summary>
    HoldToTurn,
    /// <summary>
    /// Let go at an attitude that lands, with too little air left for a press to come round again: pressing
    /// now would only turn the car away from its landing.
    /// </summary>
    WaitForLanding,
}
