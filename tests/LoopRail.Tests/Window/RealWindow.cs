using LoopRail.Window;
using Xunit.Abstractions;

namespace LoopRail.Tests.Window;

/// <summary>
/// Whether a test can open the game's real window here, and with <c>withInput</c> also send it real input.
/// Where it cannot, the test says so and returns; CI runs under xvfb-run with xdotool, so there it fails.
/// </summary>
internal static class RealWindow
{
    public static bool CanOpen(ITestOutputHelper output, bool withInput = false)
    {
        bool ci = Environment.GetEnvironmentVariable("CI") is not null;
        if (!DisplayProbe.Available())
        {
            Assert.False(ci, "CI runs the tests under xvfb-run, so a display must be there");
            output.WriteLine("skipped: no display here; run the tests under xvfb-run to include the window");
            return false;
        }
        if (withInput && !Xdotool.Available())
        {
            Assert.False(ci, "CI installs xdotool for the window tests");
            output.WriteLine("skipped: xdotool is not installed");
            return false;
        }
        return true;
    }
}
