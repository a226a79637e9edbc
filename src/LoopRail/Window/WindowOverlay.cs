using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// Widgets the window itself puts over the game, on an object kept across scene loads: the pause panel
/// with its buttons, the pause button that opens it, and a short notice when the sound is switched on or off. Layout units are
/// those of <see cref="Widget"/>; the orders put all of it above the HUD and its result panels.
/// </summary>
public sealed class WindowOverlay
{
    public const string ObjectName = "windowOverlay";

    /// <summary>Real seconds the sound notice stays up.</summary>
    public const double NoticeSeconds = 1.5;

    // At an 80-unit pitch: room between two buttons for the keyboard's highlight and a face's shadow.
    private static readonly Vector2 ButtonSize = new(320, 66);

    private static readonly Vector2 NoticeSize = new(230, 56);

    // Notices and notes sit along the bottom, clear of a result panel's title and of the banner's strip: under
    // the score they covered the level card's name and the coach's prompt, which a player is reading then.
    private static readonly Vector2 NoticeOffset = new(0, -20);

    private static readonly Vector2 PauseButtonOffset = new(14, 14);
    private static readonly Vector2 PauseButtonSize = new(52, 52);

    private readonly GameObject pausePanel;
    private readonly GameObject pauseButton;
    private readonly GameObject notice;
    private readonly Label noticeText;
    private readonly Panel noticePanel;
    private double noticeUntil;

    private WindowOverlay()
    {
        Root = new GameObject(ObjectName);
        Root.KeepAcrossLoads();
        var tree = new WidgetTree(Root) { Order = DrawOrder.Pause, TextWidth = 440, Leading = 1.3f };

        WidgetTree pause = tree.Group("pausePanel", shown: false);
        // A veil over the whole window, whatever its shape: far larger than any screen in layout units.
        pause.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101C99, Order = DrawOrder.Pause });
        pause.Add("card", new Panel { Size = new(480, 600), Color = 0x1B2A4AF2, Order = DrawOrder.Pause + 1 });
        pause.Text("title", "PAUSED", new(0, -250), 56, 0xFFFFFFFF, 2);
        Resume = pause.Button("resume", "RESUME", new(0, -160), ButtonSize, 32, 0x3FBF6FFF, 2);
        Restart = pause.Button("restart", "RESTART", new(0, -80), ButtonSize, 32, 0xFFB627FF, 2);
        Settings = pause.Button("settings", "SETTINGS", new(0, 0), ButtonSize, 32, 0x8FB8FFFF, 2);
        Levels = pause.Button("levels", "LEVELS", new(0, 80), ButtonSize, 32, 0x6FD6C4FF, 2);
        Quit = pause.Button("quit", "QUIT", new(0, 160), ButtonSize, 32, 0xE4E8F0FF, 2);
        pause.Text("keys", "P  resume    Esc  quit    M  sound    G  ghost", new(0, 236), 20, 0xC9D3E6FF, 2);
        Resume.IsDefault = true;
        pausePanel = pause.Node;

        // Top left, clear of the level badges even in portrait (the first one starts 292 units left of centre),
        // so a player with only a mouse or a finger can pause, and reach the settings and the levels.
        PauseButton = tree.Add("pauseButton", new Button
        {
            Caption = "II", Anchor = new(0, 0), Pivot = new(0, 0), Offset = PauseButtonOffset, Size = PauseButtonSize,
            FontSize = 26, Color = 0x1B2A4AC0, Order = DrawOrder.PauseButton, PointerOnly = true,
        });
        // Hidden until the window's first frame shows it, as the pause panel is.
        pauseButton = PauseButton.Object;
        pauseButton.ActiveSelf = false;

        WidgetTree sound = tree.Group("soundNotice", shown: false);
        noticePanel = sound.Add(new Panel
        {
            Anchor = new(0.5f, 1), Pivot = new(0.5f, 1), Offset = NoticeOffset, Size = NoticeSize,
            Roundness = 0.5f, Color = 0x1B2A4ADD, Order = DrawOrder.SoundNotice,
        });
        noticeText = sound.Add("text", new Label
        {
            Anchor = new(0.5f, 1), Pivot = new(0.5f, 1), Offset = NoticeOffset, Size = NoticeSize,
            FontSize = 26, Color = 0xFFFFFFFF, Order = DrawOrder.SoundNotice + 1,
        });
        notice = sound.Node;
    }

    public GameObject Root { get; }

    public Button Resume { get; }

    public Button Restart { get; }

    public Button Quit { get; }

    public Button Levels { get; }

    public Button Settings { get; }

    /// <summary>The pause button on screen while the game runs; Esc, P and Start do the same from the keys.</summary>
    public Button PauseButton { get; }

    public bool PauseButtonShown
    {
        get => pauseButton.ActiveSelf;
        set => pauseButton.ActiveSelf = value;
    }

    /// <summary>The pause panel's object: the only place whose buttons work while the game is paused.</summary>
    public GameObject PausePanel => pausePanel;

    public static WindowOverlay Build() => new();

    public bool PauseShown
    {
        get => pausePanel.ActiveSelf;
        set => pausePanel.ActiveSelf = value;
    }

    /// <summary>Real seconds a note for the player stays up: long enough to read a sentence.</summary>
    public const double NoteSeconds = 3.5;

    /// <summary>Shows the sound notice from <paramref name="now"/> (real seconds) on.</summary>
    public void ShowSound(bool on, double now) => ShowNotice(on ? "SOUND ON" : "SOUND OFF", NoticeSize.X, now, NoticeSeconds);

    /// <summary>Shows a short note for the player in the notice's place, for <see cref="NoteSeconds"/>.</summary>
    public void ShowNote(string text, double now) => ShowNotice(text, 660, now, NoteSeconds);

    /// <summary>Shows that a setting was switched (the ghost on or off), as the sound notice does.</summary>
    public void ShowSetting(string text, double now) => ShowNotice(text, NoticeSize.X, now, NoticeSeconds);

    private void ShowNotice(string text, float width, double now, double seconds)
    {
        noticeText.Text = text;
        noticePanel.Size = noticeText.Size = NoticeSize with { X = width };
        notice.ActiveSelf = true;
        noticeUntil = now + seconds;
    }

    /// <summary>The text of the notice or note on screen, or null when none is.</summary>
    public string? NoticeShown => notice.ActiveSelf ? noticeText.Text : null;

    /// <summary>Takes the notice down once its time is over; call once per drawn frame.</summary>
    public void Tick(double now)
    {
        if (notice.ActiveSelf && now >= noticeUntil)
            notice.ActiveSelf = false;
    }
}
