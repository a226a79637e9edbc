/*
 * Parses the three ad options into an immutable settings record. A caller asks Handles first, then
 * passes the settings it has so far to Read, which returns a copy with one value changed, so
 * several options add up and a repeated one takes its last value.
 */
using System.Globalization;
using LoopRail.Engine.Ads;

namespace LoopRail.Cli;

/// <summary>The ad network's options, which the window and the headless run share.</summary>
public static class AdOptions
{
    public static bool Handles(string option) => option is "--ad-fill" or "--ad-delay" or "--ad-cap";

    /// <summary>Reads the value of an option that <see cref="Handles"/> and returns the settings with it applied.</summary>
    public static AdNetworkSettings Read(string option, OptionReader reader, AdNetworkSettings? settings)
    {
        // Null means no ad option has been read yet, so the defaults are the base.
        AdNetworkSettings current = settings ?? AdNetworkSettings.Default;
        return option switch
        {
            "--ad-fill" => current with { FillRate = Number(option, reader.Value(option), 1, "a share of ad loads that succeed, from 0 to 1") },
            "--ad-cap" => current with { CapSeconds = Number(option, reader.Value(option), AdNetworkSettings.MaxCapSeconds, $"a number of seconds from 0 (no cap) to {AdNetworkSettings.MaxCapSeconds}") },
            _ => current with { DelaySeconds = Number(option, reader.Value(option), AdNetworkSettings.MaxDelaySeconds, $"a number of seconds from 0 to {AdNetworkSettings.MaxDelaySeconds}") },
        };
    }

    /// <summary>
    /// Both limits are allowed, and the invariant culture keeps "0.5" readable under any locale.
    /// NaN needs the finite check, as it passes both range comparisons.
    /// </summary>
    private static double Number(string option, string text, double max, string expected)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v < 0 || v > max)
            throw new UsageException($"{option} expects {expected}, got \"{text}\"");
        return v;
    }
}
