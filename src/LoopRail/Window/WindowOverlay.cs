using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Window;

/// <summary>
/// Widgets the window itself puts over the game, on an object kept across scene loads: the pause panel
/// with its three buttons, and a short notice when the sound is switched on or off. Layout units are
/// those of <see cref="Widget"/>; the orders put all of it above the HUD and its result panels.
/// </summary>
public sealed class WindowOverlay
{
    public const string ObjectName = "windowOverlay";

    /// <summary>Real seconds the sound notice stays up.</summary>
    public const double NoticeSeconds = 1.5;

    private const int Order = 40;

    // Under the score, clear of the distance bar in portrait and landscape alike.
    private static readonly Vector2 NoticeOffset = new(0, 184);
    private static readonly Vector2 NoticeSize = new(230, 56);

    private readonly GameObject pausePanel;
    private readonly GameObject notice;
    private readonly Label noticeText;
    private readonly Panel noticePanel;
    private double noticeUntil;

    private WindowOverlay()
    {
        Root = new GameObject(ObjectName);
        Root.KeepAcrossLoads();

        pausePanel = Child(Root, "pausePanel");
        // A veil over the whole window, whatever its shape: far larger than any screen in layout units.
        pausePanel.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101C99, Order = Order });
        Child(pausePanel, "card").Add(new Panel { Size = new(480, 560), Color = 0x1B2A4AF2, Order = Order + 1 });
        Text(pausePanel, "title", "PAUSED", new(0, -212), 56, 0xFFFFFFFF);
        Resume = Button(pausePanel, "resume", "RESUME", new(0, -110), 0x3FBF6FFF);
        Restart = Button(pausePanel, "restart", "RESTART", new(0, -24), 0xFFB627FF);
        Settings = Button(pausePanel, "settings", "SETTINGS", new(0, 62), 0x8FB8FFFF);
        Quit = Button(pausePanel, "quit", "QUIT", new(0, 148), 0xE4E8F0FF);
        Text(pausePanel, "keys", "P  resume      Esc  quit      M  sound", new(0, 226), 22, 0xC9D3E6FF);
        Resume.IsDefault = true;
        pausePanel.ActiveSelf = false;

        notice = Child(Root, "soundNotice");
        noticePanel = notice.Add(new Panel
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = NoticeOffset, Size = NoticeSize,
            Roundness = 0.5f, Color = 0x1B2A4ADD, Order = Order + 3,
        });
        noticeText = Child(notice, "text").Add(new Label
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = NoticeOffset, Size = NoticeSize,
            FontSize = 26, Color = 0xFFFFFFFF, Order = Order + 4,
        });
        notice.ActiveSelf = false;
    }

    public GameObject Root { get; }

    public Button Resume { get; }

    public Button Restart { get; }

    public Button Quit { get; }

    public Button Settings { get; }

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

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        parent.AddChild(o);
        return o;
    }

    private static Label Text(GameObject parent, string name, string text, Vector2 offset, float size, uint color) =>
        Child(parent, name).Add(new Label
        {
            Text = text, Offset = offset, Size = new(440, size * 1.3f), FontSize = size, Color = color, Order = Order + 2,
        });

    private static Button Button(GameObject parent, string name, string caption, Vector2 offset, uint color) =>
        Child(parent, name).Add(new Button
        {
            Caption = caption, Offset = offset, Size = new(320, 72), FontSize = 32, Color = color, Order = Order + 2,
        });
}
