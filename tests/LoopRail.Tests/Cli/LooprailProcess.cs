using System.Diagnostics;

namespace LoopRail.Tests.Cli;

/// <summary>Runs the built game as a user would, with a time limit, capturing both streams.</summary>
internal static class LooprailProcess
{
    private static readonly Dictionary<string, string?> Unchanged = [];

    /// <summary>
    /// How long a run may take before it counts as hung. Far above what any test's run needs: a window run of
    /// a few thousand frames takes a minute of software rendering on a busy machine.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    public static (int Exit, string Out, string Err) Run(params string[] args) => Run(Unchanged, args);

    /// <summary>
    /// The game with this command line, under the tests' own dotnet, both streams redirected.
    /// <paramref name="environment"/> sets variables, or removes those whose value is null.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "looprail.dll"));
        foreach (string a in args)
            start.ArgumentList.Add(a);
        foreach ((string name, string? value) in environment ?? Unchanged)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        return start;
    }

    /// <summary>Starts the game and returns at once; the caller waits for it, or kills it.</summary>
    public static Process Start(params string[] args)
    {
        var process = Process.Start(StartInfo(args))!;
        // Drained as they come, so a chatty run cannot fill a pipe and stall.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <param name="environment">Variables to set, or to remove where the value is null.</param>
    /// <param name="args">The command line.</param>
    public static (int Exit, string Out, string Err) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"looprail {string.Join(' ', args)} did not finish in {Patience.TotalMinutes} minutes");
        }
        return (process.ExitCode, output.Result, error.Result);
    }
}
