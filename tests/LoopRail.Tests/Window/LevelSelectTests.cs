/*
 * Checks that the level list's line of keys follows the chosen row, whether the choice moves by
 * key or by a highlighted button. Show takes the standings, a test for which levels have a run to
 * watch, and the level chosen at first.
 */
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Window;

namespace LoopRail.Tests.Window;

public class LevelSelectTests
{
    private static readonly LevelStanding[] Standings =
    [
        new(1, true, 2, 300, 6),
        new(2, true, 0, 0, 0),
        new(3, false, 0, 0, 0),
    ];

    [Fact]
    public void The_keys_line_names_w_only_while_the_chosen_row_has_a_best_run_to_watch()
    {
        var none = new LevelSelect(3);
        none.Show(Standings, _ => false, 1);
        Assert.Equal(LevelSelect.KeysWithoutWatch, none.KeysLine);

        var select = new LevelSelect(3);
        select.Show(Standings, level => level == 1, 1);
        Assert.Equal(LevelSelect.KeysWithWatch, select.KeysLine);
        // Down moves the choice from level 1 to level 2, for which the lambda above answers false.
        select.Keys(up: false, down: true, play: false, watch: false, back: false, digit: 0);
        Assert.Equal(2, select.Chosen);
        Assert.Equal(LevelSelect.KeysWithoutWatch, select.KeysLine);

        // The pointer or the highlight on level 1's row chooses it again.
        Button play = select.Root.Children.Single(c => c.Name == "level1").Children.Single(c => c.Name == "play").Require<Button>();
        select.Follow(play);
        Assert.Equal(LevelSelect.KeysWithWatch, select.KeysLine);
    }
}
