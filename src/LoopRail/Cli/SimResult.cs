/*
 * Carries the figures of a finished headless run and turns them into JSON text. ToJson first has
 * EnsureFinite refuse figures that JSON cannot hold, then writes the properties in a fixed order
 * into memory and returns them as a string. Nothing is returned when the check throws, so a caller
 * gets a whole object or none.
 */
using System.Text.Json;
using LoopRail.Engine.Core;
using LoopRail.Run;

namespace LoopRail.Cli;

/// <summary>What a headless run reports, as one JSON object.</summary>
public sealed record SimResult(
    int Level,
    string Outcome,
    double Seconds,
    int Score,
    float Distance,
    int Cars,
    int LevelReached,
    int BestScore,
    IReadOnlyList<string> Log,
    double WallSeconds,
    double AllocatedBytesPerFrame,
    double RideSeconds,
    IReadOnlyList<RunEntry> Runs)
{
    /// <summary>For a replay: whether it ended exactly as its recording says; null for any other run.</summary>
    public bool? Verified { get; init; }

    /// <summary>For a replay that did not verify: what differs.</summary>
    public string? Difference { get; init; }

    /// <exception cref="SimulationFaultException">A number of the result is not finite; JSON has no word for it.</exception>
    public string ToJson()
    {
        // Utf8JsonWriter throws on NaN or infinity without saying which figure it was; checking
        // first gives a message that names it.
        EnsureFinite();
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; ToArray
        // after it would otherwise miss text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteString("outcome", Outcome);
            // Six decimals: one frame of 1/60 s comes out as 0.016667.
            w.WriteNumber("seconds", System.Math.Round(Seconds, 6));
            w.WriteNumber("score", Score);
            w.WriteNumber("distance", Distance);
            w.WriteNumber("cars", Cars);
            w.WriteNumber("levelReached", LevelReached);
            w.WriteNumber("bestScore", BestScore);
            w.WriteStartArray("log");
            foreach (string line in Log)
                w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteNumber("wallSeconds", System.Math.Round(WallSeconds, 6));
            w.WriteNumber("allocatedBytesPerFrame", System.Math.Round(AllocatedBytesPerFrame, 3));
            w.WriteNumber("rideSeconds", System.Math.Round(RideSeconds, 6));
            w.WriteStartArray("runs");
            foreach (RunEntry run in Runs)
            {
                w.WriteStartObject();
                w.WriteNumber("level", run.Level);
                w.WriteString("outcome", run.Outcome);
                w.WriteNumber("score", run.Score);
                w.WriteNumber("cars", run.Cars);
                w.WriteNumber("seconds", System.Math.Round(run.Seconds, 6));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // Tests for null, not for truth: a failed replay writes false, and a run that is no
            // replay leaves the property out.
            if (Verified is bool verified)
                w.WriteBoolean("verified", verified);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private void EnsureFinite()
    {
        // Widening the float keeps NaN and infinity as they are, so one double test serves.
        foreach ((string name, double value) in new[] { ("seconds", Seconds), ("distance", (double)Distance), ("wallSeconds", WallSeconds), ("allocatedBytesPerFrame", AllocatedBytesPerFrame) })
        {
            if (!double.IsFinite(value))
                throw new SimulationFaultException($"the run ended with a {name} that is not a finite number");
        }
    }
}
