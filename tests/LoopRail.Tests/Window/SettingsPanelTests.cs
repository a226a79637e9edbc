/*
 * Checks a full turn of a three-way setting: a step of 1 goes from null to false to true and back
 * to null, and -1 goes the other way.
 */
using LoopRail.Window;

namespace LoopRail.Tests.Window;

public class SettingsPanelTests
{
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, null)]
    [InlineData(null, -1, true)]
    [InlineData(true, -1, false)]
    [InlineData(false, -1, null)]
    public void A_choice_the_level_can_make_steps_round_on_off_and_back_to_the_level_s_choice(bool? now, int by, bool? next)
    {
        Assert.Equal(next, SettingsPanel.Cycle(now, by));
    }
}
