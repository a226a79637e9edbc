using System.Diagnostics;
using System.Runtime;
using LoopRail.Effects;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Coach;
using LoopRail.Game.Flow;
using LoopRail.Rendering;
using LoopRail.Run;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// The game in a native window: opens it, plays the level through the shared frame loop with the
/// renderer as the host's render step, and closes everything when the window is closed or an
/// unattended run has rendered its frames.
/// </summary>
public sealed partial class GameWindow
{
    /// <summary>Exit status when no window can be opened.</summary>
    public const int NoDisplay = 4;

    /// <summary>Exit status when the screenshot cannot be written.</summary>
    public const int ScreenshotFailed = 5;

    public const string Title = "LoopRail";

    private readonly WindowOptions options;
    private readonly GameSession session;
    private readonly ButtonPointer buttons = new();
    private readonly FrameStats? stats;
    private readonly WindowPause pause = new();
    private readonly AdCover cover;
    private readonly RideEffects effects = new();
    private readonly BannerPointer banner;
    private readonly PauseButtonPointer pauseButton = new();
    private readonly PointerTaps taps = PointerTaps.Open();
    private readonly PlayerSettings settings;
    private SceneRenderer? renderer;
    private RideCoach? teacher;
    private WindowSetup setup = new(RenderQuality.Low, "unknown");
    private long renderTicks;

    private GameWindow(WindowOptions options, GameSession session)
    {
        this.options = options;
        this.session = session;
        stats = options.Report ? new FrameStats(options.Frames ?? 4096) : null;
        cover = new AdCover(session.Host.Ads);
        banner = new BannerPointer(session.Host.Ads);
        settings = PlayerSettings.Read(session.Store, session.Log.Info);
    }

    public static int Run(WindowOptions options)
    {
        if (options.Replay is { } replay
            && ReplayCheck.Refusal(replay, Game.Replays.LevelIdentity.Catalog(Game.Levels.LevelCatalog.DefaultFolder)(replay.Level), BuildSettings.Version) is { } refusal)
            throw new ReplayRefusedException(refusal);
        if (!DisplayProbe.Available())
        {
            Console.Error.WriteLine(DisplayProbe.Missing);
            return NoDisplay;
        }

        // An unattended run keeps the ads on its game clock too, so that what it renders is the same every time.
        using GameSession session = GameSession.Create(
            options.DataDir, options.Input?.ToInput() ?? ScriptedInput.Release(), options.Verbose ? Console.Error : null,
            ads: options.Ads, adsOnRealTime: options.Frames is null);
        DataFolderNotice.Write(session, options.Verbose, Console.Error);
        var window = new GameWindow(options, session);
        session.Host.InputSource = options.Input is { } script
            ? script.InputFor(session.Host)
            : new WindowInput(window.keys, window.pad, window.banner, window.pauseButton, window.taps, () => session.Host.StepCount);
        // Prepared while the window opens, which stays hidden until then, so a level that does not load fails without flashing one.
        Task<Action<GameHost>> preparing = Task.Run(window.PrepareOpening);
        if (Open(window.EffectiveOptions(), session.Log, preparing) is not { } setup)
        {
            Console.Error.WriteLine(DisplayProbe.Missing);
            return NoDisplay;
        }
        Action<GameHost> level = preparing.Result;
        window.setup = setup;
        try
        {
            return window.Play(level);
        }
        finally
        {
            window.Close();
        }
    }

    /// <summary>The options with the player's stored edge smoothing, unless --quality chose one for this session.</summary>
    private WindowOptions EffectiveOptions() =>
        !options.QualityGiven && settings.Quality is int stored ? options with { Quality = (RenderQuality)stored } : options;

    private int Play(Action<GameHost> level)
    {
        // The frame thread must not wait for a full collection: the work prepared ahead builds whole scenes on
        // workers, and a blocking collection of everything would stop the frame for as long as it takes to mark
        // it all. Full collections then run in the background (concurrent collection is on by default); the
        // young generations are still collected in place, which costs in proportion to what survives.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        GameHost host = session.Host;
        host.Scenes.AheadOn = AheadWork.Reads;
        host.ReplaceScene(options.Opening.FirstScene, level);
        if (options.Train > 0)
            host.Add(new GameObject("trainSeed")).Add(new TrainSeed(options.Train));

        var effectsObject = new GameObject("rideEffects");
        effectsObject.KeepAcrossLoads();
        host.Add(effectsObject).Add(effects);
        var teaching = new GameObject("coach");
        teaching.KeepAcrossLoads();
        host.Add(teaching);
        var guide = teaching.Add(new LandingGuide());
        var coach = teaching.Add(new RideCoach());
        teacher = coach;
        var ready = new ReadyGate(options.Input is null);
        renderer = new SceneRenderer(host, effects) { Guide = guide };
        if (!renderer.IsLit)
            session.Log.Info("renderer: the lit shader did not compile; drawing unlit");
        if (renderer.FontPath is null)
            session.Log.Info("renderer: no TrueType font found; the HUD uses raylib's built-in font");
        host.Render = Draw;
        OpenControls();
        OpenReplays();
        if (options.Replay is { } watched)
        {
            // A recording given on the command line: the window plays it and closes when it is ended.
            closeAfterWatch = true;
            if (!StartWatch(watched))
                return 0;
        }

        YoungCollection.BeforeFirstFrame();
        var events = new EventSchedule(options.Input?.Events ?? []);
        ScriptActions actions = ScriptActions.For(session);
        int frame = 0;
        long last = Stopwatch.GetTimestamp();
        var allocation = new AllocationMeter(session);
        allocation.Moments.AlsoWatch(() => ghosts!.Rider);
        int texts = 0;
        while (!Raylib.WindowShouldClose())
        {
            allocation.BeforeFrame();
            keys.Poll();
            pad.Poll();
            taps.Poll();
            if (keys.Pressed(KeyboardKey.F11))
                Raylib.ToggleBorderlessWindowed();
            float dt = options.Frames is null ? Raylib.GetFrameTime() : FixedFrame.Seconds;
            if (watching is not null && WatchInterrupted())
            {
                EndWatch();
                if (closeAfterWatch)
                    break;
            }
            // While a recording plays, the player's game waits as it stands, its panels and keys with it.
            if (watching is null)
            {
                bool closeKey = keys.Pressed(KeyboardKey.Escape) || keys.Pressed(KeyboardKey.Enter) || keys.Pressed(KeyboardKey.KpEnter)
                    || (pad.Commands & MenuCommand.Press) != 0;
                pause.Set(PauseReason.Advert, cover.Update(dt, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), closeKey, taps.Tapped));
                HandleControls(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (control!.QuitRequested)
                    break;
                try
                {
                    UpdateFlow(host);
                    PrepareAhead(host, allocation.Moments.Rider);
                }
                catch (Exception e) when (PlayFault.Recoverable(e))
                {
                    guard!.Caught(e);
                }
                // A script is a player acting in time, so its clock goes on while an ad holds the game still.
                if (events.Apply(host.Time + cover.CoveredSeconds, actions))
                    allocation.MarkEventful();
            }

            Raylib.BeginDrawing();
            long start = Stopwatch.GetTimestamp();
            // A fault in the game is the guard's to show; the window, its drawing and its controls go on.
            try
            {
                if (watching is not null)
                    watching.Frame(dt, Draw);
                else if (pause.IsPaused)
                {
                    host.Ads.Tick(host.Time);
                    Draw();
                }
                else if (ready.Waiting(host))
                    host.Frame(0);
                else
                    // Slow motion is the player's alone: a script acts on game time and keeps its pace.
                    host.Frame(options.Input is null ? dt * coach.TimeScale : dt);
                guard!.Passed();
            }
            catch (Exception e) when (PlayFault.Recoverable(e))
            {
                guard!.Caught(e);
            }
            audio!.Update(pause.IsPaused);
            long drawn = Stopwatch.GetTimestamp();
            bool done = ++frame >= options.Frames;
            // Not in the first frame, which the player waits for.
            if (frame == 2)
                WarmCover();
            if (done && options.Screenshot is { } path && !Capture(path))
                return ScreenshotFailed;
            long presenting = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long presented = Stopwatch.GetTimestamp();
            if (frame == 1)
            {
                stats?.FirstFrameShown();
                Rehearse();
            }

            long now = Stopwatch.GetTimestamp();
            if (renderer!.TextsCached > texts)
                allocation.Moments.Mark(FrameMoment.NewText);
            texts = renderer.TextsCached;
            allocation.AfterFrame(measuring: frame > FrameStats.WarmUpFrames);
            stats?.Add(now - last, drawn - start, renderTicks, presented - presenting, renderer?.Tally,
                host.Time, allocation.Last | (pause.IsPaused ? FrameMoment.Paused : FrameMoment.None), allocation.LastBytes,
                allocation.Moments.CompileMilliseconds, allocation.Moments.CollectionMilliseconds);
            last = now;
            if (done)
                break;
        }
        if (stats is not null)
            Console.Out.WriteLine(stats.ToJson(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), session.Rider?.CarCount ?? 0, setup, session.Host.Time, allocation.BytesPerFrame));
        return 0;
    }

    private void Draw()
    {
        long start = Stopwatch.GetTimestamp();
        UpdateGhost();
        CoverLook? look = cover.Look;
        renderer!.List.MenuOver = pause.Has(PauseReason.Menu | PauseReason.Fault | PauseReason.Levels);
        // Only while the player's own game runs: a paused game has its panel, a watched run its own keys.
        if (overlay is not null)
            overlay.PauseButtonShown = !pause.IsPaused && watching is null;
        renderer.Draw(worldHidden: look is { HidesScreen: true });
        if (look is { } shown)
            renderer.Ads.DrawCover(shown, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderTicks = Stopwatch.GetTimestamp() - start;
    }

    private void Close()
    {
        CloseReplays();
        CloseControls();
        session.Host.Render = null;
        renderer?.Dispose();
        renderer = null;
        Raylib.CloseWindow();
    }
}
