using LoopRail.Game.Levels;

namespace LoopRail.Cli;

/// <summary>Checks level files without running them: one line per file, "ok" or the fault.</summary>
public static class ValidateCommand
{
    public static int Run(IReadOnlyList<string> files, TextWriter output)
    {
        if (files.Count == 0)
            throw new UsageException("validate needs at least one level file");
        int failed = 0;
        foreach (string file in files)
        {
            try
            {
                LevelParser.ReadFile(file);
                output.WriteLine($"{file}: ok");
            }
            catch (LevelFormatException e)
            {
                failed++;
                output.WriteLine($"{file}: {e.JsonPath}: {e.Fault}");
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
