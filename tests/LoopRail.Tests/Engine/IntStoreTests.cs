using LoopRail.Engine.Storage;

namespace LoopRail.Tests.Engine;

public class IntStoreTests
{
    [Fact]
    public void ValuesSurviveANewInstanceAndNoTemporaryFileIsLeft()
    {
        using var dir = new TempDirectory();
        var folder = Path.Combine(dir.Path, "not-yet-created");
        var reports = new List<string>();
        var first = new IntStore(folder, reports.Add);
        first.Set("levelReached", 7);
        first.Set("bestScore", int.MinValue);
        first.Set("levelReached", int.MaxValue);

        var second = new IntStore(folder, reports.Add);

        Assert.Equal(int.MaxValue, second.Get("levelReached"));
        Assert.Equal(int.MinValue, second.Get("bestScore"));
        Assert.Equal(0, second.Get("missing"));
        Assert.False(second.TryGet("missing", out _));
        Assert.Equal([IntStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Empty(reports);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"levelReached\": \"3\"}")]
    [InlineData("{\"levelReached\": 1.5}")]
    [InlineData("{\"levelReached\": 2147483648}")]
    [InlineData("{\"bestScore\": 4, \"levelReached\": null}")]
    public void CorruptFileIsMovedAsideReportedOnceAndReadAsEmpty(string content)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(IntStore.FileName), content);
        var reports = new List<string>();

        var store = new IntStore(dir.Path, reports.Add);

        Assert.Single(reports);
        Assert.Equal(0, store.Get("bestScore"));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, IntStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.Set("levelReached", 2);
        Assert.Equal(2, new IntStore(dir.Path, reports.Add).Get("levelReached"));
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

        Assert.Equal(11, store.Get("bestScore"));
        Assert.Single(reports);
        Assert.Empty(Directory.GetFiles(dir.Path));
    }
}
