using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Logging;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;

namespace LoopRail.Window;

/// <summary>
/// The on-screen note that a level file under design no longer loads: a strip along the bottom with the
/// fault, its control characters escaped. It survives scene loads until the file loads again.
/// </summary>
public static class LevelFileNotice
{
    public const string ObjectName = "levelFileNotice";

    /// <summary>Longest line of the fault on screen, in characters; longer faults wrap at spaces.</summary>
    public const int LineLength = 64;

    public const int MaxLines = 4;

    private const float LineHeight = 26;

    private const float Margin = 10;

    public static GameObject Show(GameHost host, string fault)
    {
        List<string> lines = Wrap(LogText.Escape(fault));
        lines.Insert(0, "Level file not loaded; still playing the last version that loaded:");
        float height = 24 + lines.Count * LineHeight;

        var root = new GameObject(ObjectName);
        root.KeepAcrossLoads();
        var tree = new WidgetTree(root);
        // Along the bottom edge, clear of the result panels; a designer's note may cover a banner there.
        tree.Add(new Panel
        {
            Anchor = new(0.5f, 1), Pivot = new(0.5f, 1), Offset = new(0, -Margin), Size = new(700, height),
            Color = 0x7A1F24F0, Roundness = 0.15f, Order = DrawOrder.LevelFileNotice,
        });
        for (int i = 0; i < lines.Count; i++)
        {
            tree.Add("line", new Label
            {
                Text = lines[i], Anchor = new(0.5f, 1), Pivot = new(0.5f, 0), Align = 0,
                Offset = new(0, -Margin - height + 12 + i * LineHeight), Size = new(668, LineHeight),
                FontSize = i == 0 ? 20 : 19, Color = i == 0 ? 0xFFD7D2FF : 0xFFFFFFFF, Order = DrawOrder.LevelFileNotice + 1,
                // A line of wide letters (a path in capitals) would run past the strip's right edge.
                ShrinksToFit = true,
            });
        }
        return host.Add(root);
    }

    /// <summary>Breaks text into lines of at most <see cref="LineLength"/> characters, cutting the rest with an ellipsis.</summary>
    public static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        int at = 0;
        while (at < text.Length && lines.Count < MaxLines)
        {
            int take = System.Math.Min(LineLength, text.Length - at);
            if (at + take < text.Length)
            {
                int space = text.LastIndexOf(' ', at + take, take);
                if (space > at)
                    take = space - at;
            }
            lines.Add(text.Substring(at, take).Trim());
            at += take;
            while (at < text.Length && text[at] == ' ')
                at++;
        }
        if (at < text.Length)
            lines[^1] = lines[^1][..System.Math.Min(lines[^1].Length, LineLength - 1)] + "…";
        return lines;
    }
}
