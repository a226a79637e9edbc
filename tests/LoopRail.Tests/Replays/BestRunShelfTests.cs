/*
 * Checks how the shelf on disk decides which finished run of a level to keep, and how it copes
 * with a damaged file, an unusable folder and two writers at once. Each test gives a BestRunShelf
 * its own temporary folder, offers hand-made recordings through Keep and reads the survivor back
 * with Read. Trouble is expected as a line in the log callback and a false or null result, not as
 * an exception.
 */
using LoopRail.Game.Replays;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Replays;

public class BestRunShelfTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this list starts empty and the log counts below
    /// hold for one case alone.
    /// </summary>
    private readonly List<string> log = new();

    [Theory]
    // kept score, new score, the score kept after
    [InlineData(200, 300, 300)]
    [InlineData(300, 200, 300)]
    [InlineData(250, 250, 250)]
    public void A_better_run_replaces_the_kept_one_and_a_worse_or_equal_one_does_not(int kept, int offered, int after)
    {
        using var dir = new TempDirectory();
        var shelf = new BestRunShelf(dir.Path, log.Add);
        Assert.True(shelf.Keep(ReplayFixtures.Won(kept) with { Steps = 100 }));
        // A tie keeps the older run: its step count tells the two apart.
        bool written = shelf.Keep(ReplayFixtures.Won(offered) with { Steps = 99 });

        RunRecording now = shelf.Read(1)!;
        Assert.Equal((after, offered > kept), (now.Score, written));
        Assert.Equal(offered > kept ? 99 : 100, now.Steps);
        Assert.Empty(log);
    }

    [Fact]
    public void Lost_runs_are_not_kept_and_a_run_of_another_build_or_level_file_gives_way_to_any_win()
    {
        using var dir = new TempDirectory();
        var shelf = new BestRunShelf(dir.Path, log.Add);
        // The shelf is still empty here, so it is the outcome and not a lower score that turns
        // this run away.
        Assert.False(shelf.Keep(ReplayFixtures.Won(500) with { Outcome = RunRecording.Lost }));
        Assert.Null(shelf.Read(1));

        Assert.True(shelf.Keep(ReplayFixtures.Won(500, version: "old")));
        Assert.True(shelf.Keep(ReplayFixtures.Won(100, version: "new")));
        Assert.Equal("new", shelf.Read(1)!.GameVersion);
        // Same build, but both 00 pairs in the hash become 11, so 50 points replace 100: the score
        // decides only between runs of the same build and level file.
        Assert.True(shelf.Keep(ReplayFixtures.Won(50, version: "new", hash: ReplayFixtures.Hash.Replace("00", "11"))));
        Assert.Equal(50, shelf.Read(1)!.Score);
    }

    [Theory]
    [InlineData("{ \"format\": 1, ")]
    [InlineData("not json at all")]
    [InlineData("{ \"format\": 1, \"level\": \"one\" }")]
    public void A_corrupt_kept_file_is_moved_aside_with_one_log_line_and_a_new_win_takes_its_place(string content)
    {
        using var dir = new TempDirectory();
        var shelf = new BestRunShelf(dir.Path, log.Add);
        Directory.CreateDirectory(shelf.Folder);
        File.WriteAllText(shelf.PathOf(2), content);

        Assert.Null(shelf.Read(2));
        string line = Assert.Single(log);
        Assert.Contains("level-2.json is not a replay", line);
        string aside = Assert.Single(Directory.GetFiles(shelf.Folder, "level-2.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        Assert.True(shelf.Keep(ReplayFixtures.Won(10, level: 2)));
        Assert.Equal(10, shelf.Read(2)!.Score);
        Assert.Single(log);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_not_thrown()
    {
        using var dir = new TempDirectory();
        // A file at the data folder's path stops a folder from being made there, without relying
        // on permissions.
        string blocked = dir.File("data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var shelf = new BestRunShelf(blocked, log.Add);

        Assert.False(shelf.Keep(ReplayFixtures.Won(10)));
        Assert.Contains("replays: cannot keep", Assert.Single(log));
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
        // The even writer ends on 2 + 2 × 59 = 120, one above the odd writer's last score of 119,
        // so 120 must survive whichever process finishes last.
        Assert.Equal(2 + 2 * 59, new BestRunShelf(dir.Path, log.Add).Read(1)!.Score);
        Assert.Empty(Directory.GetFiles(Path.Combine(dir.Path, BestRunShelf.FolderName), "*.tmp"));
    }
}
