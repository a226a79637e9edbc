using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;

namespace LoopRail.Game.Flow;

/// <summary>
/// Lays out the won and lost panels in the middle of the screen, with their buttons bound to the HUD.
/// Offsets are from the panel's centre in layout units. The panels sit a little below the screen's centre,
/// clear of the score along the top, and are narrower than the short side of the reference layout, so
/// they fit a portrait screen as well as a landscape one.
/// </summary>
public static class ResultPanelBuilder
{
    private const int PanelOrder = 10;

    /// <summary>The panels' centre below the screen's: the score above them stays readable.</summary>
    private static readonly Vector2 Centre = new(0, 34);
    private const uint Ink = 0xFFFFFFFF;
    private const uint SoftInk = 0xFFFFFFB8;

    /// <summary>The won panel: title, the run's score, next level and restart, and a smaller rate-us link.</summary>
    public static GameObject Won(GameObject hud, canvasScript owner)
    {
        var panel = Panel(hud, "wonPanel", new(600, 430), 0x2E9E5BEE);
        Text(panel, "title", "LEVEL COMPLETE", new(0, -190), 50, Ink, 0);
        Text(panel, "scoreCaption", "SCORE", new(0, -122), 24, SoftInk, 0);
        owner.bgPanelScore = Text(panel, "panelScoreShadow", "", new(4, -94), 88, 0x00000070, 0);
        owner.panelScore = Text(panel, "panelScore", "", new(0, -98), 88, Ink, 1);
        ButtonAt(panel, PanelButtons.Restart, "RESTART", new(-142, 62), new(256, 84), 32, 0xF4F1E8FF, owner.restartClicked);
        // Highlighted first, so Enter and a gamepad's A move on as they always have.
        ButtonAt(panel, PanelButtons.Next, "NEXT LEVEL", new(142, 62), new(256, 84), 32, 0xFFC93CFF, owner.NextClicked).IsDefault = true;
        ButtonAt(panel, PanelButtons.RateUs, "RATE US", new(0, 142), new(210, 50), 24, 0x1B2A4A99, owner.rateUsClicked);
        Text(panel, "keys", "Enter or N: next level     R: restart", new(0, 178), 20, SoftInk, 0);
        return panel;
    }

    /// <summary>The lost panel: title and restart; it shows no score.</summary>
    public static GameObject Lost(GameObject hud, canvasScript owner)
    {
        var panel = Panel(hud, "lostPanel", new(560, 300), 0xB8383BEE);
        Text(panel, "title", "CRASHED", new(0, -120), 56, Ink, 0);
        ButtonAt(panel, PanelButtons.Restart, "RESTART", new(0, 20), new(300, 92), 36, 0xF4F1E8FF, owner.restartClicked);
        Text(panel, "keys", "R: restart", new(0, 96), 20, SoftInk, 0);
        return panel;
    }

    private static GameObject Panel(GameObject hud, string name, Vector2 size, uint color)
    {
        // Built hidden as well as hidden by the HUD's start: between a scene load and the next frame's start
        // hooks a shown panel would take clicks and keys.
        var panel = new GameObject(name) { ActiveSelf = false };
        panel.Add(new Panel { Offset = Centre, Size = size, Color = color, Roundness = 0.12f, Order = PanelOrder });
        hud.AddChild(panel);
        return panel;
    }

    /// <summary>A centred line of text whose top edge sits at <paramref name="top"/>.</summary>
    private static Label Text(GameObject panel, string name, string text, Vector2 top, float size, uint color, int layer)
    {
        var o = new GameObject(name);
        var label = o.Add(new Label
        {
            Text = text, Pivot = new(0.5f, 0), Offset = Centre + top, Size = new(560, size * 1.2f),
            FontSize = size, Color = color, Order = PanelOrder + 1 + layer,
        });
        panel.AddChild(o);
        return label;
    }

    private static Button ButtonAt(GameObject panel, string name, string caption, Vector2 centre, Vector2 size, float fontSize, uint color, Action click)
    {
        var o = new GameObject(name);
        var button = o.Add(new Button
        {
            Caption = caption, Offset = Centre + centre, Size = size, FontSize = fontSize, Color = color,
            Order = PanelOrder + 3, Clicked = click,
        });
        panel.AddChild(o);
        return button;
    }
}
