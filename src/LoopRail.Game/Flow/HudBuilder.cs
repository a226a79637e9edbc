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
    public static canvasScript Build(SceneDraft scene, ComponentSettings settings)
    {
        var root = new GameObject("hud");
        var hud = settings.ApplyTo(root.Add(new canvasScript()));
        var top = new WidgetTree(root) { Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Order = DrawOrder.Hud };

        hud.bgScoreText = top.Text("scoreShadow", "0", new(4, 84), 72, 0x00000090, 0, Wide(72));
        hud.scoreText = top.Text("score", "0", new(0, 80), 72, 0xFFFFFFFF, 1, Wide(72));

        hud.procc = top.Add("distanceBar", new FillImage
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 34), Size = new(440, 22),
            Color = 0xFFB627FF, BackColor = 0x1B2A4A99, Order = DrawOrder.Hud,
        });

        hud.currentLevelScore = top.Text("levelNow", "1", new(-262, 26), 32, 0x1B2A4AFF, 2, Wide(32));
        HudBadge.Add(hud.currentLevelScore, new(-262, 45), 0xFFB627FF);
        hud.nextLevelScore = top.Text("levelNext", "2", new(262, 26), 32, 0xFFFFFFFF, 2, Wide(32));
        HudBadge.Add(hud.nextLevelScore, new(262, 45), 0x1B2A4AFF);

        var records = root.Add(new LevelRecords());
        var loss = root.Add(new LossReport());

        // The hint sits on a dark pill, so it reads over grass and sky alike; hiding the pill hides both,
        // and with them the level's card, shown until the first hold.
        WidgetTree pill = top.Group("holdHint") with { Anchor = new(0.5f, 0.7f) };
        pill.Add(new Panel { Anchor = new(0.5f, 0.7f), Pivot = new(0.5f, 0), Offset = new(0, -6), Size = new(380, 66), Color = 0x1B2A4AB0, Roundness = 1, Order = DrawOrder.Hud + 3, Pulses = true });
        pill.Text("holdHintText", "HOLD TO RIDE", Vector2.Zero, 44, 0xFFFFFFFF, 3, Wide(44)).Pulses = true;
        pill.Text("holdHintKeys", "Space, Left Arrow, the mouse button or a finger", new(0, 70), 24, 0xFFFFFFFF, 3, 600);
        LevelCard(pill with { Anchor = new(0.5f, 0) }, records);
        hud.holdText = pill.Node;

        hud.gameWonPanel = ResultPanelBuilder.Won(root, hud, records);
        hud.gameLostPanel = ResultPanelBuilder.Lost(root, hud, records, loss);

        scene.Add(root);
        return hud;
    }

    /// <summary>
    /// The level's name, its stars and its best under the score while the level waits for its first hold, on
    /// the hint's object so that it goes when the hint does.
    /// </summary>
    private static void LevelCard(WidgetTree hint, LevelRecords records)
    {
        WidgetTree card = hint.Group("levelCard");
        card.Add(new Panel { Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 176), Size = new(400, 128), Color = 0x1B2A4AB0, Roundness = 0.35f, Order = DrawOrder.Hud + 3 });
        records.startTitle = card.Text("levelTitle", "", new(0, 184), 28, 0xFFFFFFFF, 3, 400);
        records.startStars = card.Add("levelStars", new StarRow
        {
            Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 220), Size = new(156, 42),
            Color = 0xFFD23FFF, EmptyColor = 0xFFFFFFB0, Order = DrawOrder.Hud + 3,
        });
        records.startBest = card.Text("levelBest", "", new(0, 266), 24, 0xFFFFFFD0, 3, 400);
    }

    /// <summary>A box wide enough for about six characters of the font, and never narrower than a badge.</summary>
    private static float Wide(float fontSize) => Math.Max(fontSize * 6, 60);
}
