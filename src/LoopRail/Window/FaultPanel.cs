using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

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

    private const int Order = 60;

    private readonly Label[] lines = new Label[2];

    private FaultPanel()
    {
        Root = new GameObject(ObjectName);
        Root.KeepAcrossLoads();
        Root.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x1A0A0CB0, Order = Order });
        Child("card").Add(new Panel { Size = new(640, 440), Color = 0x3A1A22F4, Order = Order + 1 });
        Child("title").Add(new Label
        {
            Text = Title, Offset = new(0, -150), Size = new(600, 60), FontSize = 44, Color = 0xFFFFFFFF, Order = Order + 2,
        });
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = Child($"message{i}").Add(new Label
            {
                Offset = new(0, -84 + i * 28), Size = new(600, 28), FontSize = 20, Color = 0xFFD7D2FF, Order = Order + 2,
            });
        }
        Restart = Button("restart", "restart level", new(0, 30), 0xFFB627FF);
        Quit = Button("quit", "quit", new(0, 120), 0xE4E8F0FF);
        Root.ActiveSelf = false;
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

    private GameObject Child(string name)
    {
        var o = new GameObject(name);
        Root.AddChild(o);
        return o;
    }

    private Button Button(string name, string caption, Vector2 offset, uint color) =>
        Child(name).Add(new Button
        {
            Caption = caption, Offset = offset, Size = new(320, 72), FontSize = 32, Color = color, Order = Order + 2,
        });
}
