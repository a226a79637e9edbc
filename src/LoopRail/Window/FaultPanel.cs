using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// What the window shows when a frame of the game failed: the fault in a line or two and two ways on,
/// "restart level" and "quit". It is kept across scene loads, above every other panel, and while it is up
/// the game is held still.
/// </summary>
public sealed class FaultPanel
{
    public const string ObjectName = "faultPanel";

    public const string Title = "Something went wrong";

    private static readonly Vector2 ButtonSize = new(320, 72);

    private readonly Label[] lines = new Label[2];

    private FaultPanel()
    {
        Root = new GameObject(ObjectName) { ActiveSelf = false };
        Root.KeepAcrossLoads();
        var tree = new WidgetTree(Root) { Order = DrawOrder.FaultPanel, TextWidth = 600, Leading = 1.4f };
        tree.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x1A0A0CB0, Order = DrawOrder.FaultPanel });
        tree.Add("card", new Panel { Size = new(640, 440), Color = 0x3A1A22F4, Order = DrawOrder.FaultPanel + 1 });
        tree.Text("title", Title, new(0, -150), 44, 0xFFFFFFFF, 2);
        for (int i = 0; i < lines.Length; i++)
            lines[i] = tree.Text($"message{i}", "", new(0, -84 + i * 28), 20, 0xFFD7D2FF, 2);
        Restart = tree.Button("restart", "restart level", new(0, 30), ButtonSize, 32, 0xFFB627FF, 2);
        Quit = tree.Button("quit", "quit", new(0, 120), ButtonSize, 32, 0xE4E8F0FF, 2);
    }

    public GameObject Root { get; }

    public Button Restart { get; }

    public Button Quit { get; }

    public bool Shown => Root.ActiveSelf;

    /// <summary>The fault as the panel shows it, or null while the panel is down.</summary>
    public string? Fault => Shown ? string.Join(" ", lines.Select(l => l.Text)).Trim() : null;

    public static FaultPanel Build() => new();

    /// <summary>Puts the panel up with <paramref name="fault"/> (already one escaped line), cut to what fits.</summary>
    public void Show(string fault)
    {
        List<string> wrapped = LevelFileNotice.Wrap(fault);
        for (int i = 0; i < lines.Length; i++)
            lines[i].Text = i < wrapped.Count ? wrapped[i] : "";
        // Three dots rather than an ellipsis, which the HUD's font may not hold.
        string last = lines[^1].Text.TrimEnd('…');
        if (wrapped.Count > lines.Length || last.Length != lines[^1].Text.Length)
            lines[^1].Text = last + "...";
        Root.ActiveSelf = true;
    }

    public void Hide() => Root.ActiveSelf = false;
}
