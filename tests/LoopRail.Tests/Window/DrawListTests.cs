/*
 * Checks which visuals and widgets a DrawList gathers from a scene, and in what order. Each test
 * puts objects into the host of a fresh HostFixture, calls Collect, and compares the owners' names
 * in Movers, Statics and Widgets. Nothing is drawn; the lists themselves are the result. Collect
 * reads the scene as it stands at the call, so all flags have to be set before it, and a changed
 * flag shows only after another Collect.
 */
using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using LoopRail.Engine.Widgets;
using LoopRail.Rendering;
using LoopRail.Window;
using LoopRail.Tests.Engine;

namespace LoopRail.Tests.Window;

public class DrawListTests
{
    [Fact]
    public void The_walk_splits_moving_from_standing_visuals_and_skips_what_is_not_shown()
    {
        using var fx = new HostFixture();
        GameObject rider = Object(fx.Host, "rider", new Visual { Kind = "driver" });
        rider.AddChild(new GameObject("firstCar")).Add(new Visual { Kind = "car" });
        Object(fx.Host, "tree", new Visual { Kind = "tree" });
        Object(fx.Host, "track", new Visual { Kind = "track" });
        // Four ways to be left out: an inactive object, a disabled component, a template and a
        // destroyed object. The car named trailing joins after three of them, so its place in
        // Movers shows that the walk goes on past what it skips.
        Object(fx.Host, "hidden", new Visual { Kind = "car" }).ActiveSelf = false;
        Object(fx.Host, "off", new Visual { Kind = "car", Enabled = false });
        Object(fx.Host, "template", new Visual { Kind = "car" }).AsTemplate();
        Object(fx.Host, "trailing", new Visual { Kind = "car" });
        fx.Host.Destroy(Object(fx.Host, "gone", new Visual { Kind = "car" }));
        var list = new DrawList();

        list.Collect(fx.Host);

        // Kind decides the list: driver and car move, tree and track stand. Within a list the
        // scene's order holds, a parent before its child.
        Assert.Equal(["rider", "firstCar", "trailing"], list.Movers.Select(v => v.Object.Name));
        Assert.Equal(["tree", "track"], list.Statics.Select(v => v.Object.Name));
    }

    [Fact]
    public void Widgets_of_active_objects_come_in_order_and_in_scene_order_within_an_order()
    {
        using var fx = new HostFixture();
        // The orders are chosen against the scene order: hud comes first in the tree but has 3, so
        // it is last in the list, and bar joins last but has -1, so it is first. Shadow and text
        // share 1 and keep the order they were added in.
        GameObject hud = Object(fx.Host, "hud", new Label { Order = 3 });
        hud.AddChild(new GameObject("shadow")).Add(new Label { Order = 1 });
        hud.AddChild(new GameObject("text")).Add(new Label { Order = 1 });
        GameObject panel = hud.AddChild(new GameObject("panel"));
        panel.Add(new Panel { Order = 0 });
        panel.AddChild(new GameObject("title")).Add(new Label { Order = 0 });
        // Only the panel itself is switched off, yet its child title must vanish too. With order
        // 0, either would otherwise show up between bar and shadow.
        panel.ActiveSelf = false;
        Object(fx.Host, "bar", new FillImage { Order = -1 });
        var list = new DrawList();

        list.Collect(fx.Host);

        Assert.Equal(["bar", "shadow", "text", "hud"], list.Widgets.Select(w => w.Object.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_layers_cover_one_another_in_their_own_order_whichever_joined_the_scene_first(bool overlayFirst)
    {
        using var fx = new HostFixture();
        WindowOverlay overlay = WindowOverlay.Build();
        if (overlayFirst)
            fx.Host.Add(overlay.Root);
        LevelFileNotice.Show(fx.Host, "level1.json: $.tracks: a fault");
        if (!overlayFirst)
            fx.Host.Add(overlay.Root);
        // Both the pause card and the sound notice must be showing, or their layers would have no
        // widgets to compare.
        overlay.PauseShown = true;
        overlay.ShowSound(on: true, now: 0);
        var list = new DrawList();

        list.Collect(fx.Host);

        // Each layer lies wholly above the one before it: the veil, the pause card's buttons, the
        // level file's fault, the sound notice.
        List<string> layers = list.Widgets.Select(w => Layer(w.Object)).ToList();
        // Distinct keeps the first sighting of each layer, so this proves which layers are there
        // and which begins first. It would still pass if a later pausePanel widget lay above the
        // notice.
        Assert.Equal(["pausePanel", LevelFileNotice.ObjectName, "soundNotice"], layers.Distinct());
        // This closes that gap: Order is a stable sort, so the list equals its sorted self only
        // when no widget of a lower rank follows one of a higher rank.
        Assert.Equal(layers.Order(Comparer<string>.Create((a, b) => Rank(a) - Rank(b))), layers);
    }

    [Fact]
    public void A_menu_over_the_game_leaves_out_the_result_panels_and_keeps_the_rest_of_the_hud()
    {
        using var fx = new HostFixture();
        GameObject hud = fx.Host.Add(new GameObject("hud"));
        var canvas = hud.Add(new LoopRail.Game.Flow.canvasScript());
        GameObject score = hud.AddChild(new GameObject("score"));
        score.Add(new Label { Order = LoopRail.Game.Flow.DrawOrder.Hud });
        GameObject lost = LoopRail.Game.Flow.ResultPanelBuilder.Lost(hud, canvas);
        WindowOverlay overlay = WindowOverlay.Build();
        fx.Host.Add(overlay.Root);
        overlay.PauseShown = true;
        lost.ActiveSelf = true;
        var list = new DrawList();

        // The first Collect shows that the lost panel is gathered while MenuOver is unset, so its
        // absence below can only come from that flag.
        list.Collect(fx.Host);
        Assert.Contains(list.Widgets, w => IsUnder(w.Object, lost));

        // The lost panel is wider than the pause card: through the veil its edges would frame the card.
        list.MenuOver = true;
        list.Collect(fx.Host);
        Assert.DoesNotContain(list.Widgets, w => IsUnder(w.Object, lost));
        Assert.Contains(list.Widgets, w => w.Object == score);
        Assert.Contains(list.Widgets, w => IsUnder(w.Object, overlay.PausePanel));
    }

    /// <summary>
    /// Climbs the parents from the object itself, so root counts as being under root.
    /// </summary>
    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (GameObject? at = o; at is not null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Climbs until the parent is the overlay's root or there is no parent. The overlay's direct
    /// children thus count as layers of their own, while a widget outside the overlay is named
    /// after its topmost object.
    /// </summary>
    private static string Layer(GameObject o)
    {
        while (o.Parent is { } parent && parent.Name != WindowOverlay.ObjectName)
            o = parent;
        return o.Name;
    }

    /// <summary>
    /// An unknown layer shares rank 2 with the sound notice, so the sorting check can't expose it;
    /// the comparison of distinct names does.
    /// </summary>
    private static int Rank(string layer) => layer switch
    {
        "pausePanel" => 0,
        LevelFileNotice.ObjectName => 1,
        _ => 2,
    };

    private static GameObject Object(GameHost host, string name, Component c)
    {
        var o = new GameObject(name);
        o.Add(c);
        host.Add(o);
        return o;
    }
}
