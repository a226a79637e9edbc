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
    /// <summary>The panels' centre below the screen's: the score above them stays readable.</summary>
    private static readonly Vector2 Centre = new(0, 34);
    private const uint Ink = 0xFFFFFFFF;
    private const uint SoftInk = 0xFFFFFFB8;

    // Layers above the card: texts, the score over its shadow, buttons.
    private const int TextLayer = 1;
    private const int ButtonLayer = 3;

    /// <summary>The won panel: title, the run's score, next level and restart, and a smaller rate-us link.</summary>
    public static GameObject Won(GameObject hud, canvasScript owner)
    {
        WidgetTree panel = Panel(hud, "wonPanel", new(600, 430), 0x2E9E5BEE);
        panel.Text("title", "LEVEL COMPLETE", new(0, -190), 50, Ink, TextLayer);
        panel.Text("scoreCaption", "SCORE", new(0, -122), 24, SoftInk, TextLayer);
        owner.bgPanelScore = panel.Text("panelScoreShadow", "", new(4, -94), 88, 0x00000070, TextLayer);
        owner.panelScore = panel.Text("panelScore", "", new(0, -98), 88, Ink, TextLayer + 1);
        panel.Button(PanelButtons.Restart, "RESTART", new(-142, 62), new(256, 84), 32, 0xF4F1E8FF, ButtonLayer, owner.restartClicked);
        panel.Button(PanelButtons.Next, "NEXT LEVEL", new(142, 62), new(256, 84), 32, 0xFFC93CFF, ButtonLayer, owner.NextClicked);
        panel.Button(PanelButtons.RateUs, "RATE US", new(0, 142), new(210, 50), 24, 0x1B2A4A99, ButtonLayer, owner.rateUsClicked);
        panel.Text("keys", "Enter or N: next level     R: restart", new(0, 178), 20, SoftInk, TextLayer);
        return panel.Node;
    }

    /// <summary>The lost panel: title and restart; it shows no score.</summary>
    public static GameObject Lost(GameObject hud, canvasScript owner)
    {
        WidgetTree panel = Panel(hud, "lostPanel", new(560, 300), 0xB8383BEE);
        panel.Text("title", "CRASHED", new(0, -120), 56, Ink, TextLayer);
        panel.Button(PanelButtons.Restart, "RESTART", new(0, 20), new(300, 92), 36, 0xF4F1E8FF, ButtonLayer, owner.restartClicked);
        panel.Text("keys", "R: restart", new(0, 96), 20, SoftInk, TextLayer);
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
