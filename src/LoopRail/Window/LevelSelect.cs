using System.Globalization;
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// The LEVELS panel: every level of play with its stars, best score and best train, locked until the level
/// before it is won. A row plays its level or watches its best run: the mouse or a finger presses a row's
/// buttons, and the keyboard or a gamepad moves the window's highlight over them (Enter presses it); W
/// watches the chosen row's best run, the level's number plays it and Esc goes back. Built once, on an object kept across scene loads, above the pause panel.
/// </summary>
public sealed class LevelSelect
{
    public const string ObjectName = "levelSelect";

    private const float RowTop = -168;
    private const float RowStep = 76;
    private const uint Gold = 0xFFC93CFF;
    private const uint Dim = 0xFFFFFF40;
    private const uint Ink = 0xFFFFFFFF;
    private const uint Faded = 0xFFFFFF60;

    /// <summary>The keys line under the rows; W is named only while the chosen row has a best run to watch.</summary>
    public const string KeysWithWatch = "Up, Down  choose    Enter  play    W  watch best    Esc  back";

    public const string KeysWithoutWatch = "Up, Down  choose    Enter  play    Esc  back";

    private readonly Row[] rows;
    private readonly Label keys;
    private int chosen;

    private sealed class Row
    {
        public required int Level;
        public required Panel Band;
        public required Label Name;
        public required StarRow Stars;
        public required Label Records;
        public required GameObject Play;
        public required GameObject Watch;
        public bool Open;
        public bool HasBest;
    }

    public LevelSelect(int levels)
    {
        Root = new GameObject(ObjectName) { ActiveSelf = false };
        Root.KeepAcrossLoads();
        var tree = new WidgetTree(Root) { Order = DrawOrder.LevelSelect, Leading = 1.25f };
        tree.Add(new Panel { Size = new(100_000, 100_000), Roundness = 0, Color = 0x0A101CAA, Order = DrawOrder.LevelSelect });
        tree.Add("card", new Panel { Size = new(800, 180 + levels * RowStep), Color = 0x1B2A4AF4, Order = DrawOrder.LevelSelect + 1 });
        tree.Text("title", "LEVELS", new(0, RowTop - 86), 52, Ink, 3, 400);
        rows = new Row[levels];
        for (int i = 0; i < levels; i++)
            rows[i] = BuildRow(tree.Group($"level{i + 1}"), i + 1, RowTop + i * RowStep);
        float bottom = RowTop + levels * RowStep + 10;
        tree.Button("back", "BACK", new(-300, bottom), new(150, 52), 26, 0xE4E8F0FF, 4, () => CloseRequested?.Invoke());
        keys = tree.Text("keys", KeysWithoutWatch, new(70, bottom), 19, 0xC9D3E6FF, 3, 560);
    }

    /// <summary>The panel's object: while it is shown, only its buttons work.</summary>
    public GameObject Root { get; }

    public bool Shown => Root.ActiveSelf;

    /// <summary>Plays a level: the window loads it.</summary>
    public Action<int>? PlayRequested { get; set; }

    /// <summary>Watches a level's best run.</summary>
    public Action<int>? WatchRequested { get; set; }

    /// <summary>Closes the panel, back to where it was opened from.</summary>
    public Action? CloseRequested { get; set; }

    /// <summary>The level whose row the keyboard has chosen.</summary>
    public int Chosen => rows[chosen].Level;

    /// <summary>Shows the panel with the standings as they are now, the row of <paramref name="current"/> chosen.</summary>
    /// <param name="hasBest">Whether a level has a best run to watch.</param>
    public void Show(IReadOnlyList<LevelStanding> standings, Func<int, bool> hasBest, int current)
    {
        for (int i = 0; i < rows.Length && i < standings.Count; i++)
            Fill(rows[i], standings[i], hasBest(standings[i].Level));
        chosen = int.Clamp(current - 1, 0, rows.Length - 1);
        if (!rows[chosen].Open)
            chosen = 0;
        // The window's highlight starts on the chosen row's PLAY.
        for (int i = 0; i < rows.Length; i++)
            rows[i].Play.Get<Button>()!.IsDefault = i == chosen;
        Highlight();
        Root.ActiveSelf = true;
    }

    public void Hide() => Root.ActiveSelf = false;

    /// <summary>
    /// Follows the window's highlight: the row of the highlighted button becomes the chosen one, whose best
    /// run W watches.
    /// </summary>
    public void Follow(Button? highlighted)
    {
        for (int i = 0; i < rows.Length; i++)
        {
            if (highlighted is not null && (highlighted.Object == rows[i].Play || highlighted.Object == rows[i].Watch) && i != chosen)
            {
                chosen = i;
                Highlight();
            }
        }
    }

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

    private static void Fill(Row row, LevelStanding standing, bool hasBest)
    {
        row.Open = standing.Open;
        row.HasBest = standing.Open && hasBest;
        row.Stars.Earned = standing.Stars;
        row.Name.Color = standing.Open ? Ink : Faded;
        row.Records.Text = !standing.Open ? $"LOCKED: WIN LEVEL {(standing.Level - 1).ToString(CultureInfo.InvariantCulture)}"
            : standing.BestScore > 0 || standing.BestTrain > 0
                ? $"BEST {standing.BestScore.ToString(CultureInfo.InvariantCulture)}    TRAIN {standing.BestTrain.ToString(CultureInfo.InvariantCulture)}"
                : "NOT WON YET";
        row.Records.Color = standing.Open ? 0xE4E8F0FF : Faded;
        row.Play.ActiveSelf = standing.Open;
        row.Watch.ActiveSelf = row.HasBest;
    }

    /// <summary>The keys line as it reads now.</summary>
    public string KeysLine => keys.Text;

    private void Highlight()
    {
        keys.Text = rows[chosen].HasBest ? KeysWithWatch : KeysWithoutWatch;
        for (int i = 0; i < rows.Length; i++)
            rows[i].Band.Color = i == chosen ? 0xFFFFFF26 : 0xFFFFFF0A;
    }

    private Row BuildRow(WidgetTree row, int level, float y)
    {
        var band = row.Add(new Panel { Offset = new(0, y), Size = new(760, RowStep - 10), Roundness = 0.3f, Color = 0xFFFFFF0A, Order = DrawOrder.LevelSelect + 2 });
        // Left-aligned texts: a box whose left edge is at the given x.
        Label Left(string name, string text, float x, float size, float width) =>
            Aligned(row.Text(name, text, new(x + width / 2, y), size, Ink, 3, width));
        Label name = Left("name", $"LEVEL {level.ToString(CultureInfo.InvariantCulture)}", -370, 30, 140);
        StarRow stars = row.Add("stars", new StarRow { Offset = new(-174, y), Size = new(100, 30), Color = Gold, EmptyColor = Dim, Order = DrawOrder.LevelSelect + 3 });
        Label records = Left("records", "", -118, 22, 250);
        // PLAY and WATCH BEST side by side keep the keyboard's highlight of either off the other.
        Button play = row.Button("play", "PLAY", new(169, y), new(94, 52), 24, 0x3FBF6FFF, 4, () => PlayRequested?.Invoke(level));
        Button watch = row.Button("watch", "WATCH BEST", new(298, y), new(140, 52), 20, 0xFFB627FF, 4, () => WatchRequested?.Invoke(level));
        return new Row { Level = level, Band = band, Name = name, Stars = stars, Records = records, Play = play.Object, Watch = watch.Object };
    }

    private static Label Aligned(Label label)
    {
        label.Align = 0;
        return label;
    }
}
