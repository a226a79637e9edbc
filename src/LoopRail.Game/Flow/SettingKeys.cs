namespace LoopRail.Game.Flow;

/// <summary>The player's settings kept in the store beside the progress; each is an integer.</summary>
public static class SettingKeys
{
    /// <summary>Sound volume in percent, 0 to 100.</summary>
    public const string Volume = "volume";
    /// <summary>1 mutes the sound (M), 0 plays it; kept apart from the volume so unmuting restores it.</summary>
    public const string SoundMuted = "soundMuted";
    /// <summary>Landing guide: 1 on, 0 off; absent means the level's own choice.</summary>
    public const string LandingGuide = "landingGuide";
    /// <summary>The coach's prompts: 1 on, 0 off; absent means the level's own choice.</summary>
    public const string Coach = "coach";
    /// <summary>The ghost of the level's best run: 1 rides beside the train (the default), 0 hides it.</summary>
    public const string Ghost = "ghost";
    /// <summary>Edge smoothing, as the window's quality choice: its index.</summary>
    public const string Quality = "quality";
    /// <summary>1 turns off camera shake, the speed-widened view and slow motion.</summary>
    public const string ReducedMotion = "reducedMotion";
    /// <summary>The key that holds besides Left Arrow and Space, as a raylib key code; absent for none.</summary>
    public const string HoldKey = "holdKey";
}
