using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// The settings panel the pause panel opens: one value button a setting, stepped by Left and Right or a
/// click (its left part steps down), and BACK. A change is stored at once and handed to
/// <see cref="Changed"/>, so the window applies it in the same frame.
/// </summary>
public sealed class SettingsPanel
{
    /// <summary>Percent a step of the volume moves.</summary>
    public const int VolumeStep = 10;

    // At its pitch, room between two rows for the keyboard's highlight and a face's shadow.
    private const float RowHeight = 46;
    private const float RowPitch = 58;
    private const float FirstRow = -190;

    private readonly PlayerSettings settings;
    private readonly WidgetTree tree;
    private readonly List<(Button Button, string Name, Func<string> Value)> rows = new();

    /// <param name="parent">The object the panel is put under.</param>
    /// <param name="settings">The player's settings.</param>
    /// <param name="sessionQuality">The edge smoothing this window opened with, fixed until the next launch.</param>
    public SettingsPanel(GameObject parent, PlayerSettings settings, int sessionQuality)
    {
        this.settings = settings;
        // In place of the pause panel, which it hides: the pause panel's layers, under the notices.
        tree = new WidgetTree(parent) { Order = DrawOrder.Pause, TextWidth = 600, Leading = 1.3f }.Group("settingsPanel", shown: false);
        Root = tree.Node;
        tree.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101C99, Order = DrawOrder.Pause });
        tree.Add("card", new Panel { Size = new(640, 620), Color = 0x1B2A4AF2, Order = DrawOrder.Pause + 1, Roundness = 0.08f });
        tree.Text("title", "SETTINGS", new(0, -258), 44, 0xFFFFFFFF, 2);

        Row("volume", "SOUND VOLUME", () => $"{settings.Volume}%",
            by => settings.Volume = Math.Clamp(settings.Volume + by * VolumeStep, 0, 100));
        Row("landingGuide", "LANDING GUIDE", () => OnOff(settings.LandingGuide), by => settings.LandingGuide = Cycle(settings.LandingGuide, by));
        Row("coach", "COACH", () => OnOff(settings.Coach), by => settings.Coach = Cycle(settings.Coach, by));
        Row("ghost", "GHOST", () => OnOff(settings.Ghost), _ => settings.Ghost = !settings.Ghost);
        Row("quality", "EDGE SMOOTHING", () => PlayerSettings.QualityNames[settings.Quality ?? sessionQuality]
                + ((settings.Quality ?? sessionQuality) != sessionQuality ? "  (NEXT LAUNCH)" : ""),
            by => settings.Quality = Wrap((settings.Quality ?? sessionQuality) + by, PlayerSettings.QualityNames.Count));
        Row("reducedMotion", "REDUCED MOTION", () => OnOff(settings.ReducedMotion), _ => settings.ReducedMotion = !settings.ReducedMotion);
        Row("holdKey", "HOLD KEY", () => PlayerSettings.HoldKeys[Math.Max(0, PlayerSettings.HoldKeyIndex(settings.HoldKey))].Name,
            by => settings.HoldKey = PlayerSettings.HoldKeys[Wrap(PlayerSettings.HoldKeyIndex(settings.HoldKey) + by, PlayerSettings.HoldKeys.Count)].Code);

        Back = tree.Button("back", "BACK", new(0, 230), new(300, 60), 30, 0xE4E8F0FF, 2);
        tree.Text("keys", "Arrows choose and change     Enter or A changes     Esc back", new(0, 282), 19, 0xC9D3E6FF, 2);
        Refresh();
    }

    public GameObject Root { get; }

    public Button Back { get; }

    /// <summary>Told the store key of a setting the player just changed.</summary>
    public Action<string>? Changed { get; set; }

    public bool Shown
    {
        get => Root.ActiveSelf;
        set
        {
            if (value && !Root.ActiveSelf)
                Refresh();
            Root.ActiveSelf = value;
        }
    }

    /// <summary>The value button of a setting, by its store key.</summary>
    public Button Of(string key) => rows.First(r => r.Button.Object.Name == key).Button;

    private void Row(string key, string name, Func<string> value, Action<int> step)
    {
        Button button = tree.Button(key, "", new(0, FirstRow + rows.Count * RowPitch), new(560, RowHeight), 25, 0x31456EFF, 2);
        button.Stepped = by =>
        {
            step(by);
            Refresh();
            Changed?.Invoke(key);
        };
        button.Clicked = () => button.Stepped(1);
        rows.Add((button, name, value));
    }

    private void Refresh()
    {
        foreach (var (button, name, value) in rows)
            button.Caption = $"{name}:  {value()}";
    }

    private static string OnOff(bool? on) => on switch { true => "ON", false => "OFF", null => "LEVEL'S CHOICE" };

    private static int Wrap(int i, int count) => ((i % count) + count) % count;

    // The level's choice is on, so its first step shows the change a player expects: off, then on, then back.
    private static readonly bool?[] Choices = [null, false, true];

    /// <summary>The choice <paramref name="by"/> steps from <paramref name="now"/>, round through the level's choice.</summary>
    public static bool? Cycle(bool? now, int by) => Choices[Wrap(Array.IndexOf(Choices, now) + by, Choices.Length)];
}
