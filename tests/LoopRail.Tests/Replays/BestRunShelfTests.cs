using LoopRail.Engine.Storage;
using LoopRail.Game.Replays;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Replays;

public class BestRunShelfTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);
    private readonly List<string> log = new();

    /// <summary>A shelf on the data folder's own writer, as the game has it.</summary>
    private (IntStore Store, BestRunShelf Shelf) Open(string dataDir)
    {
        var store = new IntStore(dataDir, log.Add);
        return (store, new BestRunShelf(dataDir, store.Writer, log.Add));
    }

    /// <summary>Offers the run and waits until the writer is done with it.</summary>
    private static bool Keep(IntStore store, BestRunShelf shelf, RunRecording run)
    {
        bool handed = shelf.Keep(run);
        Assert.True(store.Flush(Wait));
        return handed;
    }

    private static bool IsKept(string line) => line.StartsWith("replays: kept the run", StringComparison.Ordinal);

    [Theory]
    // kept score, new score, the score kept after
    [InlineData(200, 300, 300)]
    [InlineData(300, 200, 300)]
    [InlineData(250, 250, 250)]
    public void A_better_run_replaces_the_kept_one_and_a_worse_or_equal_one_does_not(int kept, int offered, int after)
    {
        using var dir = new TempDirectory();
        var (store, shelf) = Open(dir.Path);
        using (store)
        {
            Assert.True(Keep(store, shelf, ReplayFixtures.Won(kept) with { Steps = 100 }));
            // A tie keeps the older run: its step count tells the two apart.
            Keep(store, shelf, ReplayFixtures.Won(offered) with { Steps = 99 });

            RunRecording now = shelf.Read(1)!;
            Assert.Equal((after, offered > kept ? 2 : 1), (now.Score, log.Count(IsKept)));
            Assert.Equal(offered > kept ? 99 : 100, now.Steps);
            Assert.All(log, line => Assert.True(IsKept(line), line));
        }
    }

    [Fact]
    public void Lost_runs_are_not_kept_and_a_run_of_another_build_or_level_file_gives_way_to_any_win()
    {
        using var dir = new TempDirectory();
        var (store, shelf) = Open(dir.Path);
        using (store)
        {
            Assert.False(Keep(store, shelf, ReplayFixtures.Won(500) with { Outcome = RunRecording.Lost }));
            Assert.Null(shelf.Read(1));

            Keep(store, shelf, ReplayFixtures.Won(500, version: "old"));
            Keep(store, shelf, ReplayFixtures.Won(100, version: "new"));
            Assert.Equal("new", shelf.Read(1)!.GameVersion);
            Keep(store, shelf, ReplayFixtures.Won(50, version: "new", hash: ReplayFixtures.Hash.Replace("00", "11")));
            Assert.Equal(50, shelf.Read(1)!.Score);
        }
    }

    [Theory]
    [InlineData("{ \"format\": 1, ")]
    [InlineData("not json at all")]
    [InlineData("{ \"format\": 1, \"level\": \"one\" }")]
    public void A_corrupt_kept_file_is_moved_aside_with_one_log_line_and_a_new_win_takes_its_place(string content)
    {
        using var dir = new TempDirectory();
        var (store, shelf) = Open(dir.Path);
        using (store)
        {
            Directory.CreateDirectory(shelf.Folder);
            File.WriteAllText(shelf.PathOf(2), content);

            Assert.Null(shelf.Read(2));
            // Read twice before the writer gets to it: still one move and one line.
            Assert.Null(shelf.Read(2));
            Assert.True(store.Flush(Wait));
            string line = Assert.Single(log);
            Assert.Contains("level-2.json is not a replay", line);
            string aside = Assert.Single(Directory.GetFiles(shelf.Folder, "level-2.json.corrupt-*"));
            Assert.Equal(content, File.ReadAllText(aside));

            Assert.True(Keep(store, shelf, ReplayFixtures.Won(10, level: 2)));
            Assert.Equal(10, shelf.Read(2)!.Score);
            Assert.Single(log, line => !IsKept(line));
        }
    }

    [Fact]
    public void A_file_too_large_for_the_writer_to_read_is_moved_aside_when_a_win_replaces_it()
    {
        using var dir = new TempDirectory();
        var (store, shelf) = Open(dir.Path);
        using (store)
        {
            Directory.CreateDirectory(shelf.Folder);
            using (var huge = File.Create(shelf.PathOf(3)))
                huge.SetLength(StoreWriter.MaxReadBytes + 1L);

            Assert.True(Keep(store, shelf, ReplayFixtures.Won(10, level: 3)));

            Assert.Equal(10, shelf.Read(3)!.Score);
            Assert.Contains("level-3.json is not a replay", Assert.Single(log, line => !IsKept(line)));
            Assert.Single(Directory.GetFiles(shelf.Folder, "level-3.json.corrupt-*"));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_once_by_the_store_and_runs_cost_nothing()
    {
        using var dir = new TempDirectory();
        string blocked = dir.File("data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var (store, shelf) = Open(blocked);
        using (store)
        {
            for (int i = 0; i < 3; i++)
                Assert.False(shelf.Keep(ReplayFixtures.Won(10 + i)));

            Assert.Equal(0, store.Writer.Pending);
            Assert.Contains("cannot be written", Assert.Single(log));
        }
    }

    [Fact]
    public void Runs_handed_over_before_the_store_closes_are_all_on_disk_after_it()
    {
        using var dir = new TempDirectory();
        var (store, shelf) = Open(dir.Path);
        for (int level = 1; level <= 5; level++)
            Assert.True(shelf.Keep(ReplayFixtures.Won(100 + level, level: level)));
        store.Dispose();

        for (int level = 1; level <= 5; level++)
            Assert.Equal(100 + level, new BestRunShelf(dir.Path, store.Writer, log.Add).Read(level)!.Score);
    }

    [Fact]
    public void Two_processes_finishing_the_same_level_over_and_over_keep_the_best_run_of_either()
    {
        using var dir = new TempDirectory();
        // Odd scores from one, even from the other, each rising: without the lock a late write of an older,
        // smaller run would win.
        using var a = DataWriter.StartWaiting("replays", dir.Path, "1", "60");
        using var b = DataWriter.StartWaiting("replays", dir.Path, "2", "60");
        a.Go();
        b.Go();
        Assert.Equal(0, a.WaitForExit());
        Assert.Equal(0, b.WaitForExit());

        Assert.Empty(a.Errors.Concat(b.Errors));
        var (store, shelf) = Open(dir.Path);
        using (store)
            Assert.Equal(2 + 2 * 59, shelf.Read(1)!.Score);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, BestRunShelf.FolderName), "*.tmp"));
    }
}
