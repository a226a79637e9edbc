namespace LoopRail.Options;

/// <summary>
/// One option of the command line: how it is written, which commands take it, what the help says of it,
/// and how its value is read into a <see cref="CommandLine"/>.
/// </summary>
/// <param name="Name">The option as typed, for example "--level".</param>
/// <param name="Value">The name of its value in the help ("N", "FILE"); empty for a switch.</param>
/// <param name="For">The commands that take it.</param>
/// <param name="Help">What the help says of it; a new line continues the text under itself.</param>
/// <param name="Read">Reads its value, if it has one, from the reader and keeps it.</param>
public sealed record Option(string Name, string Value, Commands For, string Help, Action<OptionReader, CommandLine> Read)
{
    /// <summary>What the help says of it among the sim options, where that differs from <see cref="Help"/>.</summary>
    public string? SimHelp { get; init; }

    public string Usage => Value.Length == 0 ? Name : $"{Name} {Value}";

    public string HelpFor(Commands command) => command == Commands.Sim ? SimHelp ?? Help : Help;
}
