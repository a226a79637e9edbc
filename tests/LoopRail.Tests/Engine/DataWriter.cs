using System.Diagnostics;

namespace LoopRail.Tests.Engine;

/// <summary>
/// A running copy of the data-writer helper: a second process that writes the store or the log as the game
/// does. Its printed lines are collected as they come; it can be let go, waited for or killed outright.
/// </summary>
internal sealed class DataWriter : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> firstValue = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private DataWriter(bool wait, string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "datawriter.dll"));
        if (wait)
            start.ArgumentList.Add("--wait");
        foreach (string a in args)
            start.ArgumentList.Add(a);
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            if (e.Data == "ready")
            {
                ready.TrySetResult();
                return;
            }
            lock (lines)
                lines.Add(e.Data);
            firstValue.TrySetResult(true);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (Errors)
                    Errors.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Lines on standard error: the store's and the log's reports.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Starts a writer that begins at once.</summary>
    public static DataWriter Start(params string[] args) => new(false, args);

    /// <summary>Starts a writer that waits for <see cref="Go"/>, returning once it is ready.</summary>
    public static DataWriter StartWaiting(params string[] args)
    {
        var writer = new DataWriter(true, args);
        if (!writer.ready.Task.Wait(TimeSpan.FromMinutes(1)))
            throw new TimeoutException("the data writer did not get ready");
        return writer;
    }

    /// <summary>The lines printed so far: for the store, each value whose Set had returned.</summary>
    public List<string> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public void Go() => process.StandardInput.WriteLine("go");

    /// <summary>Waits until the writer has acknowledged its first value.</summary>
    public void WaitForFirstValue()
    {
        if (!firstValue.Task.Wait(TimeSpan.FromMinutes(1)))
            throw new TimeoutException("the data writer acknowledged nothing");
    }

    public int WaitForExit()
    {
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            throw new TimeoutException("the data writer did not finish");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Kills the process outright (SIGKILL on Unix) and waits until it is gone and its output read.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
