/*
 * Checks that the player's settings survive from launch to launch and that bad stored values give
 * way to defaults. Launch stands for starting the game: it closes the store before, opens a new
 * one on the same folder and reads PlayerSettings from it. The store and the settings both log
 * into lines, so an empty list means that neither complained. xUnit creates the class anew for
 * each test, so no folder or log is shared between tests.
 */
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Flow;

public class PlayerSettingsTests
{
    private readonly TempDirectory dir = new();
    private readonly List<string> lines = [];

    private IntStore? running;

    /// <summary>Quits the launch before (its store's writer finishes, as at a quit) and reads the settings afresh.</summary>
    private PlayerSettings Launch()
    {
        // Has to come before the new store is opened: disposing lets the writer finish, and a
        // store opened earlier could read a file without the last choices.
        running?.Dispose();
        running = new IntStore(dir.Path, lines.Add);
        return PlayerSettings.Read(running, lines.Add);
    }

    [Fact]
    public void A_player_who_never_chose_gets_the_defaults_and_the_store_is_left_empty()
    {
        PlayerSettings s = Launch();

        // A null means that the player made no choice, which is distinct from false or 0, hence
        // the nullable casts in the expected tuple.
        Assert.Equal((PlayerSettings.DefaultVolume, false, (bool?)null, (bool?)null, true, (int?)null, false, 0),
            (s.Volume, s.Muted, s.LandingGuide, s.Coach, s.Ghost, s.Quality, s.ReducedMotion, s.HoldKey));
        // Reading defaults must not write them, or they would count as choices at the next launch.
        Assert.False(File.Exists(Path.Combine(dir.Path, IntStore.FileName)));
        Assert.Empty(lines);
    }

    [Fact]
    public void Every_choice_is_kept_for_the_next_launch()
    {
        PlayerSettings first = Launch();
        // Values such as Ghost off and ReducedMotion on are the opposite of the defaults, so a
        // choice that got lost would show after the next launch.
        first.Volume = 30;
        first.Muted = true;
        first.LandingGuide = false;
        first.Coach = true;
        first.Ghost = false;
        first.Quality = 2;
        first.ReducedMotion = true;
        first.HoldKey = 90;

        PlayerSettings next = Launch();
        Assert.Equal((30, true, (bool?)false, (bool?)true, false, (int?)2, true, 90),
            (next.Volume, next.Muted, next.LandingGuide, next.Coach, next.Ghost, next.Quality, next.ReducedMotion, next.HoldKey));

        // Back to the level's choice, which the store keeps as a value of its own.
        next.LandingGuide = null;
        next.Coach = null;
        PlayerSettings third = Launch();
        Assert.Equal(((bool?)null, (bool?)null), (third.LandingGuide, third.Coach));
        Assert.Empty(lines);
    }

    /// <summary>
    /// Each value is one its key does not accept. For HoldKey, 65 is refused although the test
    /// above keeps 90, so being positive is not enough.
    /// </summary>
    [Theory]
    [InlineData(SettingKeys.Volume, 250)]
    [InlineData(SettingKeys.Volume, -1)]
    [InlineData(SettingKeys.SoundMuted, 7)]
    [InlineData(SettingKeys.LandingGuide, 3)]
    [InlineData(SettingKeys.Coach, -5)]
    [InlineData(SettingKeys.Ghost, int.MaxValue)]
    [InlineData(SettingKeys.Quality, 3)]
    [InlineData(SettingKeys.ReducedMotion, int.MinValue)]
    [InlineData(SettingKeys.HoldKey, 65)]
    public void A_hostile_value_reads_as_the_default_with_one_log_line_and_the_other_keys_hold(string key, int value)
    {
        // The tested key is written last through the indexer, so in the Ghost case it replaces the
        // 0 instead of throwing on a duplicate. The other entries are valid neighbours that must
        // survive the bad one.
        var stored = new Dictionary<string, int> { [ProgressKeys.LevelReached] = 3, [SettingKeys.Ghost] = 0, [key] = value };
        File.WriteAllText(Path.Combine(dir.Path, IntStore.FileName), System.Text.Json.JsonSerializer.Serialize(stored));

        PlayerSettings s = Launch();
        // Reads the settings once before the log is counted, so a line written on reading would be
        // counted too.
        _ = (s.Volume, s.Muted, s.LandingGuide, s.Coach, s.Ghost, s.Quality, s.ReducedMotion, s.HoldKey);

        string line = Assert.Single(lines);
        Assert.Contains($"\"{key}\" is {value}", line);
        Assert.Contains("default", line);
        using var empty = new TempDirectory();
        // The expected defaults come from an empty folder, with logging discarded so that lines
        // holds only what the tested launch wrote.
        PlayerSettings defaults = PlayerSettings.Read(new IntStore(empty.Path, _ => { }), _ => { });
        // Picks the one setting under test. A null choice becomes a word, so "not chosen" can be
        // compared like any other value.
        object Value(PlayerSettings p) => key switch
        {
            SettingKeys.Volume => p.Volume,
            SettingKeys.SoundMuted => p.Muted,
            SettingKeys.LandingGuide => p.LandingGuide ?? (object)"level",
            SettingKeys.Coach => p.Coach ?? (object)"level",
            SettingKeys.Ghost => p.Ghost,
            SettingKeys.Quality => p.Quality ?? (object)"none",
            SettingKeys.ReducedMotion => p.ReducedMotion,
            _ => p.HoldKey,
        };
        Assert.Equal(Value(defaults), Value(s));
        // A second store on the same folder shows that the progress on disk was not thrown away
        // with the bad setting.
        Assert.Equal(3, new IntStore(dir.Path, _ => { }).Get(ProgressKeys.LevelReached));
        // The stored 0 must still read as false, except where Ghost itself held the bad value and
        // fell back to its default.
        if (key != SettingKeys.Ghost)
            Assert.False(s.Ghost);
    }

    [Fact]
    public void Out_of_range_choices_are_never_stored()
    {
        PlayerSettings s = Launch();
        // Numbers past the range are pulled to its end, 400 to 100 and 9 to 2, while an unaccepted
        // key becomes 0, the value for no choice. None of this is logged.
        s.Volume = 400;
        s.HoldKey = 12345;
        s.Quality = 9;
        Assert.Equal((100, 0, (int?)2), (s.Volume, s.HoldKey, s.Quality));
        Assert.Empty(lines);
    }
}
