using LoopRail.Window;

namespace LoopRail.Tests.Window;

/// <summary>
/// Whether a test can open the game's real window here, and with <c>withInput</c> also send it real input.
/// Where it cannot, the test is skipped with the reason, and counted as skipped, not passed. Where the
/// window must be tested (<see cref="RequiredVariable"/> set, as <c>.ci/run</c> does, or on CI) the same
/// reason fails the test instead.
/// </summary>
internal static class RealWindow
{
    public const string RequiredVariable = "LOOPRAIL_REQUIRE_WINDOW";

    /// <summary>Skips the calling test, or fails it where the window is required, unless a window can open.</summary>
    public static void Require(bool withInput = false)
    {
        if (!DisplayProbe.Available())
            Unavailable("no display here; run the tests under xvfb-run to include the window");
        if (withInput && !Xdotool.Available())
            Unavailable("xdotool is not installed, so no real input can reach the window");
    }

    private static void Unavailable(string reason)
    {
        bool required = Environment.GetEnvironmentVariable(RequiredVariable) is "1"
            || Environment.GetEnvironmentVariable("CI") is not null;
        if (required)
            Assert.Fail($"the window tests must run here, but {reason}");
        Skip.If(true, reason);
    }
}
