using System.Numerics;
using LoopRail.Engine.Input;
using LoopRail.Run;
using LoopRail.Game;
using LoopRail.Game.Coach;
using LoopRail.Cli;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Replays;
using Raylib_cs;

namespace LoopRail.Window;

public sealed partial class GameWindow
{
    public const string WatchBestButtonName = "watchBestButton";

    /// <summary>How far the won panel's RESTART and NEXT LEVEL, and the links under them, sit either side of its centre.</summary>
    internal const float LinkColumn = 142;
    public const string LevelsButtonName = "levelsButton";

    private RunKeeper? keeper;
    private GhostLane? ghosts;
    private LevelSelect? select;
    private WatchRun? watching;
    private bool closeAfterWatch;
    private bool selectAfterWatch;
    private int furnishedLoads = -1;

    /// <summary>Records the player's runs, keeps the best, and puts the ghost and the level select in place.</summary>
    private void OpenReplays()
    {
        keeper = new RunKeeper(session, options.Opening, keep: options.Train == 0 && !RunKeeper.Shapes(options.Input));
        keeper.Identities.AheadOn = AheadWork.Reads;
        ghosts = new GhostLane(session, keeper, () => settings.Ghost, shippedLevels: options.Opening.LevelFile is null);
        select = new LevelSelect(LevelCatalog.LastLevel)
        {
            PlayRequested = PlayFromSelect,
            WatchRequested = level => Watch(level, fromSelect: true),
            CloseRequested = CloseSelect,
        };
        session.Host.Add(select.Root);
        overlay!.Levels.Clicked = () => OpenSelect(session.Host.BuildIndex);
    }

    /// <summary>
    /// Once per scene loaded: a WATCH BEST button on a level's won panel, and a LEVELS button on the finale.
    /// They are the window's, put into the scene after it is built.
    /// </summary>
    private void FurnishScene(GameHost host)
    {
        if (host.SceneLoads == furnishedLoads)
            return;
        furnishedLoads = host.SceneLoads;
        // Apart, since the buttons' handlers capture the level: a closure is made where its variable's
        // scope begins, and that must not be every frame's call.
        Furnish(host, host.BuildIndex);
    }

    private void Furnish(GameHost host, int level)
    {
        // One search of the scene per level loaded.
        if (keeper!.Keeps && LevelCatalog.FileOf(LevelCatalog.DefaultFolder, level) is not null && host.Find<canvasScript>()?.gameWonPanel is { } won)
        {
            // The lowest row then holds two links, each under a main button, so neither crowds the other.
            Vector2 row = ResultPanelBuilder.Centre + new Vector2(LinkColumn, 162);
            if (won.Children.FirstOrDefault(c => c.Name == PanelButtons.RateUs)?.Get<Button>() is { } rateUs)
                rateUs.Offset = row with { X = ResultPanelBuilder.Centre.X - LinkColumn };
            var watch = new GameObject(WatchBestButtonName);
            watch.Add(new Button
            {
                Caption = "WATCH BEST", Offset = row, Size = new(210, 46), FontSize = 22, Color = 0xFFB627FF,
                Order = DrawOrder.ResultPanel + 3, Clicked = () => Watch(level, fromSelect: false),
            });
            won.AddChild(watch);
        }
        if (level == LevelCatalog.LastLevel + 1 && host.Find<ShowcaseRide>()?.Object is { } showcase)
        {
            var levels = new GameObject(LevelsButtonName);
            levels.Add(new Button
            {
                Caption = "LEVELS", Anchor = new(0, 1), Pivot = new(0, 1), Offset = new(40, -48), Size = new(220, 72),
                FontSize = 30, Color = 0xE4E8F0FF, Order = DrawOrder.ShowcaseButton, Clicked = () => OpenSelect(LevelCatalog.LastLevel),
            });
            showcase.AddChild(levels);
        }
    }

    private void OpenSelect(int current)
    {
        pause.Set(PauseReason.Levels, true);
        LevelStanding[] standings = Standings();
        select!.Show(standings, Watchable, current);
        // The level the player picks is read while they choose, so the load that follows finds it read.
        foreach (LevelStanding standing in standings)
        {
            if (standing.Open)
                session.Host.Scenes.PrepareAhead(standing.Level);
        }
    }

    /// <summary>The store's records, and a kept best run where it says more (a record the store lost, an older copy's run).</summary>
    private LevelStanding[] Standings()
    {
        LevelStanding[] all = LevelStanding.All(session.Store);
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].Open && keeper!.Shelf.Read(all[i].Level) is { } best && best.Score > all[i].BestScore)
                all[i] = all[i] with { BestScore = best.Score, BestTrain = int.Max(all[i].BestTrain, best.Cars) };
        }
        return all;
    }

    /// <summary>Whether a level has a kept run that replays on this level file and build.</summary>
    private bool Watchable(int level) =>
        keeper!.Shelf.Read(level) is { } best
        && best.PlaysOn(LevelIdentity.Catalog(LevelCatalog.DefaultFolder)(level) ?? "", BuildSettings.Version);

    private void CloseSelect()
    {
        select!.Hide();
        pause.Set(PauseReason.Levels, false);
    }

    private void PlayFromSelect(int level)
    {
        CloseSelect();
        control!.Resume();
        session.Host.LoadScene(level);
    }

    /// <summary>
    /// The level select's own keys; the arrows and Enter move and press the highlight as on every panel,
    /// and the window's other keys wait while it is shown.
    /// </summary>
    private void SelectKeys(MenuCommand padCommands)
    {
        int digit = 0;
        for (int n = 1; n <= LevelCatalog.LastLevel; n++)
        {
            if (keys.Pressed(KeyboardKey.Zero + n) || keys.Pressed(KeyboardKey.Kp0 + n))
                digit = n;
        }
        select!.Follow(focus.Current);
        select.Keys(up: false, down: false, play: false,
            watch: keys.Pressed(KeyboardKey.W),
            back: keys.Pressed(KeyboardKey.Escape) || keys.Pressed(KeyboardKey.Backspace) || (padCommands & MenuCommand.Restart) != 0,
            digit: digit);
    }

    /// <summary>Plays the kept best run of <paramref name="level"/>, when there is one that replays on this build.</summary>
    private void Watch(int level, bool fromSelect)
    {
        // The run just won may still be on its way to the disk.
        keeper!.Flush();
        if (keeper.Shelf.Read(level) is not { } best)
            return;
        string? refusal = ReplayCheck.Refusal(best, LevelIdentity.Catalog(LevelCatalog.DefaultFolder)(level), BuildSettings.Version);
        if (refusal is not null)
        {
            session.Log.Info($"replays: the best run of level {level} cannot be watched: {refusal}");
            return;
        }
        selectAfterWatch = fromSelect;
        if (fromSelect)
            select!.Hide();
        StartWatch(best);
    }

    private bool StartWatch(RunRecording run)
    {
        watching = WatchRun.Start(run);
        if (watching is null)
            return false;
        watching.Host.PackageIdentifier = BuildSettings.PackageIdentifier;
        renderer!.Show(watching.Host, watching.Effects);
        session.Log.Info($"replays: watching a run of level {run.Level} ({run.Summary()})");
        return true;
    }

    /// <summary>Any key, click or touch ends watching, back where it began.</summary>
    private bool WatchInterrupted() =>
        keys.Any || taps.Tapped || pad.Commands != MenuCommand.None
        || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);

    private void EndWatch()
    {
        watching?.Dispose();
        watching = null;
        renderer!.Show(session.Host, effects);
        if (selectAfterWatch && select!.Shown == false && pause.Has(PauseReason.Levels))
            select.Show(Standings(), Watchable, select.Chosen);
    }

    /// <summary>Keeps the ghost beside the player's train, or none while a recording is watched.</summary>
    private void UpdateGhost()
    {
        if (watching is not null)
        {
            renderer!.Ghost = null;
            return;
        }
        ghosts!.Update(teacher is { Prompt: not CoachPrompt.None });
        renderer!.Ghost = ghosts.Riding;
    }

    private void ToggleGhost()
    {
        settings.Ghost = !settings.Ghost;
        overlay!.ShowSetting(settings.Ghost ? "GHOST ON" : "GHOST OFF", Raylib.GetTime());
        GhostSettingChanged();
    }

    /// <summary>The ghost setting changed, by G or on the settings panel: the ghost comes or goes at once.</summary>
    private void GhostSettingChanged()
    {
        session.Log.Info(settings.Ghost ? "ghost: on" : "ghost: off");
        if (settings.Ghost)
            ghosts!.Restart();
        else
            ghosts!.Hide();
    }

    private void CloseReplays()
    {
        watching?.Dispose();
        watching = null;
        ghosts?.Dispose();
        keeper?.Dispose();
    }
}
