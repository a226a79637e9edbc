using LoopRail.Engine.Storage;

namespace LoopRail.Game.Flow;

/// <summary>
/// The player's settings as the store keeps them, each checked against its own range when read: a value
/// a hand edit or another tool put out of range reads as the setting's default, with one log line per key,
/// and the file keeps it until the player changes that setting. Every change is written through at once.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>The volume a player who never chose one hears, in percent.</summary>
    public const int DefaultVolume = 80;

    /// <summary>Keys the player may choose to hold with besides Left Arrow and Space, as raylib key codes,
    /// with their names; 0 is none.</summary>
    public static readonly IReadOnlyList<(int Code, string Name)> HoldKeys =
    [
        (0, "NONE"), (265, "UP ARROW"), (264, "DOWN ARROW"), (262, "RIGHT ARROW"), (90, "Z"), (88, "X"), (340, "LEFT SHIFT"),
    ];

    /// <summary>
    /// What the landing guide and coach keys hold once the player has gone back to the level's own choice: the
    /// store cannot forget a key, and a copy of the game that knows only 0 and 1 reads it as its default, which
    /// is the level's choice too.
    /// </summary>
    public const int LevelsChoice = 2;

    /// <summary>Names of the edge smoothing choices, by their stored index.</summary>
    public static readonly IReadOnlyList<string> QualityNames = ["AUTO", "LOW", "HIGH"];

    private readonly IntStore store;
    private readonly Action<string> log;

    private PlayerSettings(IntStore store, Action<string> log)
    {
        this.store = store;
        this.log = log;
    }

    /// <summary>Reads the settings, logging each stored value that is out of its range once.</summary>
    public static PlayerSettings Read(IntStore store, Action<string> log)
    {
        var settings = new PlayerSettings(store, log);
        foreach (string key in (string[])[SettingKeys.Volume, SettingKeys.SoundMuted, SettingKeys.LandingGuide, SettingKeys.Coach,
                     SettingKeys.Ghost, SettingKeys.Quality, SettingKeys.ReducedMotion, SettingKeys.HoldKey])
            settings.Checked(key, report: true);
        return settings;
    }

    public int Volume
    {
        get => Checked(SettingKeys.Volume) ?? DefaultVolume;
        set => store.Set(SettingKeys.Volume, Math.Clamp(value, 0, 100));
    }

    public bool Muted
    {
        get => Checked(SettingKeys.SoundMuted) == 1;
        set => store.Set(SettingKeys.SoundMuted, value ? 1 : 0);
    }

    /// <summary>The landing guide: on, off, or null for the level's own choice.</summary>
    public bool? LandingGuide
    {
        get => Checked(SettingKeys.LandingGuide) is { } v and not LevelsChoice ? v == 1 : null;
        set => store.Set(SettingKeys.LandingGuide, value switch { true => 1, false => 0, null => LevelsChoice });
    }

    /// <summary>The coach's prompts: on, off, or null for the level's own choice.</summary>
    public bool? Coach
    {
        get => Checked(SettingKeys.Coach) is { } v and not LevelsChoice ? v == 1 : null;
        set => store.Set(SettingKeys.Coach, value switch { true => 1, false => 0, null => LevelsChoice });
    }

    public bool Ghost
    {
        get => (Checked(SettingKeys.Ghost) ?? 1) == 1;
        set => store.Set(SettingKeys.Ghost, value ? 1 : 0);
    }

    /// <summary>Edge smoothing, as an index of <see cref="QualityNames"/>; null when the player never chose.</summary>
    public int? Quality
    {
        get => Checked(SettingKeys.Quality);
        set => store.Set(SettingKeys.Quality, Math.Clamp(value ?? 0, 0, QualityNames.Count - 1));
    }

    public bool ReducedMotion
    {
        get => Checked(SettingKeys.ReducedMotion) == 1;
        set => store.Set(SettingKeys.ReducedMotion, value ? 1 : 0);
    }

    /// <summary>The raylib key code of the extra hold key; 0 for none.</summary>
    public int HoldKey
    {
        get => Checked(SettingKeys.HoldKey) ?? 0;
        set => store.Set(SettingKeys.HoldKey, HoldKeyIndex(value) >= 0 ? value : 0);
    }

    /// <summary>Where <paramref name="code"/> is in <see cref="HoldKeys"/>, or −1.</summary>
    public static int HoldKeyIndex(int code)
    {
        for (int i = 0; i < HoldKeys.Count; i++)
        {
            if (HoldKeys[i].Code == code)
                return i;
        }
        return -1;
    }

    /// <summary>Whether <paramref name="value"/> is one that <paramref name="key"/> may hold.</summary>
    public static bool Allowed(string key, int value) => key switch
    {
        SettingKeys.Volume => value is >= 0 and <= 100,
        SettingKeys.Quality => value >= 0 && value < QualityNames.Count,
        SettingKeys.HoldKey => HoldKeyIndex(value) >= 0,
        SettingKeys.LandingGuide or SettingKeys.Coach => value is 0 or 1 or LevelsChoice,
        _ => value is 0 or 1,
    };

    /// <summary>The stored value if it is allowed; null when absent or out of range.</summary>
    private int? Checked(string key, bool report = false)
    {
        if (!store.TryGet(key, out int value))
            return null;
        if (Allowed(key, value))
            return value;
        if (report)
            log($"settings: \"{key}\" is {value} in {IntStore.FileName}, which it may not be; using its default");
        return null;
    }
}
