using System.Globalization;
using LoopRail.Engine.Input;

namespace LoopRail.Cli;

/// <summary>
/// A scripted input: "hold", "release", or a comma list of EVENT@T with EVENT one of hold, release
/// and flip and T in seconds of game time. The input starts released.
/// </summary>
public sealed record InputScript(IReadOnlyList<(double At, bool Held)> Changes, IReadOnlyList<double> Flips)
{
    public ScriptedInput ToInput() => new(Changes);

    /// <summary>Time of the last event, or 0 for none.</summary>
    public double LastEventTime => Changes.Select(c => c.At).Concat(Flips).DefaultIfEmpty(0).Max();

    public static InputScript Parse(string text)
    {
        string trimmed = text.Trim();
        if (trimmed == "hold")
            return new([(0, true)], []);
        if (trimmed == "release")
            return new([], []);

        var changes = new List<(double, bool)>();
        var flips = new List<double>();
        foreach (string part in trimmed.Split(','))
        {
            string item = part.Trim();
            int at = item.IndexOf('@');
            if (at < 0)
                throw new FormatException($"input event \"{item}\" has no time; write EVENT@SECONDS, for example hold@0.5");
            string name = item[..at];
            if (!double.TryParse(item[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double t)
                || !double.IsFinite(t) || t < 0)
                throw new FormatException($"input event \"{item}\" needs a time of 0 or more seconds");
            switch (name)
            {
                case "hold": changes.Add((t, true)); break;
                case "release": changes.Add((t, false)); break;
                case "flip": flips.Add(t); break;
                default: throw new FormatException($"unknown input event \"{name}\"; expected hold, release or flip");
            }
        }
        flips.Sort();
        return new(changes, flips);
    }
}
