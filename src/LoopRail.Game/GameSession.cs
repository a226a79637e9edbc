using LoopRail.Engine.Ads;
using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Platform;
using LoopRail.Engine.Storage;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Sound;

namespace LoopRail.Game;

/// <summary>
/// Everything one run of the game needs, wired once: the data folder's store and log, the URI opener,
/// the host with every scene registered. The window and the headless runs both start from here.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const string LogFileName = "looprail.log";

    private GameSession(string dataDir, GameLog log, IntStore store, GameHost host, SoundCues sounds)
    {
        DataDir = dataDir;
        Log = log;
        Store = store;
        Host = host;
        Sounds = sounds;
    }

    public string DataDir { get; }

    public GameLog Log { get; }

    public IntStore Store { get; }

    public GameHost Host { get; }

    /// <summary>What the game sounds like, decided headless; the window plays it.</summary>
    public SoundCues Sounds { get; }

    /// <param name="dataDir">Folder of the saved progress and the log file.</param>
    /// <param name="input">Where the controls come from.</param>
    /// <param name="console">Where log lines are echoed (--verbose); null for none.</param>
    /// <param name="levelsFolder">Folder of the level files; null for the shipped ones.</param>
    /// <param name="ads">How the ad network behaves; the defaults when null.</param>
    /// <param name="adsOnRealTime">The ad network runs freely on real time (the window) rather than on game time.</param>
    public static GameSession Create(string dataDir, IInputSource input, TextWriter? console, string? levelsFolder = null,
        AdNetworkSettings? ads = null, bool adsOnRealTime = false)
    {
        var log = new GameLog(console, Path.Combine(dataDir, LogFileName));
        // Now, not at the first line: a log that cannot be written is then said before the game begins.
        log.OpenFile();
        var store = new IntStore(dataDir, log);
        Action<Exception> fault = e => log.Info($"ad network: an event handler failed: {e.Message}");
        AdNetwork network = adsOnRealTime ? AdNetwork.RealTime(ads, handlerFault: fault) : AdNetwork.Stepped(ads, fault);
        var host = new GameHost(store, log, new UriOpener(log), input, network);
        LevelCatalog.Register(host.Scenes, levelsFolder ?? LevelCatalog.DefaultFolder);
        return new GameSession(dataDir, log, store, host, SoundCues.AddTo(host));
    }

    /// <summary>
    /// A session that touches no disk: its store lives in memory and its log in a list. For a game the
    /// player only watches (a replay, a ghost), whose rules must never change the player's progress.
    /// </summary>
    public static GameSession Detached(IInputSource input, string? levelsFolder = null)
    {
        var log = new GameLog(console: null, filePath: null, keptLines: 100);
        var store = IntStore.InMemory();
        var host = new GameHost(store, log, new UriOpener(log), input, AdNetwork.Stepped());
        LevelCatalog.Register(host.Scenes, levelsFolder ?? LevelCatalog.DefaultFolder);
        return new GameSession("", log, store, host, SoundCues.AddTo(host));
    }

    /// <summary>The level's rider, once a level is loaded.</summary>
    public Ride.RailShapeRBodyPath? Rider => Host.Find<Ride.RailShapeRBodyPath>();

    public canvasScript? Hud => Host.Find<canvasScript>();

    /// <summary>
    /// For a run of a designer's level file: the player's progress and records change in memory only, so
    /// playing someone's level never rewrites how far the player got. Settings are still saved.
    /// </summary>
    public void KeepProgressApart() => Store.KeepInMemory(ProgressKeys.IsProgress);

    public void Dispose()
    {
        Host.Dispose();
        // Before the log closes: the writer reports into it while it finishes.
        Store.Dispose();
        Log.Dispose();
    }
}
