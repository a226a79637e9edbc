using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Game.Flow;

/// <summary>
/// Lays out the won and lost panels in the middle of the screen, with their buttons bound to the HUD.
/// Offsets are from the panel's centre in layout units; a text's offset is where its top edge sits. The
/// panels sit a little below the screen's centre, clear of the score along the top, and are narrower than
/// the short side of the reference layout, so they fit a portrait screen as well as a landscape one.
/// </summary>
public static class ResultPanelBuilder
{
    /// <summary>Where the panels' middle sits, from the screen's; what the window adds to a panel lays out from
    /// it. Low enough that the score above stays readable, even with a banner's strip taken off the bottom of
    /// the layout and the won panel as tall as its stars make it.</summary>
    public static readonly Vector2 Centre = new(0, 68);
    private const uint Ink = 0xFFFFFFFF;
    private const uint SoftInk = 0xFFFFFFB8;

    // Layers above the card: texts, the score over its shadow, buttons.
    private const int TextLayer = 1;
    private const int ButtonLayer = 3;

    /// <summary>The won panel's keys, true wherever the highlight sits.</summary>
    public const string WonKeys = "Enter: highlighted button     N: next level     R: restart";

    /// <summary>
    /// The won panel: title, the stars earned, the run's score with the level's best or "NEW BEST!" under it,
    /// next level and restart, and a smaller rate-us link.
    /// </summary>
    public static GameObject Won(GameObject hud, canvasScript owner, LevelRecords? records = null)
    {
        WidgetTree panel = Panel(hud, "wonPanel", new(600, 470), 0x2E9E5BEE);
        panel.Text("title", "LEVEL COMPLETE", new(0, -220), 46, Ink, TextLayer);
        var stars = panel.Add("stars", new StarRow
        {
            Offset = Centre + new Vector2(0, -126), Size = new(230, 60), Color = 0xFFD23FFF, EmptyColor = 0xFFFFFF70,
            Order = DrawOrder.ResultPanel + TextLayer,
        });
        owner.bgPanelScore = panel.Text("panelScoreShadow", "", new(4, -88), 80, 0x00000070, TextLayer);
        owner.panelScore = panel.Text("panelScore", "", new(0, -92), 80, Ink, TextLayer + 1);
        Label best = panel.Text("best", "", new(0, 6), 30, SoftInk, TextLayer);
        panel.Button(PanelButtons.Restart, "RESTART", new(-142, 88), new(256, 80), 32, 0xF4F1E8FF, ButtonLayer, owner.restartClicked);
        // Highlighted first, so Enter and a gamepad's A move on as they always have.
        panel.Button(PanelButtons.Next, "NEXT LEVEL", new(142, 88), new(256, 80), 32, 0xFFC93CFF, ButtonLayer, owner.NextClicked).IsDefault = true;
        panel.Button(PanelButtons.RateUs, "RATE US", new(0, 162), new(210, 46), 24, 0x1B2A4A99, ButtonLayer, owner.rateUsClicked);
        // Enter presses whichever button is highlighted, so the hint gives the next level its own key.
        panel.Text("keys", WonKeys, new(0, 196), 20, SoftInk, TextLayer);
        if (records is not null)
        {
            records.wonStars = stars;
            records.wonBest = best;
        }
        return panel.Node;
    }

    /// <summary>The lost panel: title, why the run was lost and what would help, the level's best, and restart; it shows no score.</summary>
    public static GameObject Lost(GameObject hud, canvasScript owner, LevelRecords? records = null, LossReport? loss = null)
    {
        WidgetTree panel = Panel(hud, "lostPanel", new(580, 380), 0xB8383BEE);
        panel.Text("title", "CRASHED", new(0, -176), 56, Ink, TextLayer);
        Label cause = panel.Text("cause", "", new(0, -104), 34, Ink, TextLayer);
        Label hint = panel.Text("hint", "", new(0, -62), 23, SoftInk, TextLayer);
        Label best = panel.Text("best", "", new(0, -26), 26, SoftInk, TextLayer);
        panel.Button(PanelButtons.Restart, "RESTART", new(0, 66), new(300, 88), 36, 0xF4F1E8FF, ButtonLayer, owner.restartClicked);
        panel.Text("keys", "Enter or R: restart", new(0, 128), 20, SoftInk, TextLayer);
        records?.lostBest = best;
        if (loss is not null)
        {
            loss.cause = cause;
            loss.hint = hint;
        }
        return panel.Node;
    }

    private static WidgetTree Panel(GameObject hud, string name, Vector2 size, uint color)
    {
        // Built hidden as well as hidden by the HUD's start: between a scene load and the next frame's start
        // hooks a shown panel would take clicks and keys.
        var tree = new WidgetTree(hud) { Pivot = new(0.5f, 0), Origin = Centre, Order = DrawOrder.ResultPanel, TextWidth = 560 };
        WidgetTree panel = tree.Group(name, shown: false);
        panel.Add(new Panel { Offset = Centre, Size = size, Color = color, Roundness = 0.12f, Order = DrawOrder.ResultPanel });
        return panel;
    }
}
