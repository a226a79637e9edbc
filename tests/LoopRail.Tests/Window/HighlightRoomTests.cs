/*
 * Measures, in pixels, whether the highlight round one button of a panel would overlap another
 * button or its shadow. Buttons builds the named panel as a tree of objects and Collect gathers
 * the buttons from it; the test then compares each button's ring with the face of each other one.
 * HudLayout supplies both rectangles, so the test follows the layout's own sizes and scale.
 */
using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Storage;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Rendering;
using LoopRail.Tests.Engine;
using LoopRail.Window;
using Raylib_cs;

namespace LoopRail.Tests.Window;

/// <summary>The keyboard's highlight round any button of a panel stays clear of the panel's other buttons and their shadows.</summary>
public class HighlightRoomTests
{
    public static TheoryData<string, int, int> Panels()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string panel in new[] { "won", "lost", "pause", "settings", "levels", "fault" })
        {
            data.Add(panel, 1280, 720);
            data.Add(panel, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_highlight_of_a_button_never_touches_another_button_of_its_panel(string panel, int width, int height)
    {
        using var dir = new TempDirectory();
        List<Button> buttons = Buttons(panel, dir.Path);
        // With no buttons found the loops below would check nothing and the test would pass.
        Assert.True(buttons.Count >= 1);
        // The scale follows the short side: 1 at 1280 by 720 and 1.5 at 1920 by 1080.
        float scale = HudLayout.Scale(width, height);
        foreach (Button lit in buttons)
        {
            Rectangle ring = HudLayout.HighlightBounds(HudLayout.Rect(lit, width, height), scale);
            foreach (Button other in buttons)
            {
                if (other == lit)
                    continue;
                Rectangle face = HudLayout.Rect(other, width, height);
                // Stretches the face downwards to take in the shadow. Rectangle is a struct, so
                // only this local copy changes.
                face.Height += HudLayout.ButtonShadowDrop * scale;
                // An overlap of up to 0.01 square pixels is let through, so that edges which
                // merely meet don't fail by rounding.
                Assert.False(Raylib.CheckCollisionRecs(ring, face) && Overlap(ring, face) > 0.01f,
                    $"{panel}: the highlight of {lit.Caption} meets {other.Caption} (ring {ring.Y:0.0}..{ring.Y + ring.Height:0.0}, {ring.X:0.0}..{ring.X + ring.Width:0.0}; face {face.Y:0.0}..{face.Y + face.Height:0.0}, {face.X:0.0}..{face.X + face.Width:0.0})");
            }
        }
    }

    /// <summary>
    /// The shared area in square pixels, or 0 unless the rectangles overlap both ways. Spans of 0
    /// to 10 and 8 to 20 share 2 across; with 3 shared down, the result is 6.
    /// </summary>
    private static float Overlap(Rectangle a, Rectangle b) =>
        float.Min(a.X + a.Width, b.X + b.Width) - float.Max(a.X, b.X) is var w and > 0
        && float.Min(a.Y + a.Height, b.Y + b.Height) - float.Max(a.Y, b.Y) is var h and > 0 ? w * h : 0;

    private static List<Button> Buttons(string panel, string data)
    {
        // Any name not listed here builds the fault panel, so a new panel needs its own case as
        // well as an entry in Panels, or the fault panel is measured under its name.
        GameObject root = panel switch
        {
            "won" => WonWithWatchBest(),
            "lost" => ResultPanelBuilder.Lost(new GameObject("hud"), new canvasScript()),
            "pause" => WindowOverlay.Build().PausePanel,
            "settings" => Settings(data),
            "levels" => Levels(),
            _ => FaultPanel.Build().Root,
        };
        var all = new List<Button>();
        Collect(root, all);
        return all;
    }

    /// <summary>The won panel as a player with a kept run sees it: the window adds WATCH BEST to its lowest row.</summary>
    private static GameObject WonWithWatchBest()
    {
        GameObject won = ResultPanelBuilder.Won(new GameObject("hud"), new canvasScript());
        var watch = new GameObject(GameWindow.WatchBestButtonName);
        watch.Add(new Button { Caption = "WATCH BEST", Offset = ResultPanelBuilder.Centre + new Vector2(GameWindow.LinkColumn, 162), Size = new(210, 46) });
        won.AddChild(watch);
        // RATE US moves to the left of the centre to share the row with WATCH BEST. The 162 and
        // the button's size are literals here, while the column comes from GameWindow, so only a
        // change to the column reaches this test by itself. Single throws unless exactly one child
        // has that name.
        won.Children.Single(c => c.Name == PanelButtons.RateUs).Require<Button>().Offset = ResultPanelBuilder.Centre + new Vector2(-GameWindow.LinkColumn, 162);
        return won;
    }

    /// <summary>
    /// The panel hangs its buttons under the parent it is given, so the parent is returned and the
    /// panel itself dropped. The store lies in the test's temporary directory.
    /// </summary>
    private static GameObject Settings(string data)
    {
        var parent = new GameObject("overlay");
        _ = new SettingsPanel(parent, PlayerSettings.Read(new IntStore(data, _ => { }), _ => { }), 0);
        return parent;
    }

    private static GameObject Levels()
    {
        var select = new LevelSelect(5);
        select.Show([.. Enumerable.Range(1, 5).Select(l => new LevelStanding(l, true, 3, 700, 20))], _ => true, 1);
        return select.Root;
    }

    /// <summary>
    /// Goes through the whole tree, each object before its children, without looking at whether it
    /// is active, so a hidden button is measured too.
    /// </summary>
    private static void Collect(GameObject o, List<Button> into)
    {
        foreach (Component c in o.Components)
        {
            if (c is Button b)
                into.Add(b);
        }
        foreach (GameObject child in o.Children)
            Collect(child, into);
    }
}
