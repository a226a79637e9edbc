using LoopRail.Engine.Core;
using LoopRail.Game.Ads;

namespace LoopRail.Game.Flow;

/// <summary>The scene every launch passes through on its way to the level to play.</summary>
public static class StartScene
{
    /// <summary>The start scene's configuration (the ad manager's unit identifiers), beside the executable.</summary>
    public static string DefaultConfigFile => Path.Combine(AppContext.BaseDirectory, "content", "start.json");

    public static void Build(GameHost host, AdUnits units)
    {
        // The ad manager first, so it has started before anything the start scene sends the player to.
        host.Add(AdManagerBoot.Create(host, units));
        var o = new GameObject("start");
        o.Add(new startManager());
        host.Add(o);
    }
}
