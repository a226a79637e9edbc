using System.Diagnostics;
using LoopRail.Engine.Logging;

namespace LoopRail.Engine.Platform;

/// <summary>
/// Opens a web, store or mail link with the platform's opener. The link goes to the opener as one argument,
/// never through a shell, and only for allowed schemes, so outside text cannot make it run a local file or
/// program. Failures are logged, never thrown: an opener that cannot start is reported at once, and one
/// that starts but then fails (no program handles the link's scheme) is reported when it exits.
/// </summary>
public sealed class UriOpener
{
    public static readonly IReadOnlyList<string> DefaultSchemes = ["http", "https", "market", "mailto"];

    private readonly GameLog log;
    private readonly HashSet<string> schemes;
    private readonly Func<ProcessStartInfo, bool> start;
    private readonly string? program;

    /// <param name="log">Where refusals and failures are reported.</param>
    /// <param name="allowedSchemes">Schemes it will open (compared without case); <see cref="DefaultSchemes"/> when null.</param>
    /// <param name="start">Starts the opener and tells whether a process began; starts a real process when null.</param>
    /// <param name="program">The opener to run; the platform's own when null.</param>
    public UriOpener(GameLog log, IEnumerable<string>? allowedSchemes = null, Func<ProcessStartInfo, bool>? start = null, string? program = null)
    {
        this.log = log;
        schemes = new HashSet<string>(allowedSchemes ?? DefaultSchemes, StringComparer.OrdinalIgnoreCase);
        this.start = start ?? StartProcess;
        this.program = program;
    }

    /// <summary>
    /// Raised with the URI after an open failed, whether at once or when the opener exited with a failure
    /// (then from a thread of the pool), so that a player who asked for a link can be told it did not open.
    /// </summary>
    public event Action<string>? Failed;

    /// <summary>Asks the platform to open <paramref name="uri"/>. Returns false, after logging why, when the
    /// text is not an absolute URI with an allowed scheme or the opener could not be started.</summary>
    public bool Open(string uri)
    {
        // Control characters are refused outright: no opener should see a line break or escape sequence.
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || !schemes.Contains(parsed.Scheme)
            || uri.AsSpan().ContainsAnyInRange('\0', '\u001F') || uri.Contains('\u007F'))
        {
            log.Info($"uri: refused to open \"{uri}\": not a plain absolute URI with an allowed scheme");
            Failed?.Invoke(uri);
            return false;
        }
        // The text as given, not Uri's normal form: that adds a '/' to "market://details?id=..." and so changes the link.
        // It cannot be taken for an option, since an absolute URI starts with its scheme.
        var text = uri.Trim();
        var info = CreateStartInfo(text, program);
        try
        {
            if (start(info))
                return true;
            log.Info($"uri: {info.FileName} did not start for {text}");
        }
        catch (Exception e)
        {
            // Whatever the platform throws (opener missing, no permission), opening a link must not stop the game.
            log.Info($"uri: cannot start {info.FileName} for {text}: {e.Message}");
        }
        Failed?.Invoke(text);
        return false;
    }

    internal static ProcessStartInfo CreateStartInfo(string uri, string? program = null)
    {
        var opener = program ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(uri);
        return info;
    }

    private bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null)
            return false;
        _ = ReportFailedExit(process, info.FileName, info.ArgumentList[0]);
        return true;
    }

    /// <summary>Logs an opener that exits with a failure, from a thread of the pool; the game never waits for it.</summary>
    private async Task ReportFailedExit(Process process, string opener, string uri)
    {
        using (process)
        {
            try
            {
                // Standard output is the sim command's result, so the opener's chatter is drained here instead.
                // and its complaints belong to the log's line below, not to the player's terminal.
                await Task.WhenAll(
                    process.StandardOutput.BaseStream.CopyToAsync(Stream.Null),
                    process.StandardError.BaseStream.CopyToAsync(Stream.Null)).ConfigureAwait(false);
                await process.WaitForExitAsync().ConfigureAwait(false);
                // Windows' explorer.exe reports 1 even when it opened the link, so only other platforms' statuses count.
                if (process.ExitCode != 0 && !OperatingSystem.IsWindows())
                {
                    log.Info($"uri: {opener} could not open {uri}: it exited with status {process.ExitCode}");
                    Failed?.Invoke(uri);
                }
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                // The opener's end cannot be watched here; it was started, which is all the game asked for.
            }
        }
    }
}
