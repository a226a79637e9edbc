using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    private LevelFileWatch? levelFile;

    /// <summary>
    /// Hands the build settings to the game, puts a level file under design in place of its level, and
    /// prepares the first scene, so that a scene that does not load fails before a window flashes open.
    /// </summary>
    private static Action<GameHost> PrepareOpening(GameSession session, OpeningScene opening)
    {
        GameHost host = session.Host;
        host.PackageIdentifier = BuildSettings.PackageIdentifier;
        if (opening.LevelFile is { } file)
            LevelFileStandIn.Register(host.Scenes, opening.Level, file);
        return host.Scenes.Prepare(opening.FirstScene);
    }

    /// <summary>Between frames: the panels' keys, and a reload when the level file under design changed.</summary>
    private void UpdateFlow(GameHost host)
    {
        if (levelFile is null && options.Opening.LevelFile is { } file)
            levelFile = new LevelFileWatch(host, file, options.Opening.Level);
        levelFile?.Update();
        if (!pause.IsPaused)
            PanelKeys.Update(host);
    }
}
