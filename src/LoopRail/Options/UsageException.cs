namespace LoopRail.Options;

/// <summary>A command line that cannot be run: a bad option or value, with a message for the user.</summary>
public sealed class UsageException(string message) : Exception(message);
