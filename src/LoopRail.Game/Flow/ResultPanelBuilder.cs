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
    private static readonly Vector2 Centre = new(0, 44);
    private const uint Ink = 0xFFFFFFFF;
    private const uint SoftInk = 0xFFFFFFB8;

    /// <summary>
    /// The won panel: title, the stars earned, the run's score with the level's best or "NEW BEST!" under it,
    /// next level and restart, and a smaller rate-us link.
    /// </summary>
    public static GameObject Won(GameObject hud, canvasScript owner, LevelRecords? records = null)
    {
        var panel = Panel(hud, "wonPanel", new(600, 470), 0x2E9E5BEE);
        Text(panel, "title", "LEVEL COMPLETE", new(0, -220), 46, Ink, 0);
        var stars = Child(panel, "stars").Add(new StarRow
        {
            Offset = Centre + new Vector2(0, -126), Size = new(230, 60), Color = 0xFFD23FFF, EmptyColor = 0xFFFFFF70,
            Order = PanelOrder + 1,
        });
        owner.bgPanelScore = Text(panel, "panelScoreShadow", "", new(4, -88), 80, 0x00000070, 0);
        owner.panelScore = Text(panel, "panelScore", "", new(0, -92), 80, Ink, 1);
        Label best = Text(panel, "best", "", new(0, 6), 30, SoftInk, 0);
        ButtonAt(panel, PanelButtons.Restart, "RESTART", new(-142, 88), new(256, 80), 32, 0xF4F1E8FF, owner.restartClicked);
        ButtonAt(panel, PanelButtons.Next, "NEXT LEVEL", new(142, 88), new(256, 80), 32, 0xFFC93CFF, owner.NextClicked);
        ButtonAt(panel, PanelButtons.RateUs, "RATE US", new(0, 162), new(210, 46), 24, 0x1B2A4A99, owner.rateUsClicked);
        Text(panel, "keys", "Enter or N: next level     R: restart", new(0, 196), 20, SoftInk, 0);
        if (records is not null)
        {
            records.wonStars = stars;
            records.wonBest = best;
        }
        return panel;
    }

    /// <summary>The lost panel: title, why the run was lost and what would help, the level's best, and restart; it shows no score.</summary>
    public static GameObject Lost(GameObject hud, canvasScript owner, LevelRecords? records = null, LossReport? loss = null)
    {
        var panel = Panel(hud, "lostPanel", new(580, 380), 0xB8383BEE);
        Text(panel, "title", "CRASHED", new(0, -176), 56, Ink, 0);
        Label cause = Text(panel, "cause", "", new(0, -104), 34, Ink, 0);
        Label hint = Text(panel, "hint", "", new(0, -62), 23, SoftInk, 0);
        Label best = Text(panel, "best", "", new(0, -26), 26, SoftInk, 0);
        ButtonAt(panel, PanelButtons.Restart, "RESTART", new(0, 66), new(300, 88), 36, 0xF4F1E8FF, owner.restartClicked);
        Text(panel, "keys", "R: restart", new(0, 128), 20, SoftInk, 0);
        records?.lostBest = best;
        if (loss is not null)
        {
            loss.cause = cause;
            loss.hint = hint;
        }
        return panel;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        parent.AddChild(o);
        return o;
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

    private static void ButtonAt(GameObject panel, string name, string caption, Vector2 centre, Vector2 size, float fontSize, uint color, Action click)
    {
        var o = new GameObject(name);
        o.Add(new Button
        {
            Caption = caption, Offset = Centre + centre, Size = size, FontSize = fontSize, Color = color,
            Order = PanelOrder + 3, Clicked = click,
        });
        panel.AddChild(o);
    }
}
