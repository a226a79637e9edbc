using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Game.Ads;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Ads;

/// <summary>A real host on a stepped ad network, with managers added as the start scene adds them.</summary>
internal sealed class AdFixture : IDisposable
{
    public static readonly AdUnits Units = new("banner-unit", "interstitial-unit");

    private readonly TempDirectory folder = new();

    public AdFixture(double fill = 1, double delay = 1)
    {
        Log = new GameLog(console: null, filePath: null);
        Host = new GameHost(new IntStore(folder.Path, Log), Log, new UriOpener(Log), ScriptedInput.Release(),
            AdNetwork.Stepped(new AdNetworkSettings(fill, delay)));
    }

    public GameHost Host { get; }

    public GameLog Log { get; }

    public AdNetwork Network => Host.Ads;

    /// <summary>Adds a manager's object and runs the frame in which it starts.</summary>
    public AdManager StartManager(AdUnits? units = null)
    {
        GameObject o = Host.Add(AdManagerBoot.Create(Host, units ?? Units));
        Host.Frame(1f / 60);
        return o.Require<AdManager>();
    }

    /// <summary>Runs frames of 1/60 s for about <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds)
    {
        for (int i = 0; i < (int)System.Math.Round(seconds * 60); i++)
            Host.Frame(1f / 60);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        folder.Dispose();
    }
}

/// <summary>Tests that start managers run alone: <see cref="AdManager.instance"/> is one slot for the whole process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdManagerCollection
{
    public const string Name = "ad manager instance";
}
