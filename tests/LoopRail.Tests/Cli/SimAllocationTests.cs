using System.Text.Json;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Cli;

/// <summary>
/// A steady ride allocates nothing per frame; the moments that do (a car spawned, the finish written to the
/// store, ad events) happen once each. Measured in a process of its own, as a user runs it: inside the test
/// host, other tests' collections and the host's own JIT make the figure depend on what ran before.
/// </summary>
public class SimAllocationTests
{
    [Theory]
    [InlineData("--level", "1", "--input", "auto")]
    [InlineData("--level", "3", "--input", "auto")]
    [InlineData("--level", "5", "--input", "auto")]
    [InlineData("--level", "6", "--input", "auto")]
    [InlineData("--level", "2", "--input", "hold")]
    [InlineData("--level", "1", "--input", "hold@0,release@2,requestad@0.5,showad@1.5,clickad@2,closead@2.5,requestad@3,showad@3.2", "--ad-delay", "0.5", "--seconds", "8")]
    public void A_headless_run_allocates_nothing_per_frame_of_its_ride(params string[] args)
    {
        using var dir = new TempDirectory();

        var (exit, output, error) = LooprailProcess.Run(["sim", .. args, "--data-dir", dir.Path]);

        Assert.True(exit == 0, error);
        using var result = JsonDocument.Parse(output);
        Assert.Equal(0, result.RootElement.GetProperty("allocatedBytesPerFrame").GetDouble());
    }
}
