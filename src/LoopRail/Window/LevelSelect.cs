using System.Globalization;
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// The LEVELS panel: every level of play with its stars, best score and best train, locked until the level
/// before it is won. A row plays its level or watches its best run; the keyboard chooses a row with the
/// arrows (Enter plays, W watches, the level's number plays it, Esc goes back), and the mouse or a finger
/// presses the row's buttons. Built once, on an object kept across scene loads, above the pause panel.
/// </summary>
public sealed class LevelSelect
{
    public const string ObjectName = "levelSelect";

    private const int Order = 50;
    private const float RowTop = -168;
    private const float RowStep = 76;
    private const uint Gold = 0xFFC93CFF;
    private const uint Dim = 0xFFFFFF30;

    private readonly Row[] rows;
    private readonly GameObject root;
    private int chosen;

    private sealed class Row
    {
        public required int Level;
        public required Panel Band;
        public required Label Name;
        public required Label[] Stars;
        public required Label Records;
        public required GameObject Play;
        public required GameObject Watch;
        public bool Open;
        public bool HasBest;
    }

    public LevelSelect(int levels)
    {
        root = new GameObject(ObjectName) { ActiveSelf = false };
        root.KeepAcrossLoads();
        root.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101CAA, Order = Order });
        Child(root, "card").Add(new Panel { Size = new(800, 44 + 136 + levels * RowStep), Color = 0x1B2A4AF4, Order = Order + 1 });
        Text(root, "title", "LEVELS", new(0, RowTop - 86), 52, 0xFFFFFFFF, 0.5f, 400);
        rows = new Row[levels];
        for (int i = 0; i < levels; i++)
            rows[i] = BuildRow(i + 1, RowTop + i * RowStep);
        float bottom = RowTop + levels * RowStep;
        Back = ButtonAt(root, "back", "BACK", new(-300, bottom + 10), new(150, 52), 0xE4E8F0FF);
        Back.Get<Button>()!.Clicked = () => CloseRequested?.Invoke();
        Text(root, "keys", "Up, Down  choose    Enter  play    W  watch best    Esc  back", new(70, bottom + 10), 19, 0xC9D3E6FF, 0.5f, 560);
    }

    /// <summary>The panel's object: while it is shown, only its buttons work.</summary>
    public GameObject Root => root;

    public GameObject Back { get; }

    public bool Shown => root.ActiveSelf;

    /// <summary>Plays a level: the window loads it.</summary>
    public Action<int>? PlayRequested { get; set; }

    /// <summary>Watches a level's best run.</summary>
    public Action<int>? WatchRequested { get; set; }

    /// <summary>Closes the panel, back to where it was opened from.</summary>
    public Action? CloseRequested { get; set; }

    /// <summary>Shows the panel with the standings as they are now, the row of <paramref name="current"/> chosen.</summary>
    /// <param name="hasBest">Whether a level has a best run to watch.</param>
    public void Show(IReadOnlyList<LevelStanding> standings, Func<int, bool> hasBest, int current)
    {
        for (int i = 0; i < rows.Length && i < standings.Count; i++)
            Fill(rows[i], standings[i], hasBest(standings[i].Level));
        chosen = int.Clamp(current - 1, 0, rows.Length - 1);
        if (!rows[chosen].Open)
            chosen = 0;
        Highlight();
        root.ActiveSelf = true;
    }

    public void Hide() => root.ActiveSelf = false;

    /// <summary>The panel's keys, as the window reads them this frame.</summary>
    public void Keys(bool up, bool down, bool play, bool watch, bool back, int digit)
    {
        if (back)
        {
            CloseRequested?.Invoke();
            return;
        }
        if (digit >= 1 && digit <= rows.Length)
        {
            if (rows[digit - 1].Open)
                PlayRequested?.Invoke(digit);
            return;
        }
        if (up || down)
        {
            // Only open rows can be chosen; locked ones are skipped.
            int step = up ? -1 : 1;
            for (int i = chosen + step; i >= 0 && i < rows.Length; i += step)
            {
                if (rows[i].Open)
                {
                    chosen = i;
                    break;
                }
            }
            Highlight();
        }
        Row row = rows[chosen];
        if (play && row.Open)
            PlayRequested?.Invoke(row.Level);
        else if (watch && row.HasBest)
            WatchRequested?.Invoke(row.Level);
    }

    /// <summary>The level whose row the keyboard has chosen.</summary>
    public int Chosen => rows[chosen].Level;

    private void Fill(Row row, LevelStanding standing, bool hasBest)
    {
        row.Open = standing.Open;
        row.HasBest = standing.Open && hasBest;
        for (int s = 0; s < row.Stars.Length; s++)
            row.Stars[s].Color = s < standing.Stars ? Gold : Dim;
        row.Name.Color = standing.Open ? 0xFFFFFFFF : 0xFFFFFF60;
        row.Records.Text = !standing.Open ? $"LOCKED: WIN LEVEL {(standing.Level - 1).ToString(CultureInfo.InvariantCulture)}"
            : standing.BestScore > 0 || standing.BestTrain > 0
                ? $"BEST {standing.BestScore.ToString(CultureInfo.InvariantCulture)}    TRAIN {standing.BestTrain.ToString(CultureInfo.InvariantCulture)}"
                : "NOT WON YET";
        row.Records.Color = standing.Open ? 0xE4E8F0FF : 0xFFFFFF60;
        row.Play.ActiveSelf = standing.Open;
        row.Watch.ActiveSelf = row.HasBest;
    }

    private void Highlight()
    {
        for (int i = 0; i < rows.Length; i++)
            rows[i].Band.Color = i == chosen ? 0xFFFFFF26 : 0xFFFFFF0A;
    }

    private Row BuildRow(int level, float y)
    {
        GameObject o = Child(root, $"level{level}");
        var band = o.Add(new Panel { Offset = new(0, y), Size = new(760, RowStep - 10), Roundness = 0.3f, Color = 0xFFFFFF0A, Order = Order + 2 });
        Label name = Text(o, "name", $"LEVEL {level.ToString(CultureInfo.InvariantCulture)}", new(-370, y), 30, 0xFFFFFFFF, 0, 140);
        var stars = new Label[3];
        for (int s = 0; s < 3; s++)
            stars[s] = Text(o, $"star{s}", "*", new(-212 + s * 34, y + 6), 50, Dim, 0.5f, 34);
        Label records = Text(o, "records", "", new(-150, y), 22, 0xE4E8F0FF, 0, 270);
        GameObject play = ButtonAt(o, "play", "PLAY", new(190, y), new(100, 52), 0x3FBF6FFF, 24);
        GameObject watch = ButtonAt(o, "watch", "WATCH BEST", new(318, y), new(140, 52), 0xFFB627FF, 20);
        var row = new Row { Level = level, Band = band, Name = name, Stars = stars, Records = records, Play = play, Watch = watch };
        play.Get<Button>()!.Clicked = () => PlayRequested?.Invoke(level);
        watch.Get<Button>()!.Clicked = () => WatchRequested?.Invoke(level);
        return row;
    }

    private GameObject ButtonAt(GameObject parent, string name, string caption, Vector2 centre, Vector2 size, uint color, float font = 26)
    {
        GameObject o = Child(parent, name);
        o.Add(new Button { Caption = caption, Offset = centre, Size = size, FontSize = font, Color = color, Order = Order + 4 });
        return o;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        parent.AddChild(o);
        return o;
    }

    /// <summary>A line of text whose left edge (<paramref name="align"/> 0) or middle (0.5) sits at <paramref name="at"/>.</summary>
    private static Label Text(GameObject parent, string name, string text, Vector2 at, float size, uint color, float align, float width) =>
        Child(parent, name).Add(new Label
        {
            Text = text, Offset = at + new Vector2(align == 0 ? width / 2 : 0, 0), Size = new(width, size * 1.25f),
            FontSize = size, Color = color, Align = align, Order = Order + 3,
        });
}
