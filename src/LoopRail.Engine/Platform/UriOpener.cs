using System.Diagnostics;
using LoopRail.Engine.Logging;

namespace LoopRail.Engine.Platform;

/// <summary>
/// Opens a web, store or mail link with the platform's opener. The link goes to the opener as one argument,
/// never through a shell, and only for allowed schemes, so outside text cannot make it run a local file or
/// program. Failures are logged, never thrown.
/// </summary>
public sealed class UriOpener
{
    public static readonly IReadOnlyList<string> DefaultSchemes = ["http", "https", "market", "mailto"];

    private readonly GameLog log;
    private readonly HashSet<string> schemes;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="log">Where refusals and failures are reported.</param>
    /// <param name="allowedSchemes">Schemes it will open (compared without case); <see cref="DefaultSchemes"/> when null.</param>
    /// <param name="start">Starts the opener and tells whether a process began; starts a real process when null.</param>
    public UriOpener(GameLog log, IEnumerable<string>? allowedSchemes = null, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        schemes = new HashSet<string>(allowedSchemes ?? DefaultSchemes, StringComparer.OrdinalIgnoreCase);
        this.start = start ?? StartProcess;
    }

    /// <summary>Asks the platform to open <paramref name="uri"/>. Returns false, after logging why, when the
    /// text is not an absolute URI with an allowed scheme or the opener could not be started.</summary>
    public bool Open(string uri)
    {
        // Control characters are refused outright: no opener should see a line break or escape sequence.
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || !schemes.Contains(parsed.Scheme)
            || uri.AsSpan().ContainsAnyInRange('\0', '\u001F') || uri.Contains('\u007F'))
        {
            log.Info($"uri: refused to open \"{uri}\": not a plain absolute URI with an allowed scheme");
            return false;
        }
        // The text as given, not Uri's normal form: that adds a '/' to "market://details?id=..." and so changes the link.
        // It cannot be taken for an option, since an absolute URI starts with its scheme.
        var text = uri.Trim();
        var info = CreateStartInfo(text);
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
        return false;
    }

    internal static ProcessStartInfo CreateStartInfo(string uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true };
        info.ArgumentList.Add(uri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info);
        if (process is null)
            return false;
        // Standard output is the sim command's result, so the opener's chatter is drained here instead;
        // the handle is released once the opener and whatever it launched close the pipe.
        _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null)
            .ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
        return true;
    }
}
