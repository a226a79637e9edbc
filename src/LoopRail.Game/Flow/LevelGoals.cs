using LoopRail.Engine.Core;

namespace LoopRail.Game.Flow;

/// <summary>
/// What a level file asks of the player beside its track: the scores that earn its stars, and whether the
/// coach teaches on it. Content only; no rule reads it.
/// </summary>
public sealed class LevelGoals : Component
{
    /// <summary>Most stars a level gives.</summary>
    public const int MaxStars = 3;

    /// <summary>Scores for one, two and three stars, ascending; empty when the level sets none.</summary>
    public int[] Stars = [];

    /// <summary>The coach's prompts and the landing guide are on here unless the player turned them off.</summary>
    public bool Coach;

    public bool HasStars => Stars.Length > 0;

    /// <summary>Stars a score earns: one for each target it reaches.</summary>
    public int StarsFor(int score)
    {
        int earned = 0;
        for (int i = 0; i < Stars.Length && i < MaxStars; i++)
        {
            if (score >= Stars[i])
                earned++;
        }
        return earned;
    }

    public override Component CloneFor(GameObject owner)
    {
        var copy = (LevelGoals)base.CloneFor(owner);
        copy.Stars = (int[])Stars.Clone();
        return copy;
    }
}
