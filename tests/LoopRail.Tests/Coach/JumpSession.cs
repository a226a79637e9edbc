using LoopRail.Engine.Core;
using LoopRail.Engine.Input;
using LoopRail.Game;
using LoopRail.Game.Bot;
using LoopRail.Game.Coach;
using LoopRail.Game.Flow;
using LoopRail.Game.Ride;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Coach;

/// <summary>
/// A shipped level played headless with the landing guide and the coach watching: the bot rides up to a
/// chosen take-off, and from there the test decides the hold frame by frame. It hears how the flight ends.
/// </summary>
internal sealed class JumpSession : IDisposable, IInputSource
{
    private readonly TempDirectory dir = new();
    private readonly AutoPilot bot;
    private readonly int jump;
    private RailShapeRBodyPath? rider;
    private int takeOffs;
    private bool wasAirborne;

    /// <param name="level">The shipped level to play.</param>
    /// <param name="jump">Which take-off of the bot's run the test takes over at, from 0.</param>
    /// <param name="settings">Store keys set before the level loads.</param>
    public JumpSession(int level, int jump, params (string Key, int Value)[] settings)
        : this(level, jump, null, settings)
    {
    }

    /// <param name="levelsFolder">A folder of level files in place of the shipped ones.</param>
    public JumpSession(int level, int jump, string? levelsFolder, params (string Key, int Value)[] settings)
    {
        this.jump = jump;
        Session = GameSession.Create(dir.Path, this, console: null, levelsFolder);
        foreach (var (key, value) in settings)
            Session.Store.Set(key, value);
        Host = Session.Host;
        bot = new AutoPilot(Host);
        var watcher = new GameObject("coach");
        watcher.KeepAcrossLoads();
        Host.Add(watcher);
        Guide = watcher.Add(new LandingGuide());
        Coach = watcher.Add(new RideCoach());
        Host.ReplaceScene(level, Host.Scenes.Prepare(level));
    }

    public GameSession Session { get; }

    public GameHost Host { get; }

    public LandingGuide Guide { get; }

    public RideCoach Coach { get; }

    /// <summary>Game frames since the take-off the test took over at; null before it.</summary>
    public int? FramesInAir { get; private set; }

    /// <summary>The hold while the test has the car, asked once per frame; null leaves it to the bot.</summary>
    public Func<JumpSession, bool>? Hold { get; set; }

    /// <summary>How the flight the test took over ended: a landing, a crash, or null while it goes on.</summary>
    public bool? Landed { get; private set; }

    public RailShapeRBodyPath Rider => rider ??= Host.Find<RailShapeRBodyPath>()!;

    public void Frame() => Host.Frame(1f / 60f);

    /// <summary>Runs frames until the bot's run reaches the chosen take-off.</summary>
    public JumpSession ToTakeOff()
    {
        for (int i = 0; i < 60 * 60 && FramesInAir is null; i++)
            Frame();
        Assert.True(FramesInAir is not null, $"the bot's run never reached take-off {jump}");
        return this;
    }

    /// <summary>Runs frames until the flight ends.</summary>
    public bool FlyToTheEnd()
    {
        for (int i = 0; i < 60 * 10 && Landed is null; i++)
            Frame();
        Assert.True(Landed is not null, "the flight did not end within 10 s");
        return Landed!.Value;
    }

    public InputState Sample(double gameTime)
    {
        bool botHolds = bot.Sample(gameTime).PointerPrimary;
        if (rider is null && Host.Find<RailShapeRBodyPath>() is { } found)
        {
            rider = found;
            rider.Happened += Heard;
        }
        if (rider is null)
            return default;
        if (rider.IsAirborne && !wasAirborne && takeOffs++ == jump)
            FramesInAir = 0;
        else if (FramesInAir is not null)
            FramesInAir++;
        wasAirborne = rider.IsAirborne;
        bool held = FramesInAir is null || Hold is null ? botHolds : Hold(this);
        return new InputState(LeftArrow: false, PointerPrimary: held, TouchCount: 0);
    }

    private void Heard(RideEvent e)
    {
        if (FramesInAir is null || Landed is not null)
            return;
        if (e == RideEvent.Landed)
            Landed = true;
        else if (e is RideEvent.Crashed or RideEvent.Fell)
            Landed = false;
    }

    public void Dispose()
    {
        Session.Dispose();
        dir.Dispose();
    }
}
