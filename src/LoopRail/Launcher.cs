using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;
using LoopRail.Game.Replays;
using LoopRail.Run;
using LoopRail.Options;
using LoopRail.Window;

namespace LoopRail;

/// <summary>
/// The entry point: dispatches the command line to the window by default, or to a verb. The only place
/// that knows both the window and the command-line verbs. Whatever a command throws ends here as one
/// line on standard error and a failing status, never a stack trace, so a new option or verb inherits that.
/// </summary>
public static class Launcher
{
    public const int UsageError = 2;
    public const int LoadError = 3;
    // 4 and 5 are the window's: no display, and a screenshot that cannot be written.
    public const int RunFault = 6;
    /// <summary>A replay that cannot be read, cannot be replayed here, or did not end as it says.</summary>
    public const int ReplayRefused = 7;
    public const int InternalError = 70;

    /// <summary>Every status a command ends with, as the help lists them: a script sees only the number.</summary>
    public static readonly IReadOnlyList<(int Status, string Meaning)> ExitStatuses =
    [
        (0, "done; a lost run is no failure"),
        (ValidateCommand.FaultFound, "validate: a level file has a fault"),
        (UsageError, "the command line is wrong"),
        (LoadError, "a level cannot be loaded"),
        (GameWindow.NoDisplay, "no window can be opened (no display)"),
        (GameWindow.ScreenshotFailed, "the screenshot cannot be written"),
        (RunFault, "the run's physics broke down"),
        (ReplayRefused, "a replay cannot be read or played here, or did not end as recorded"),
        (InternalError, "internal error: please report it"),
    ];

    public static int Run(string[] args)
    {
        // A fault on another thread (the ad network reports from its own) would otherwise end the process
        // with the runtime's stack trace.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(Console.Error, e.ExceptionObject as Exception);
            Environment.Exit(InternalError);
        };
        return Guarded(() => args.FirstOrDefault() switch
        {
            "sim" => Sim(args[1..]),
            "validate" => ValidateCommand.AsksForHelp(args[1..]) ? Help() : ValidateCommand.Run(args[1..], Console.Out),
            "--help" or "-h" or "help" => Help(),
            _ => Window(args),
        }, Console.Error);
    }

    /// <summary>Runs a command, turning what it throws into one escaped line on <paramref name="error"/> and a status.</summary>
    public static int Guarded(Func<int> command, TextWriter error)
    {
        try
        {
            return command();
        }
        catch (UsageException e)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return UsageError;
        }
        catch (SceneLoadException e)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return LoadError;
        }
        catch (Exception e) when (e is ReplayFormatException or ReplayRefusedException)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return ReplayRefused;
        }
        catch (SimulationFaultException e)
        {
            error.WriteLine($"looprail: {LogText.Escape(e.Message)}");
            return RunFault;
        }
        catch (Exception e)
        {
            Report(error, e);
            return InternalError;
        }
    }

    private static void Report(TextWriter error, Exception? e) =>
        error.WriteLine($"looprail: internal error, please report it: {e?.GetType().Name}: {LogText.Escape(e?.Message ?? "")}");

    private static int Sim(string[] args)
    {
        CommandLine line = OptionTable.Parse(Commands.Sim, args);
        if (line.Help)
            return Help();
        SimResult result = SimRunner.Run(SimOptions.From(line), notices: Console.Error);
        Console.Out.WriteLine(result.ToJson());
        if (result.Difference is { } difference)
        {
            Console.Error.WriteLine($"looprail: {LogText.Escape(difference)}");
            return ReplayRefused;
        }
        return 0;
    }

    private static int Window(string[] args)
    {
        CommandLine line = OptionTable.Parse(Commands.Window, args);
        if (line.Help)
            return Help();
        WindowOptions options = WindowOptions.From(line);
        GameWindow.StartAhead();
        return GameWindow.Run(options);
    }

    private static int Help()
    {
        HelpText.Write(Console.Out, ExitStatuses);
        return 0;
    }
}
