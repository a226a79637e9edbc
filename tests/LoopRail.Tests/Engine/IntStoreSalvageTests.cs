/*
 * Exercises a store of named integers, kept as a JSON file in a folder, when some of what it finds
 * there is unusable or in use. The constructor reads the file and passes problems to a callback;
 * Set and Raise change memory and leave the saving to the store's Writer; Flush waits for that
 * work. A fresh IntStore on the same folder, or a direct read of the file, then shows what really
 * reached the disk. The tests also hand whole files and custom jobs to the Writer itself.
 */
using System.Text;
using LoopRail.Engine.Storage;

namespace LoopRail.Tests.Engine;

/// <summary>Ordinary acts on the saved values (a hand edit, another tool's numbers, a designer's level) lose nothing.</summary>
public class IntStoreSalvageTests
{
    /// <summary>
    /// The longest a Flush may take; the tests assert its result, so a stuck writer fails a test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// 3.0 and 1e0 equal whole numbers but are not written as integers, and 2147483648 and
    /// -2147483649 lie one past each end of int.
    /// </summary>
    [Theory]
    [InlineData("3.0")]
    [InlineData("1e0")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("\"3\"")]
    [InlineData("null")]
    [InlineData("true")]
    [InlineData("{\"a\": 1}")]
    [InlineData("[4]")]
    public void AValueThatIsNotAnIntegerIsDroppedAloneAndTheFileCopiedAsideOnce(string bad)
    {
        using var dir = new TempDirectory();
        // The bad value sits between two good ones, so finding bestScore afterwards proves that
        // reading went on past it.
        string content = $"{{\"levelReached\": 4, \"soundMuted\": {bad}, \"bestScore\": 687}}";
        File.WriteAllText(dir.File(IntStore.FileName), content);
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);
        Assert.True(store.Flush(Wait));

        Assert.Equal(4, store.Get("levelReached"));
        Assert.Equal(687, store.Get("bestScore"));
        // TryGet is needed here because Get answers 0 for a missing key, which would look the same
        // as a stored 0.
        Assert.False(store.TryGet("soundMuted", out _));
        string report = Assert.Single(reports);
        Assert.Contains("\"soundMuted\"", report);
        // Dropping a value is reported, but it does not count as a reason why saving is
        // impossible.
        Assert.Null(store.SaveProblem);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, IntStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Written clean at once, so the next start neither copies nor reports again.
        var again = new List<string>();
        Assert.Equal(687, new IntStore(dir.Path, again.Add).Get("bestScore"));
        Assert.Empty(again);
        Assert.Single(Directory.GetFiles(dir.Path, IntStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void EachDroppedKeyHasItsOwnLineAndALaterGoodDuplicateWins()
    {
        using var dir = new TempDirectory();
        // Key d is bad first (9.9) and good later (5). It ends as 5 and earns no report, which
        // leaves two reports, for a and b, in file order.
        File.WriteAllText(dir.File(IntStore.FileName), "{\"a\": 1.5, \"b\": \"x\", \"c\": 2, \"d\": 9.9, \"d\": 5}");
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);
        Assert.True(store.Flush(Wait));

        Assert.Equal(2, reports.Count);
        Assert.Contains("\"a\"", reports[0]);
        Assert.Contains("\"b\"", reports[1]);
        Assert.Equal(2, store.Get("c"));
        Assert.Equal(5, store.Get("d"));
    }

    [Fact]
    public void ProgressKeptInMemoryIsShownButNeverWrittenWhileSettingsStillAre()
    {
        using var dir = new TempDirectory();
        var player = new IntStore(dir.Path, _ => { });
        player.Set("levelReached", 4);
        player.Raise("bestScore", 687);
        Assert.True(player.Flush(Wait));

        var designing = new IntStore(dir.Path, _ => { });
        // Keys for which the rule returns true stay off the disk; here that is every key but
        // soundMuted.
        designing.KeepInMemory(key => key != "soundMuted");
        // 1 is below the saved 4 and 900 is above the saved 687, so a leak to disk would show
        // whichever of the two values a merge preferred.
        designing.Set("levelReached", 1);
        designing.Raise("bestScore", 900);
        designing.Set("soundMuted", 1);
        Assert.True(designing.Flush(Wait));
        // A later save of the same copy must not take the file's value back over its own.
        designing.Set("soundMuted", 0);
        Assert.True(designing.Flush(Wait));

        Assert.Equal(1, designing.Get("levelReached"));
        Assert.Equal(900, designing.Get("bestScore"));
        var after = new IntStore(dir.Path, _ => { });
        Assert.Equal(4, after.Get("levelReached"));
        Assert.Equal(687, after.Get("bestScore"));
        Assert.True(after.TryGet("soundMuted", out int muted) && muted == 0);
    }

    [Fact]
    public void ALockThatCannotBeUsedIsFoundOnceAndCostsNoWriteAfter()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(IntStore.FileName), "{\"levelReached\": 3}");
        // A link to itself: opening it fails the same way however long one waits.
        File.CreateSymbolicLink(dir.File(IntStore.LockFileName), dir.File(IntStore.LockFileName));
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);
        for (int i = 0; i < 100; i++)
            store.Raise("bestScore", i);

        // The existing file is still read even though the lock is unusable; only saving is given
        // up.
        Assert.Equal(3, store.Get("levelReached"));
        Assert.Equal(99, store.Get("bestScore"));
        Assert.Contains("progress will not be saved", Assert.Single(reports));
        // With saving known to be impossible, the hundred raises leave nothing queued.
        Assert.Equal(0, store.Writer.Pending);
        Assert.Equal("{\"levelReached\": 3}", File.ReadAllText(dir.File(IntStore.FileName)));
    }

    [Fact]
    public void ASaveFileThatIsALinkToItselfIsFoundOnceAndTheGamePlaysOn()
    {
        using var dir = new TempDirectory();
        File.CreateSymbolicLink(dir.File(IntStore.FileName), dir.File(IntStore.FileName));
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);
        store.Raise("bestScore", 5);

        Assert.Equal(5, store.Get("bestScore"));
        string report = Assert.Single(reports);
        Assert.Contains(IntStore.FileName, report);
        Assert.Contains("progress will not be saved", report);
        // The link is still a link, so the store neither moved it aside nor replaced it with a
        // regular file.
        Assert.NotNull(new FileInfo(dir.File(IntStore.FileName)).LinkTarget);
    }

    [Fact]
    public void AChangeDoesNotWaitForAnotherCopyThatHoldsTheLock()
    {
        using var dir = new TempDirectory();
        var store = new IntStore(dir.Path, _ => { });

        // FileMode.Open needs an existing file, so this also relies on the constructor having
        // created the lock file.
        using (new FileStream(dir.File(IntStore.LockFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store.Set("levelReached", 2);
            // Returned with the lock still held elsewhere: the value is in memory, its write still waiting.
            Assert.Equal(2, store.Get("levelReached"));
            Assert.Equal(1, store.Writer.Pending);
            Assert.False(File.Exists(dir.File(IntStore.FileName)));
        }

        // The lock is free again once the using block ends, so the waiting write can now finish.
        Assert.True(store.Flush(Wait));
        Assert.Contains("\"levelReached\": 2", File.ReadAllText(dir.File(IntStore.FileName)));
    }

    [Fact]
    public void WholeFilesAreWrittenAtomicallyAndAReplaceRuleSeesTheCurrentContent()
    {
        using var dir = new TempDirectory();
        var store = new IntStore(dir.Path, _ => { });
        // The replays folder does not exist yet, so WriteFile has to create it.
        string replay = Path.Combine(dir.Path, "replays", "level-1.json");
        // Keeps the longer content, as a best run would keep the better of two.
        Func<byte[]?, bool> longer(byte[] mine) => existing => existing is null || mine.Length > existing.Length;

        byte[] first = Encoding.UTF8.GetBytes("{\"steps\": [1, 2, 3]}");
        byte[] shorter = Encoding.UTF8.GetBytes("{\"steps\": [1]}");
        Assert.True(store.Writer.WriteFile(replay, first, longer(first)));
        Assert.True(store.Writer.Flush(Wait));
        // True here means only that the job was accepted. The rule then compares 14 bytes with the
        // 20 on disk and refuses, so the first content stays.
        Assert.True(store.Writer.WriteFile(replay, shorter, longer(shorter)));
        // No Flush comes before this, so Dispose itself must finish the queued write before the
        // file is read below.
        store.Dispose();

        Assert.Equal(first, File.ReadAllBytes(replay));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(replay)!, "*.tmp"));
    }

    [Fact]
    public void AFailingJobIsReportedAndTheWritesAfterItStillHappen()
    {
        using var dir = new TempDirectory();
        var reports = new List<string>();
        var store = new IntStore(dir.Path, reports.Add);

        // The exception's message must reach the callback, and the queue must go on to the Set
        // that follows.
        store.Writer.Submit("broken", () => throw new InvalidOperationException("boom"));
        store.Set("levelReached", 5);
        store.Dispose();

        Assert.Contains("boom", Assert.Single(reports));
        Assert.Equal(5, new IntStore(dir.Path, _ => { }).Get("levelReached"));
    }
}
