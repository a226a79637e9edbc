using LoopRail.Engine.Core;

namespace LoopRail.Game.Flow;

/// <summary>The scene every launch passes through on its way to the level to play.</summary>
public static class StartScene
{
    public static void Build(GameHost host)
    {
        var o = new GameObject("start");
        o.Add(new startManager());
        host.Add(o);
    }
}
