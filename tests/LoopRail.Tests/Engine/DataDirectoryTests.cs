/*
 * Checks how the data directory is chosen: an explicit override wins, then the game's own
 * environment variable, then the platform's usual folder. The environment is passed in as a
 * dictionary, so rows for all three platforms run on any machine without touching real variables.
 */
using System.Runtime.InteropServices;
using LoopRail.Engine.Storage;

namespace LoopRail.Tests.Engine;

public class DataDirectoryTests
{
    /// <summary>
    /// Null and empty both count as not set and fall through to the next source. A relative
    /// XDG_DATA_HOME is passed over for the folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("linux", "/opt/cli", "/opt/env", "/xdg", "/home/u", "/opt/cli")]
    [InlineData("linux", null, "/opt/env", "/xdg", "/home/u", "/opt/env")]
    [InlineData("linux", "", "/opt/env", "/xdg", "/home/u", "/opt/env")]
    [InlineData("linux", null, null, "/xdg", "/home/u", "/xdg/looprail")]
    [InlineData("linux", null, "", "", "/home/u", "/home/u/.local/share/looprail")]
    [InlineData("linux", null, null, "relative/xdg", "/home/u", "/home/u/.local/share/looprail")]
    [InlineData("osx", null, null, "/xdg", "/Users/u", "/Users/u/Library/Application Support/looprail")]
    [InlineData("windows", null, null, "/xdg", "/home/u", "/appdata/looprail")]
    [InlineData("windows", null, "/opt/env", null, null, "/opt/env")]
    public void OverrideThenVariableThenPlatformFolder(
        string os, string? overrideDir, string? variable, string? xdg, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
            ["APPDATA"] = "/appdata",
        };

        var resolved = DataDirectory.Resolve(overrideDir, environment, OSPlatform.Create(os.ToUpperInvariant()));

        Assert.Equal(expected, resolved);
    }
}
