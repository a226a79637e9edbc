/*
 * Covers the life of a store of named integers saved as JSON in a folder: values that outlast an
 * instance, files that cannot be parsed, places that cannot be written, and several stores sharing
 * one folder. Each test prepares the folder, opens an IntStore with a callback that collects or
 * ignores reports, and changes values through Set or Raise. Writes happen behind those calls, so
 * Flush must come before another instance or a file read can be expected to see them. Two stores
 * open on one folder in the same test act as two running copies of the game.
 */
using System.Diagnostics;
using System.Text;
using LoopRail.Engine.Storage;

namespace LoopRail.Tests.Engine;

public class IntStoreTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [Fact]
    public void ValuesSurviveANewInstanceAndNoTemporaryFileIsLeft()
    {
        using var dir = new TempDirectory();
        // The folder is missing on purpose: the store has to create it before it can save.
        var folder = Path.Combine(dir.Path, "not-yet-created");
        var reports = new List<string>();
        var first = new IntStore(folder, reports.Add);
        first.Set("levelReached", 7);
        first.Set("bestScore", int.MinValue);
        // Replaces the 7 set above, so the last value must win, and together with int.MinValue it
        // covers both ends of the range.
        first.Set("levelReached", int.MaxValue);
        Assert.True(first.Flush(Wait));

        var second = new IntStore(folder, reports.Add);

        Assert.Equal(int.MaxValue, second.Get("levelReached"));
        Assert.Equal(int.MinValue, second.Get("bestScore"));
        Assert.Equal(0, second.Get("missing"));
        Assert.False(second.TryGet("missing", out _));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(reports);
    }

    /// <summary>
    /// None of these is a complete JSON object, so the file is rejected as a whole instead of
    /// losing single keys.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"levelReached\"")]
    [InlineData("{\"levelReached\": 3")]
    public void CorruptFileIsMovedAsideReportedOnceAndReadAsEmpty(string content)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(IntStore.FileName), content);
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);

        // The report is already there before any change or Flush, so it comes from the
        // constructor.
        Assert.Single(reports);
        Assert.Equal(0, store.Get("bestScore"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, IntStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.Set("levelReached", 2);
        Assert.True(store.Flush(Wait));
        Assert.Equal(2, new IntStore(dir.Path, reports.Add).Get("levelReached"));
        // The reopened store shares this list, so a count still at one proves that the rewritten
        // file was read without complaint.
        Assert.Single(reports);
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void FailedWriteIsReportedOnceAndKeepsTheValueInMemory()
    {
        using var dir = new TempDirectory();
        // A folder in the file's place makes the final rename fail.
        Directory.CreateDirectory(dir.File(IntStore.FileName));
        var reports = new List<string>();
        var store = new IntStore(dir.Path, reports.Add);

        store.Set("bestScore", 10);
        store.Set("bestScore", 11);
        // Flush returns true although nothing could be saved: it tells that no work is left
        // waiting, not that the writes succeeded.
        Assert.True(store.Flush(Wait));

        Assert.Equal(11, store.Get("bestScore"));
        Assert.Single(reports);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// Pairs a label for the failure message with raw content. Bytes are used because several cases
    /// are not valid UTF-8 and could not come from encoding a string.
    /// </summary>
    public static TheoryData<string, byte[]> HostileBytes() => new()
    {
        { "a lone surrogate escape in a key", Encoding.ASCII.GetBytes("{\"\\ud800\": 3}") },
        { "a raw invalid byte in a key", [.. "{\""u8, 0xFF, .. "\": 3}"u8] },
        { "a surrogate encoded as UTF-8", [.. "{\"a"u8, 0xED, 0xA0, 0x80, .. "\": 3}"u8] },
        { "a byte-order mark alone", [0xEF, 0xBB, 0xBF] },
        { "a NUL byte", [0] },
        { "truncation", "{\"levelReached\": 3"u8.ToArray() },
        { "text after the object", "{\"levelReached\": 3} 4"u8.ToArray() },
        { "deep nesting", Encoding.ASCII.GetBytes(new string('[', 100_000)) },
    };

    [Theory]
    [MemberData(nameof(HostileBytes))]
    public void AnyBytesThatAreNotAFlatObjectOfIntegersAreMovedAsideNotThrown(string what, byte[] content)
    {
        using var dir = new TempDirectory();
        File.WriteAllBytes(dir.File(IntStore.FileName), content);
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);

        // Used in place of Assert.Single so that a failure names the case and lists the reports.
        Assert.True(reports.Count == 1, $"{what}: {string.Join(" | ", reports)}");
        Assert.Contains("corrupt", reports[0]);
        Assert.Equal(0, store.Get("levelReached"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, IntStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        store.Set("levelReached", 2);
        Assert.True(store.Flush(Wait));
        Assert.Equal(2, new IntStore(dir.Path, reports.Add).Get("levelReached"));
    }

    [Fact]
    public void AByteOrderMarkIsNotCorruption()
    {
        using var dir = new TempDirectory();
        // The same three bytes count as corruption when they stand alone; in front of a valid
        // object they must be skipped.
        File.WriteAllBytes(dir.File(IntStore.FileName), [0xEF, 0xBB, 0xBF, .. "{\"levelReached\": 3}"u8]);
        var reports = new List<string>();

        Assert.Equal(3, new IntStore(dir.Path, reports.Add).Get("levelReached"));
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("huge file")]
    public async Task AFileThatNeverEndsOrIsHugeIsMovedAsideWithoutReadingIt(string kind)
    {
        using var dir = new TempDirectory();
        string file = dir.File(IntStore.FileName);
        switch (kind)
        {
            // Opening a pipe for reading can block until a writer appears, so the store must
            // recognise it without a plain open.
            case "fifo": Process.Start("mkfifo", file).WaitForExit(); break;
            // Reading this device never reaches an end, so reading to the end would never finish.
            case "link to /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
            default:
                // SetLength gives the file a size of 4 GiB without writing any content. The L
                // matters: 4 << 30 in int arithmetic is 0.
                using (var f = new FileStream(file, FileMode.CreateNew))
                    f.SetLength(4L << 30);
                break;
        }
        var reports = new List<string>();
        long allocated = 0;

        var start = Task.Run(() =>
        {
            // The counter covers the current thread only, so both readings must be taken in this
            // delegate, around the constructor.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var store = new IntStore(dir.Path, reports.Add);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return store;
        });

        // A hang fails here rather than stalling the run.
        IntStore store = await start.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Single(reports);
        // The limit is 1 MiB, far below the 4 GiB file, so loading the content into memory would
        // exceed it.
        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, IntStore.FileName + ".corrupt-*"));
        store.Set("bestScore", 1);
        Assert.True(store.Flush(Wait));
        Assert.Equal(1, new IntStore(dir.Path, reports.Add).Get("bestScore"));
    }

    [Fact]
    public void ASymlinkedFileIsWrittenThroughToItsTarget()
    {
        using var dir = new TempDirectory();
        using var elsewhere = new TempDirectory();
        string target = elsewhere.File("synced-prefs.json");
        File.WriteAllText(target, "{\"levelReached\": 2}");
        File.CreateSymbolicLink(dir.File(IntStore.FileName), target);
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);
        store.Set("bestScore", 40);
        Assert.True(store.Flush(Wait));

        Assert.Equal(2, store.Get("levelReached"));
        // Renaming a new file over the link would have turned it into a regular file; an unchanged
        // target shows that the write went through it.
        Assert.Equal(target, new FileInfo(dir.File(IntStore.FileName)).LinkTarget);
        Assert.Contains("\"bestScore\": 40", File.ReadAllText(target));
        Assert.Contains("\"levelReached\": 2", File.ReadAllText(target));
        // Looks for leftovers beside the link's target, not beside the link.
        Assert.Empty(Directory.GetFiles(elsewhere.Path, "*.tmp"));
        Assert.Empty(reports);
    }

    [Fact]
    public void AReadOnlyFolderIsReportedOnceAtTheStartAndKeepsValuesInMemory()
    {
        using var folder = new ReadOnlyFolder();
        var reports = new List<string>();

        var store = new IntStore(folder.Path, reports.Add);
        store.Set("levelReached", 3);
        store.Set("bestScore", 9);

        Assert.NotNull(store.SaveProblem);
        // The constructor has already found the problem, and the two Set calls add no report of
        // their own.
        var report = Assert.Single(reports);
        Assert.Contains("will not be saved", report);
        Assert.Equal(3, store.Get("levelReached"));
        // Found once: a change after that is not even handed to the writer.
        Assert.Equal(0, store.Writer.Pending);
    }

    [Fact]
    public void AFileInTheFoldersPlaceIsNamedAsAFileAndLeftAsItWas()
    {
        using var dir = new TempDirectory();
        string file = dir.File("data");
        File.WriteAllText(file, "the player's own notes");
        var reports = new List<string>();

        var store = new IntStore(file, reports.Add);
        store.Set("levelReached", 3);

        // The whole message is compared, so rewording it in the store breaks this test.
        Assert.Equal($"{file} cannot be written: it is a file, not a folder", store.SaveProblem);
        Assert.Single(reports);
        Assert.Equal("the player's own notes", File.ReadAllText(file));
    }

    [Fact]
    public void TemporaryFilesLeftByAKilledWriterAreRemovedAtTheNextStart()
    {
        using var dir = new TempDirectory();
        // Leftovers have a number between the file name and .tmp. One that carries this process's
        // own id must go as well.
        string[] leftovers = [$"{IntStore.FileName}.4242.tmp", $"{IntStore.FileName}.{Environment.ProcessId}.tmp"];
        // These must stay: "backup" is not a number, notes.tmp lacks the store's file name, and
        // the last does not end in .tmp.
        string[] others = [$"{IntStore.FileName}.backup.tmp", "notes.tmp", $"{IntStore.FileName}.corrupt-x"];
        foreach (string name in leftovers.Concat(others))
            File.WriteAllText(dir.File(name), "{");

        _ = new IntStore(dir.Path, _ => { });

        // The lock file is left out because the store creates it itself, and both sides are sorted
        // because GetFiles promises no order.
        Assert.Equal(others.Order(), Directory.GetFiles(dir.Path).Select(Path.GetFileName).Where(n => n != IntStore.LockFileName).Order());
    }

    [Fact]
    public void TwoStoresOnOneFolderKeepEachOthersKeys()
    {
        using var dir = new TempDirectory();
        var first = new IntStore(dir.Path, _ => { });
        // Opened before anything is saved, so neither store starts with the other's key in memory.
        var second = new IntStore(dir.Path, _ => { });

        first.Set("levelReached", 3);
        Assert.True(first.Flush(Wait));
        second.Set("bestScore", 50);
        Assert.True(second.Flush(Wait));
        // This save must keep the bestScore that the second store wrote in the meantime, instead
        // of writing only what the first store knew.
        first.Set("levelReached", 4);
        Assert.True(first.Flush(Wait));

        var after = new IntStore(dir.Path, _ => { });
        Assert.Equal(4, after.Get("levelReached"));
        Assert.Equal(50, after.Get("bestScore"));
        // The second store picked up 3 while saving its own key. It has not saved since, so the
        // later 4 is unknown to it.
        Assert.Equal(3, second.Get("levelReached"));
    }

    [Fact]
    public void ARaisedRecordKeepsTheBestThatAnyCopySaw()
    {
        using var dir = new TempDirectory();
        var first = new IntStore(dir.Path, _ => { });
        var second = new IntStore(dir.Path, _ => { });

        Assert.True(first.Raise("bestScore", 687));
        Assert.True(first.Flush(Wait));
        // The second copy read the folder before the first wrote: its lower record must not win.
        Assert.True(second.Raise("bestScore", 103));
        Assert.True(second.Flush(Wait));
        // 500 is below the 687 this copy already holds, so Raise refuses it and returns false.
        Assert.False(first.Raise("bestScore", 500));
        Assert.True(first.Flush(Wait));

        Assert.Equal(687, new IntStore(dir.Path, _ => { }).Get("bestScore"));
        // Saving also brought the better record from disk back into the second copy's memory.
        Assert.Equal(687, second.Get("bestScore"));
    }
}
