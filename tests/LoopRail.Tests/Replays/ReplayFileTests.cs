/*
 * Pins down the replay format from both sides: what ReplayFile.Write produces must parse back to
 * an equal recording, and damaged text must end in a ReplayFormatException with a one-line
 * message. The fixtures' valid run, with changes at steps 1, 40 and 55 of 100, is the common base:
 * the hostile cases spoil one place in its text or replace it whole. Size is checked through
 * ReadFile, with a real file on disk.
 */
using System.Text;
using LoopRail.Game.Replays;

namespace LoopRail.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void A_run_reads_back_as_it_was_written_to_the_last_bit_and_stays_small()
    {
        RunRecording run = ReplayFixtures.Won(321, version: "1.0.0+abc\"quoted\"") with { Distance = 0.1f + 0.2f };
        byte[] bytes = ReplayFile.Write(run);
        RunRecording back = ReplayFile.Parse("level-1.json", bytes);

        Assert.Equal(run.Changes, back.Changes);
        // Record equality does not look inside an ordinary collection, so the changes are compared
        // by element above and then shared, leaving this line to cover the other fields.
        Assert.Equal(run with { Changes = back.Changes }, back);
        Assert.Equal(BitConverter.SingleToInt32Bits(run.Distance), BitConverter.SingleToInt32Bits(back.Distance));
        // One key a line and the changes on one: readable and a few hundred bytes.
        Assert.InRange(bytes.Length, 100, 600);
        Assert.Contains("\"changes\": [1, 40, 55]", Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// With changes at 1, 40 and 55 the hold is on for steps 1 to 39, off for 40 to 54 and on again
    /// from 55. Step 1000 lies past the run's 100 steps and keeps the last state.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(39, true)]
    [InlineData(40, false)]
    [InlineData(54, false)]
    [InlineData(55, true)]
    [InlineData(1000, true)]
    public void The_hold_toggles_at_each_change_starting_released(int step, bool held) =>
        Assert.Equal(held, ReplayFixtures.Won(1).HeldAt(step));

    /// <summary>
    /// A row is a name, an edit and a piece of the expected message. An edit with a bar is text to
    /// find, then its replacement: "train": 3,|"train": 41, makes the train one longer than the
    /// limit of 40. Without a bar the edit is the whole file.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        { "truncated", "{\n  \"format\": 1,\n  \"level\": 1,\n  \"lev", "not valid JSON" },
        { "empty", "", "empty" },
        { "a list", "[1, 2, 3]", "must be a JSON object" },
        { "wrong type", "\"score\": 321,|\"score\": \"lots\",", "$.score: must be a whole number" },
        { "fraction", "\"train\": 3,|\"train\": 2.5,", "$.train: must be a whole number" },
        { "too long a train", "\"train\": 3,|\"train\": 41,", "$.train: is 41; it must be from 1 to 40" },
        { "steps out of order", "[1, 40, 55]|[1, 55, 40]", "$.changes[2]: is step 40, not after the step before it (55)" },
        { "a repeated step", "[1, 40, 55]|[1, 40, 40]", "$.changes[2]: is step 40, not after" },
        { "steps past the end", "[1, 40, 55]|[1, 40, 101]", "$.changes[2]: is step 101, past the run's end at step 100" },
        { "step zero", "[1, 40, 55]|[0, 40, 55]", "$.changes[0]: is 0; steps count from 1" },
        { "a step that is no number", "[1, 40, 55]|[1, \"x\", 55]", "$.changes[1]: must be a whole step number" },
        { "huge step count", "\"steps\": 100,|\"steps\": 99999999999,", "$.steps: must be a whole number" },
        { "too many steps", "\"steps\": 100,|\"steps\": 180001,", "$.steps: is 180001" },
        { "a bad hash", "sha256:00|md5:00", "$.levelHash: must be sha256:" },
        { "another format", "\"format\": 1,|\"format\": 2,", "$.format: is 2; this game reads replays of format 1" },
        { "unknown key", "\"score\": 321,|\"score\": 321, \"cheat\": true,", "unknown key \"cheat\"" },
        { "a key twice", "\"score\": 321,|\"score\": 321, \"score\": 999,", "$.score: is given twice" },
        { "a missing key", "\"score\": 321,|", "has no \"score\"" },
        { "an unknown outcome", "\"won\"|\"sort of\"", "$.outcome: must be \"won\" or \"lost\"" },
        { "an infinite distance", "\"distance\": 12.345678,|\"distance\": 1e999,", "$.distance: must be a finite number" },
        { "deep nesting", "[1, 40, 55]|[[[[[[1]]]]]]", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_gets_one_error_naming_the_file_and_the_place(string what, string edit, string expected)
    {
        string text = ReplayFixtures.Text(ReplayFixtures.Won(321));
        if (edit.Contains('|'))
        {
            string[] parts = edit.Split('|');
            // Without this guard a change in the writer's layout would make Replace do nothing,
            // and the case would fail for a misleading reason.
            Assert.True(text.Contains(parts[0]), $"fixture for {what} does not apply");
            text = text.Replace(parts[0], parts[1]);
        }
        else
        {
            text = edit;
        }

        // Assert.Throws wants this exact type, so a JSON exception leaking out of the parser fails
        // the case.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse("level-1.json", Encoding.UTF8.GetBytes(text)));
        Assert.StartsWith("level-1.json: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_file_larger_than_any_replay_is_refused_unread()
    {
        using var dir = new Engine.TempDirectory();
        string path = dir.File("huge.json");
        // The using block closes the file before ReadFile opens it; the length is one byte over
        // the limit.
        using (var f = File.Create(path))
            f.SetLength(ReplayLimits.MaxFileBytes + 1);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.ReadFile(path));
        Assert.Contains("larger than", e.Message);
        Assert.Throws<ReplayFormatException>(() => ReplayFile.ReadFile(dir.File("missing.json")));
    }
}
