using LoopRail.Engine.Core;

namespace LoopRail.Engine.Widgets;

/// <summary>Finds the buttons a player can reach: enabled, on live objects whose every ancestor is shown.</summary>
public static class ShownButtons
{
    /// <summary>Fills <paramref name="into"/> with the shown buttons under <paramref name="only"/>, or of the whole game when null.</summary>
    public static void Collect(GameHost host, GameObject? only, List<Button> into)
    {
        into.Clear();
        if (only is not null)
        {
            Collect(only, into);
            return;
        }
        IReadOnlyList<GameObject> roots = host.Roots;
        for (int i = 0; i < roots.Count; i++)
            Collect(roots[i], into);
    }

    private static void Collect(GameObject o, List<Button> into)
    {
        // A hidden object hides its whole subtree, so it is not searched.
        if (o.IsDestroyed || !o.ActiveSelf || o.IsTemplate)
            return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { Enabled: true } b)
                into.Add(b);
        }
        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], into);
    }
}
