using System.Diagnostics;
using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;

namespace LoopRail.Tests.Hosting;

/// <summary>
/// A real host wired for a test: progress in memory, a log kept in memory, and a URI opener that records
/// what it is asked to open instead of starting a program. Input and the ad network are the test's own
/// (no input held, a stepped network with default settings, when it gives none).
/// </summary>
internal sealed class TestHost : IDisposable
{
    private TestHost(IInputSource input, AdNetwork? ads, bool openerFails)
    {
        Log = new GameLog(console: null, filePath: null);
        var opener = new UriOpener(Log, start: info =>
        {
            lock (Opened)
                Opened.Add(info);
            return openerFails ? throw new System.ComponentModel.Win32Exception(2, "No such file or directory") : true;
        });
        Host = new GameHost(Store, Log, opener, input, ads);
    }

    public GameHost Host { get; }

    public GameLog Log { get; }

    public MemoryStore Store { get; } = new();

    /// <summary>What the game asked to open, in order.</summary>
    public List<ProcessStartInfo> Opened { get; } = new();

    /// <param name="input">What the player does; released throughout when null.</param>
    /// <param name="ads">The ad network; the host owns it.</param>
    /// <param name="openerFails">Whether starting the URI opener throws, as on a machine without one.</param>
    public static TestHost Build(IInputSource? input = null, AdNetwork? ads = null, bool openerFails = false) =>
        new(input ?? ScriptedInput.Release(), ads, openerFails);

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
    }
}
