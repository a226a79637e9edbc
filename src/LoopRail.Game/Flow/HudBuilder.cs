using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Levels;

namespace LoopRail.Game.Flow;

/// <summary>
/// Lays out the HUD that every level shares: score with its shadow, distance bar with the level numbers
/// at its ends, the hold hint, and the result panels. Layout units are those of <see cref="Widget"/>.
/// </summary>
public static class HudBuilder
{
    public static canvasScript Build(GameHost host, ComponentSettings settings)
    {
        var root = new GameObject("hud");
        var hud = settings.ApplyTo(root.Add(new canvasScript()));

        hud.bgScoreText = Text(root, "scoreShadow", "0", new(0.5f, 0), new(4, 84), 72, 0x00000090, 0);
        hud.scoreText = Text(root, "score", "0", new(0.5f, 0), new(0, 80), 72, 0xFFFFFFFF, 1);

        var bar = new GameObject("distanceBar");
        hud.procc = bar.Add(new FillImage
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 34), Size = new(440, 22),
            Color = 0xFFB627FF, BackColor = 0x1B2A4A99,
        });
        root.AddChild(bar);

        hud.currentLevelScore = Text(root, "levelNow", "1", new(0.5f, 0), new(-262, 26), 32, 0x1B2A4AFF, 2);
        HudBadge.Add(hud.currentLevelScore, new(-262, 45), 0xFFB627FF);
        hud.nextLevelScore = Text(root, "levelNext", "2", new(0.5f, 0), new(262, 26), 32, 0xFFFFFFFF, 2);
        HudBadge.Add(hud.nextLevelScore, new(262, 45), 0x1B2A4AFF);

        var records = root.Add(new LevelRecords());
        var loss = root.Add(new LossReport());

        // The hint sits on a dark pill, so it reads over grass and sky alike; hiding the pill hides both,
        // and with them the level's best and stars shown above it until the first hold.
        var pill = new GameObject("holdHint");
        pill.Add(new Panel { Anchor = new(0.5f, 0.7f), Pivot = new(0.5f, 0), Offset = new(0, -6), Size = new(380, 66), Color = 0x1B2A4AB0, Roundness = 1, Order = 3, Pulses = true });
        root.AddChild(pill);
        Text(pill, "holdHintText", "HOLD TO RIDE", new(0.5f, 0.7f), Vector2.Zero, 44, 0xFFFFFFFF, 3).Pulses = true;
        Text(pill, "holdHintKeys", "Left Arrow, the mouse button or a finger", new(0.5f, 0.7f), new(0, 70), 24, 0xFFFFFFFF, 3);
        LevelCard(pill, records);
        hud.holdText = pill;

        hud.gameWonPanel = ResultPanelBuilder.Won(root, hud, records);
        hud.gameLostPanel = ResultPanelBuilder.Lost(root, hud, records, loss);

        host.Add(root);
        return hud;
    }

    /// <summary>
    /// The level's name, its stars and its best under the score while the level waits for its first hold, on
    /// the hint's object so that it goes when the hint does.
    /// </summary>
    private static void LevelCard(GameObject hint, LevelRecords records)
    {
        var card = new GameObject("levelCard");
        card.Add(new Panel { Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 176), Size = new(400, 128), Color = 0x1B2A4AB0, Roundness = 0.35f, Order = 3 });
        hint.AddChild(card);
        records.startTitle = Text(card, "levelTitle", "", new(0.5f, 0), new(0, 184), 28, 0xFFFFFFFF, 4);
        var stars = new GameObject("levelStars");
        records.startStars = stars.Add(new StarRow
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 220), Size = new(156, 42),
            Color = 0xFFD23FFF, EmptyColor = 0xFFFFFFB0, Order = 4,
        });
        card.AddChild(stars);
        records.startBest = Text(card, "levelBest", "", new(0.5f, 0), new(0, 266), 24, 0xFFFFFFD0, 4);
    }

    private static Label Text(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, float size, uint color, int order)
    {
        var o = new GameObject(name);
        var label = o.Add(new Label
        {
            Text = text, Anchor = anchor, Pivot = new(0.5f, 0), Offset = offset,
            Size = new(Math.Max(size * 6, 60), size * 1.2f), FontSize = size, Color = color, Order = order,
        });
        parent.AddChild(o);
        return label;
    }
}
