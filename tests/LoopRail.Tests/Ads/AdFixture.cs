using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Game.Ads;
using LoopRail.Tests.Engine;
using LoopRail.Tests.Hosting;

namespace LoopRail.Tests.Ads;

/// <summary>A real host on a stepped ad network, with managers added as the start scene adds them.</summary>
internal sealed class AdFixture : IDisposable
{
    public static readonly AdUnits Units = new("banner-unit", "interstitial-unit");

    private readonly TestHost parts;

    public AdFixture(double fill = 1, double delay = 1)
    {
        parts = TestHost.Build(ads: AdNetwork.Stepped(new AdNetworkSettings(fill, delay)));
    }

    public GameHost Host => parts.Host;

    public GameLog Log => parts.Log;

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

    public void Dispose() => parts.Dispose();
}

/// <summary>Tests that start managers run alone: <see cref="AdManager.instance"/> is one slot for the whole process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdManagerCollection
{
    public const string Name = "ad manager instance";
}
