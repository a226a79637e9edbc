using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// Says in the log on which frame a run's result panel came up. Its keys work only from then on, and the
/// panel comes a moment of game time after the run ends, so a player's log (or a test that plays by
/// keyboard) can tell a key pressed before the panel from one that the panel took. Looking costs two
/// comparisons a frame; the scene is searched only when a new one has loaded.
/// </summary>
public sealed class ResultPanelNotice(GameLog log)
{
    public const string WonUp = "window: the won panel is up";
    public const string LostUp = "window: the lost panel is up";

    private int seenLoads = -1;
    private canvasScript? hud;
    private bool up;

    /// <summary>Call once a frame.</summary>
    public void Observe(GameHost host)
    {
        if (host.SceneLoads != seenLoads)
        {
            seenLoads = host.SceneLoads;
            hud = host.Find<canvasScript>();
            up = false;
        }
        bool won = hud?.gameWonPanel is { ActiveSelf: true };
        bool shown = won || hud?.gameLostPanel is { ActiveSelf: true };
        if (shown && !up)
            log.Info(won ? WonUp : LostUp);
        up = shown;
    }
}
