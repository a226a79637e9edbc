/*
 * Walks a copy of the command line with one cursor, next, which only moves forward. A caller takes
 * an option's name from TryNext and then its value from Value, Int or Seconds; a value left unread
 * would come back from TryNext as if it were an option.
 */
using System.Globalization;

namespace LoopRail.Cli;

/// <summary>Reads "--name value" options one by one, with messages that say which option is wrong.</summary>
public sealed class OptionReader
{
    private readonly string[] args;
    private int next;

    public OptionReader(IEnumerable<string> args) => this.args = args.ToArray();

    public bool TryNext(out string option)
    {
        option = next < args.Length ? args[next++] : "";
        return option.Length > 0;
    }

    public string Value(string option)
    {
        if (next >= args.Length)
            throw new UsageException($"{option} needs a value");
        return args[next++];
    }

    public int Int(string option, int min = int.MinValue)
    {
        string v = Value(option);
        // With a min of 1, "0" parses but is still refused.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i < min)
            throw new UsageException($"{option} expects a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, got \"{v}\"");
        return i;
    }

    public double Seconds(string option, double max = double.MaxValue)
    {
        string v = Value(option);
        // The parse accepts "NaN" and infinities, and NaN would slip through both comparisons, so
        // IsFinite has to be asked as well.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0 || s > max)
        {
            string range = max < double.MaxValue ? $"of 0 or more and at most {max.ToString(CultureInfo.InvariantCulture)}" : "of 0 or more";
            throw new UsageException($"{option} expects a number of seconds {range}, got \"{v}\"");
        }
        return s;
    }
}
