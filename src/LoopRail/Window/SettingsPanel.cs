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

    // In place of the pause panel, which it hides: the same layers, under the sound notice.
    private const int Order = 40;
    private const float RowHeight = 50;
    private const float RowPitch = 58;
    private const float FirstRow = -190;

    private readonly PlayerSettings settings;
    private readonly List<(Button Button, string Name, Func<string> Value)> rows = new();

    /// <param name="parent">The object the panel is put under.</param>
    /// <param name="settings">The player's settings.</param>
    /// <param name="sessionQuality">The edge smoothing this window opened with, fixed until the next launch.</param>
    public SettingsPanel(GameObject parent, PlayerSettings settings, int sessionQuality)
    {
        this.settings = settings;
        Root = new GameObject("settingsPanel") { ActiveSelf = false };
        parent.AddChild(Root);
        Root.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101C99, Order = Order });
        Child(Root, "card").Add(new Panel { Size = new(640, 620), Color = 0x1B2A4AF2, Order = Order + 1, Roundness = 0.08f });
        Child(Root, "title").Add(new Label
        {
            Text = "SETTINGS", Offset = new(0, -258), Size = new(560, 56), FontSize = 44, Color = 0xFFFFFFFF, Order = Order + 2,
        });

        Row("volume", "SOUND VOLUME", () => $"{settings.Volume}%",
            by => settings.Volume = Math.Clamp(settings.Volume + by * VolumeStep, 0, 100));
        Row("landingGuide", "LANDING GUIDE", () => OnOff(settings.LandingGuide), _ => settings.LandingGuide = !(settings.LandingGuide ?? true));
        Row("coach", "COACH", () => OnOff(settings.Coach), _ => settings.Coach = !(settings.Coach ?? true));
        Row("ghost", "GHOST", () => OnOff(settings.Ghost), _ => settings.Ghost = !settings.Ghost);
        Row("quality", "EDGE SMOOTHING", () => PlayerSettings.QualityNames[settings.Quality ?? sessionQuality]
                + ((settings.Quality ?? sessionQuality) != sessionQuality ? "  (NEXT LAUNCH)" : ""),
            by => settings.Quality = Wrap((settings.Quality ?? sessionQuality) + by, PlayerSettings.QualityNames.Count));
        Row("reducedMotion", "REDUCED MOTION", () => OnOff(settings.ReducedMotion), _ => settings.ReducedMotion = !settings.ReducedMotion);
        Row("holdKey", "HOLD KEY", () => PlayerSettings.HoldKeys[Math.Max(0, PlayerSettings.HoldKeyIndex(settings.HoldKey))].Name,
            by => settings.HoldKey = PlayerSettings.HoldKeys[Wrap(PlayerSettings.HoldKeyIndex(settings.HoldKey) + by, PlayerSettings.HoldKeys.Count)].Code);

        Back = Child(Root, "back").Add(new Button
        {
            Caption = "BACK", Offset = new(0, 230), Size = new(300, 60), FontSize = 30, Color = 0xE4E8F0FF, Order = Order + 2,
        });
        Child(Root, "keys").Add(new Label
        {
            Text = "Arrows choose and change     Enter or A changes     Esc back", Offset = new(0, 282), Size = new(600, 26),
            FontSize = 19, Color = 0xC9D3E6FF, Order = Order + 2,
        });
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
        var button = Child(Root, key).Add(new Button
        {
            Offset = new(0, FirstRow + rows.Count * RowPitch), Size = new(560, RowHeight), FontSize = 25,
            Color = 0x31456EFF, Order = Order + 2,
        });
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

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        parent.AddChild(o);
        return o;
    }
}
