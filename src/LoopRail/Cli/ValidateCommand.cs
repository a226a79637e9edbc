using LoopRail.Engine.Logging;
using LoopRail.Game.Levels;
using LoopRail.Options;
using LoopRail.Run;

namespace LoopRail.Cli;

/// <summary>Checks level files without running them: one line per file, "ok" or the fault, and after an
/// "ok" one warning line per setting given that has no effect; the file's name and text are escaped so
/// that neither can forge a line or drive the terminal.</summary>
public static class ValidateCommand
{
    /// <summary>Exit status when a file checked has a fault.</summary>
    public const int FaultFound = 1;

    /// <summary>True when the arguments ask for the help before any "--" that ends the options.</summary>
    public static bool AsksForHelp(IReadOnlyList<string> args) =>
        args.TakeWhile(a => a != "--").Any(a => a is "--help" or "-h");

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        // validate takes no options: an option of sim or the window given here is a mistake to say, not a
        // file to look for. A file whose name starts with "--" is named after "--".
        int end = args.ToList().IndexOf("--");
        List<string> files = [];
        for (int i = 0; i < args.Count; i++)
        {
            if (i == end)
                continue;
            if ((end < 0 || i < end) && args[i].StartsWith("--", StringComparison.Ordinal))
                throw new UsageException($"unknown option {UserText.Quoted(args[i])} for validate; see looprail --help");
            files.Add(args[i]);
        }
        if (files.Count == 0)
            throw new UsageException("validate needs at least one level file");
        int failed = 0;
        foreach (string file in files)
        {
            try
            {
                LevelData level = LevelParser.ReadFile(file);
                output.WriteLine($"{Shown(file)}: ok");
                // Accepted so that older files still load, but a designer tuning them should know.
                foreach (string path in level.IgnoredSettings)
                    output.WriteLine($"{Shown(file)}: {LogText.Escape(path)}: warning: this setting has no effect");
            }
            catch (LevelFormatException e)
            {
                failed++;
                output.WriteLine($"{Shown(file)}: {LogText.Escape(e.JsonPath)}: {LogText.Escape(e.Fault)}");
            }
        }
        return failed == 0 ? 0 : FaultFound;
    }

    private static string Shown(string file) => file.Length == 0 ? "\"\"" : LogText.Escape(file);
}
