using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Rendering;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>
/// Tells buttons about the mouse before each frame: hover and press, and a click when the left button
/// is released over one. Overlapping buttons give the click to the one drawn on top.
/// </summary>
public sealed class ButtonPointer
{
    private readonly List<Button> buttons = new(8);

    /// <param name="host">The game whose buttons are pointed at.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="only">When given, only the buttons under this object take part: the others neither light up nor click.</param>
    public void Update(GameHost host, int width, int height, GameObject? only = null)
    {
        buttons.Clear();
        if (only is not null)
        {
            Collect(only);
        }
        else
        {
            IReadOnlyList<GameObject> roots = host.Roots;
            for (int i = 0; i < roots.Count; i++)
                Collect(roots[i]);
        }
        if (buttons.Count == 0)
            return;

        float inset = AdLayout.BottomInset(host.Ads, width, height);
        Vector2 mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        Button? top = null;
        foreach (Button b in buttons)
        {
            bool inside = Raylib.CheckCollisionPointRec(mouse, HudLayout.Rect(b, width, height, inset));
            b.Hovered = inside;
            b.Pressed = inside && down;
            if (inside && (top is null || b.Order >= top.Order))
                top = b;
        }
        // Clicked last: a click may load a scene or hide the button's own panel.
        if (released && top is not null)
            top.Click();
    }

    private void Collect(GameObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf || o.IsTemplate)
            return;
        IReadOnlyList<Component> components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button { Enabled: true } b)
                buttons.Add(b);
        }
        IReadOnlyList<GameObject> children = o.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i]);
    }
}
