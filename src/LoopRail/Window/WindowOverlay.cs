using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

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

    private static readonly Vector2 ButtonSize = new(320, 72);

    // Under the score, clear of the distance bar in portrait and landscape alike.
    private static readonly Vector2 NoticeOffset = new(0, 184);
    private static readonly Vector2 NoticeSize = new(230, 56);

    private readonly GameObject pausePanel;
    private readonly GameObject notice;
    private readonly Label noticeText;
    private double noticeUntil;

    private WindowOverlay()
    {
        Root = new GameObject(ObjectName);
        Root.KeepAcrossLoads();
        var tree = new WidgetTree(Root) { Order = DrawOrder.Pause, TextWidth = 440, Leading = 1.3f };

        WidgetTree pause = tree.Group("pausePanel", shown: false);
        // A veil over the whole window, whatever its shape: far larger than any screen in layout units.
        pause.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101C99, Order = DrawOrder.Pause });
        pause.Add("card", new Panel { Size = new(480, 470), Color = 0x1B2A4AF2, Order = DrawOrder.Pause + 1 });
        pause.Text("title", "PAUSED", new(0, -170), 56, 0xFFFFFFFF, 2);
        Resume = pause.Button("resume", "RESUME", new(0, -62), ButtonSize, 32, 0x3FBF6FFF, 2);
        Restart = pause.Button("restart", "RESTART", new(0, 28), ButtonSize, 32, 0xFFB627FF, 2);
        Quit = pause.Button("quit", "QUIT", new(0, 118), ButtonSize, 32, 0xE4E8F0FF, 2);
        pause.Text("keys", "P  resume      Esc  quit      M  sound", new(0, 190), 22, 0xC9D3E6FF, 2);
        pausePanel = pause.Node;

        WidgetTree sound = tree.Group("soundNotice", shown: false);
        sound.Add(new Panel
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = NoticeOffset, Size = NoticeSize,
            Roundness = 0.5f, Color = 0x1B2A4ADD, Order = DrawOrder.SoundNotice,
        });
        noticeText = sound.Add("text", new Label
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = NoticeOffset, Size = NoticeSize,
            FontSize = 26, Color = 0xFFFFFFFF, Order = DrawOrder.SoundNotice + 1,
        });
        notice = sound.Node;
    }

    public GameObject Root { get; }

    public Button Resume { get; }

    public Button Restart { get; }

    public Button Quit { get; }

    /// <summary>The pause panel's object: the only place whose buttons work while the game is paused.</summary>
    public GameObject PausePanel => pausePanel;

    public static WindowOverlay Build() => new();

    public bool PauseShown
    {
        get => pausePanel.ActiveSelf;
        set => pausePanel.ActiveSelf = value;
    }

    /// <summary>Shows the sound notice from <paramref name="now"/> (real seconds) on.</summary>
    public void ShowSound(bool on, double now)
    {
        noticeText.Text = on ? "SOUND ON" : "SOUND OFF";
        notice.ActiveSelf = true;
        noticeUntil = now + NoticeSeconds;
    }

    /// <summary>Takes the notice down once its time is over; call once per drawn frame.</summary>
    public void Tick(double now)
    {
        if (notice.ActiveSelf && now >= noticeUntil)
            notice.ActiveSelf = false;
    }
}
