using LoopRail.Engine.Core;
using LoopRail.Engine.Visuals;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Flow;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;

namespace LoopRail.Rendering;

/// <summary>
/// What one frame shows, gathered by walking the scene's objects: the things that move, the visuals that
/// stand still, the widgets in drawing order and the camera. The lists are reused from frame to frame, and the walk
/// goes by index, so gathering allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>
    /// Kinds that never move once a level is built; they are baked into meshes once per scene. Anything
    /// else (cars, figures, kinds added later) is drawn from its pose every frame.
    /// </summary>
    public static readonly HashSet<string> StaticKinds =
        ["track", .. ZoneKinds.All.Where(k => k.IsSeen()).Select(k => k.Tag()), .. SceneryKinds.Names];

    /// <summary>Cars and the things that ride with them, in scene order, so the lead car comes first.</summary>
    public List<Visual> Movers { get; } = new(64);

    /// <summary>Tracks, zones and scenery: everything that the static meshes are made of.</summary>
    public List<Visual> Statics { get; } = new(64);

    /// <summary>Widgets of active objects, lowest <see cref="Widget.Order"/> first, in scene order within one order.</summary>
    public List<Widget> Widgets { get; } = new(32);

    /// <summary>
    /// A menu of the window covers the game: the won and lost panels are left out while it does, since
    /// they are wider than its card and would show round it through the veil. They come in again after.
    /// </summary>
    public bool MenuOver { get; set; }

    public GameObject? Camera { get; private set; }

    public CameraLens? Lens { get; private set; }

    /// <summary>The scene's sky, light and ground; null when the scene has none.</summary>
    public Surroundings? Surroundings { get; private set; }

    public void Collect(GameHost host)
    {
        Movers.Clear();
        Statics.Clear();
        Widgets.Clear();
        Camera = null;
        Lens = null;
        Surroundings = null;
        IReadOnlyList<GameObject> roots = host.Roots;
        for (int i = 0; i < roots.Count; i++)
            Walk(roots[i]);
        SortWidgets();
    }

    private void Walk(GameObject o)
    {
        // An inactive object hides everything under it, so its subtree is skipped whole.
        if (o.IsDestroyed || !o.ActiveSelf || o.IsTemplate)
            return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled)
                continue;
            switch (c)
            {
                case Visual v when StaticKinds.Contains(v.Kind):
                    Statics.Add(v);
                    break;
                case Visual v:
                    Movers.Add(v);
                    break;
                case Widget w when !(MenuOver && w.Order is >= DrawOrder.ResultPanel and < DrawOrder.ShowcaseButton):
                    Widgets.Add(w);
                    break;
                case Surroundings look when Surroundings is null:
                    Surroundings = look;
                    break;
                case CameraLens lens when Lens is null:
                    Lens = lens;
                    Camera = o;
                    break;
            }
        }
        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i]);
    }

    // Insertion sort: stable, so a shadow label drawn before its text in the scene stays under it, and
    // free of the comparer allocations of List.Sort; the HUD has a few dozen widgets at most.
    private void SortWidgets()
    {
        List<Widget> w = Widgets;
        for (int i = 1; i < w.Count; i++)
        {
            Widget item = w[i];
            int j = i - 1;
            while (j >= 0 && w[j].Order > item.Order)
            {
                w[j + 1] = w[j];
                j--;
            }
            w[j + 1] = item;
        }
    }
}
