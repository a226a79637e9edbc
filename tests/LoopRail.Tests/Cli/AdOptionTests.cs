/*
 * Runs the program as a separate process to check the options and script events for simulated ads.
 * Bad values must be refused with one message by both the sim command and the window, and a good
 * run must log the ad events in order.
 */
using System.Text.Json;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Cli;

public class AdOptionTests
{
    [Theory]
    [InlineData("sim", "--ad-fill", "1.01")]
    [InlineData("sim", "--ad-fill", "NaN")]
    [InlineData("sim", "--ad-delay", "-1")]
    [InlineData("sim", "--ad-delay", "1e9")]
    [InlineData("window", "--ad-fill", "-0.5")]
    [InlineData("window", "--ad-delay", "soon")]
    public void A_bad_ad_option_gives_one_message_and_exit_2_before_anything_runs(string verb, string option, string value)
    {
        using var dir = new TempDirectory();
        // Without a display a window that got past its options would fail differently, so the message proves the order.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // The window is what runs when no verb is given, so its arguments start directly with the
        // option.
        string[] args = verb == "sim" ? ["sim", option, value, "--data-dir", dir.Path] : [option, value, "--data-dir", dir.Path];

        var (exit, output, error) = LooprailProcess.Run(environment, args);

        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.StartsWith($"looprail: {option} expects ", error);
        // The trailing newline is trimmed first, since splitting on it would otherwise count an
        // empty second line.
        Assert.Single(error.Trim().Split('\n'));
    }

    [Fact]
    public void Sim_takes_the_ad_options_and_the_ad_events_of_a_script()
    {
        using var dir = new TempDirectory();
        // The times depend on each other: a fill of 1 makes the request succeed, the delay of 0.5
        // s has the ad loaded at about 1.0, and only then do the show at 1.2 and the close at 1.5
        // have an ad to act on.
        var (exit, output, error) = LooprailProcess.Run(
            "sim", "--ad-fill", "1", "--ad-delay", "0.5", "--input", "requestad@0.5,showad@1.2,closead@1.5", "--seconds", "2", "--data-dir", dir.Path);

        Assert.True(exit == 0, error);
        using var doc = JsonDocument.Parse(output);
        Assert.Equal(
            ["AdManager Called", "HandleInterstitialLoaded event received", "HandleInterstitialOpened event received", "HandleInterstitialClosed event received"],
            doc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }
}
