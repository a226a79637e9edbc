using System.Globalization;
using LoopRail.Run;

namespace LoopRail.Options;

/// <summary>
/// Reads "--name value" options one by one, with messages that say which option is wrong and quote at
/// most the start of a long value.
/// </summary>
public sealed class OptionReader
{
    private readonly string[] args;
    private int next;

    public OptionReader(IEnumerable<string> args) => this.args = args.ToArray();

    /// <summary>The option being read, named by every message about its value.</summary>
    public string Current { get; private set; } = "";

    public bool TryNext(out string option)
    {
        if (next >= args.Length)
        {
            option = "";
            return false;
        }
        option = Current = args[next++];
        return true;
    }

    public string Value()
    {
        if (next >= args.Length)
            throw new UsageException($"{Current} needs a value");
        return args[next++];
    }

    /// <summary>A value that names a file or folder: an empty one names nothing and is refused.</summary>
    public string Path(string what)
    {
        string v = Value();
        if (v.Length == 0)
            throw new UsageException($"{Current} needs the name of {what}, got an empty one");
        return v;
    }

    public int Int(int min, int max = int.MaxValue)
    {
        string v = Value();
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) || i < min || i > max)
        {
            string range = max < int.MaxValue ? $" from {min} to {max}" : min > int.MinValue ? $" of at least {min}" : "";
            throw new UsageException($"{Current} expects a whole number{range}, got {UserText.Quoted(v)}");
        }
        return i;
    }

    /// <summary>A finite number from 0 to <paramref name="max"/>; <paramref name="expected"/> says what it is, for the message.</summary>
    public double Number(double max, string expected)
    {
        string v = Value();
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || d < 0 || d > max)
            throw new UsageException($"{Current} expects {expected}, got {UserText.Quoted(v)}");
        return d;
    }

    public double Seconds(double max) =>
        Number(max, $"a number of seconds of 0 or more and at most {max.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>One of <paramref name="choices"/>, as typed.</summary>
    public string Choice(params string[] choices)
    {
        string v = Value();
        if (!choices.Contains(v))
            throw new UsageException($"{Current} expects {string.Join(", ", choices[..^1])} or {choices[^1]}; got {UserText.Quoted(v)}");
        return v;
    }
}
