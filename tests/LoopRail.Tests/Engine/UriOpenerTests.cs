/*
 * Checks that links are handed to an outside program as plain data, and that refusals and failures
 * are reported instead of thrown. Most tests replace the start function, either with Record, which
 * keeps the start information and launches nothing, or with one that fails. Open returns whether
 * the program was started; a failure that shows only later arrives through the log and the Failed
 * event.
 */
using System.ComponentModel;
using System.Diagnostics;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;

namespace LoopRail.Tests.Engine;

public class UriOpenerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log and the list start
    /// out empty and exact counts can be asserted.
    /// </summary>
    private readonly GameLog log = new(null, null);
    private readonly List<ProcessStartInfo> started = [];

    /// <summary>
    /// The first link holds characters a shell would act on, such as ; &amp; $( ) and |. They must
    /// reach the program unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/play?id=a;b&next=$(reboot)|x")]
    [InlineData("market://details?id=com.example.looprail")]
    [InlineData("mailto:help@example.com")]
    public void PassesTheUriAsTheOnlyArgumentWithoutAShell(string uri)
    {
        var opener = new UriOpener(log, start: Record);

        Assert.True(opener.Open(uri));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // ArgumentList passes each entry as one argument with no quoting by the caller. Arguments
        // has to stay empty, because .NET refuses to start a process that has both.
        Assert.Equal([uri], info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    /// <summary>
    /// Being an absolute URI is not enough: on Unix, .NET parses a rooted path such as
    /// /usr/bin/xterm as a file URI, so the scheme has to be checked as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://example.com/\nfile:///etc/passwd")]
    [InlineData("not a uri")]
    [InlineData("")]
    public void RefusesAnythingButAnAbsoluteUriWithAnAllowedScheme(string uri)
    {
        var opener = new UriOpener(log, start: Record);

        Assert.False(opener.Open(uri));

        Assert.Empty(started);
        Assert.Contains("refused", Assert.Single(log.Lines));
    }

    [Fact]
    public void AllowedSchemesCanBeNarrowed()
    {
        var opener = new UriOpener(log, ["https"], Record);

        Assert.False(opener.Open("http://example.com/"));
        // Schemes are compared without regard to case, so capitals don't get a permitted link
        // refused.
        Assert.True(opener.Open("HTTPS://example.com/"));
    }

    [Fact]
    public void StartFailureIsLoggedNotThrown()
    {
        // Process.Start throws this exception when the program can't be run, for instance because
        // it isn't installed.
        var opener = new UriOpener(log, start: _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/"));

        Assert.Contains("No such file or directory", Assert.Single(log.Lines));
    }

    [Fact]
    public void AnOpenerThatStartsButFailsIsLoggedWhenItExits()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // "false" stands for an opener with no program for the link's scheme: it starts, then fails.
        var opener = new UriOpener(log, program: "false");
        // Failed is raised from another thread here, while this one polls, so a plain list would
        // not do.
        var failed = new System.Collections.Concurrent.ConcurrentQueue<string>();
        opener.Failed += failed.Enqueue;
        const string expected = "uri: false could not open market://details?id=com.example.looprail: it exited with status 1";

        Assert.True(opener.Open("market://details?id=com.example.looprail"));

        // The exit is watched from the pool: on a busy machine the report can be a while in coming.
        Assert.True(SpinWait.SpinUntil(() => !failed.IsEmpty, TimeSpan.FromMinutes(2)), "the opener's failed exit was never reported");
        // Read as soon as the event has been seen, so this holds only if the opener writes the log
        // line before it raises Failed.
        Assert.Equal([expected], log.Lines);
        Assert.Equal(["market://details?id=com.example.looprail"], failed);
    }

    [Theory]
    [InlineData("not a uri", false)]
    [InlineData("https://example.com/", true)]
    public void A_refused_or_unstarted_open_is_told_at_once_and_a_started_one_is_not(string uri, bool starts)
    {
        var failed = new List<string>();
        // Returning false stands for a program that didn't start, without an exception.
        var opener = new UriOpener(log, start: _ => false);
        opener.Failed += failed.Add;
        var working = new UriOpener(log, start: Record);
        working.Failed += failed.Add;

        Assert.False(opener.Open(uri));
        Assert.Equal([uri], failed);
        Assert.Equal(starts, working.Open(uri));
        // The first opener always adds one failure. A malformed link is refused by the second as
        // well, which makes two; a good link starts there and the count stays at one.
        Assert.Equal(starts ? 1 : 2, failed.Count);
    }

    private bool Record(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }
}
