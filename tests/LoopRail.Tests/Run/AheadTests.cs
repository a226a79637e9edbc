using LoopRail.Run;

namespace LoopRail.Tests.Run;

public class AheadTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public void Identities_read_ahead_answer_until_the_next_reading_and_others_are_read_when_asked()
    {
        int reads = 0;
        string version = "a";
        var identities = new LevelIdentities(level =>
        {
            // The file's content is taken before the reading is counted, so a count seen means a version read.
            string identity = $"{level}{Volatile.Read(ref version)}";
            Interlocked.Increment(ref reads);
            return identity;
        });

        identities.PrepareAhead([1, 2]);
        // The readings run on the pool, which a busy test run may be slow to hand a thread: the file changes
        // only once both have surely been read.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref reads) == 2, Patience), "the readings ahead never ran");
        Volatile.Write(ref version, "b");

        // The scene prepared beside them was read then too, so they agree with what plays.
        Assert.Equal("1a", identities.Of(1));
        Assert.Equal("2a", identities.Of(2));
        Assert.Equal("3b", identities.Of(3));
        Assert.Equal(3, reads);

        identities.PrepareAhead([2]);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref reads) == 4, Patience), "the reading ahead never ran");
        Assert.Equal("1b", identities.Of(1));
        Assert.Equal("2b", identities.Of(2));
    }

    [Fact]
    public void A_rehearsal_plays_its_level_to_the_end_and_a_restart_without_a_fault()
    {
        var lines = new List<string>();
        Thread rehearsal = Rehearsal.Start(2, line => { lock (lines) lines.Add(line); });

        Assert.True(rehearsal.Join(Patience), "the rehearsal did not end");
        Assert.Empty(lines);
    }
}
