/*
 * Checks how CoachSettings.On weighs a stored setting against the level's own choice: 0 and 1 win
 * over the level, while a missing key and the other values tried leave it to the level.
 */
using LoopRail.Engine.Storage;
using LoopRail.Game.Coach;
using LoopRail.Game.Flow;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Coach;

public class CoachSettingsTests
{
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    // Set back to the level's choice, or a value no setting makes: the level decides.
    [InlineData(PlayerSettings.LevelsChoice, false, false)]
    [InlineData(PlayerSettings.LevelsChoice, true, true)]
    [InlineData(-5, false, false)]
    public void The_player_s_choice_overrides_the_level_s_only_when_it_is_on_or_off(int? stored, bool level, bool on)
    {
        using var dir = new TempDirectory();
        using var store = new IntStore(dir.Path, _ => { });
        // A null row stores nothing, which tests a missing key apart from a stored LevelsChoice.
        if (stored is int s)
            store.Set(SettingKeys.LandingGuide, s);
        Assert.Equal(on, CoachSettings.On(store, SettingKeys.LandingGuide, level));
    }
}
