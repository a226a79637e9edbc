using LoopRail.Engine.Core;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Run;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    private LevelFileStandIn? designed;
    private LevelFileWatch? designedWatch;
    private ResultPanelNotice? resultPanel;

    /// <summary>
    /// Hands the build settings to the game, puts a level file under design in place of its level, and
    /// prepares the first scene, so that a scene that does not load fails before a window flashes open.
    /// </summary>
    private Action<GameHost> PrepareOpening()
    {
        GameHost host = session.Host;
        host.PackageIdentifier = BuildSettings.PackageIdentifier;
        if (options.Opening.LevelFile is { } file)
        {
            session.KeepProgressApart();
            designed = new LevelFileStandIn(file, session.Log, UserText.Quoted(Path.GetFullPath(file)));
            designed.Register(host.Scenes, options.Opening.Level);
            if (options.Opening.BootsAtStart)
                designed.Read();
        }
        return host.Scenes.Prepare(options.Opening.FirstScene);
    }

    /// <summary>Between frames: the panels' keys, the note of a result panel come up, and a reload when the level file under design changed.</summary>
    private void UpdateFlow(GameHost host)
    {
        if (designed is not null)
        {
            designedWatch ??= new LevelFileWatch(host, designed, options.Opening.Level);
            designedWatch.Update();
        }
        FurnishScene(host);
        (resultPanel ??= new ResultPanelNotice(session.Log)).Observe(host);
        if (!pause.IsPaused)
            PanelKeys.Update(host, keys);
    }
}
