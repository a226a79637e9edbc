using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Engine.Widgets;

/// <summary>
/// Builds screen layouts as object trees. Each widget gets an object of its own under <see cref="Node"/>,
/// named for what it shows, so the game finds it by name and shows or hides it with its object; a group
/// (a panel and what lies on it) is a child tree that shows and hides as one.
/// The builder carries the placement its part of a layout shares: the anchor and pivot of its text and
/// buttons, an origin added to their offsets, and the draw order they count from; set them with
/// <c>with</c> for one part. Build a tree before it joins a scene: a widget shown for a frame before its
/// owner's start hook would take clicks and keys.
/// </summary>
public readonly record struct WidgetTree(GameObject Node)
{
    public Vector2 Anchor { get; init; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Added to the offset of every text and button, in layout units.</summary>
    public Vector2 Origin { get; init; }

    /// <summary>The draw order that the layers of texts and buttons count up from.</summary>
    public int Order { get; init; }

    /// <summary>Width of a text's box, in layout units, where a text does not give its own.</summary>
    public float TextWidth { get; init; } = 100;

    /// <summary>Height of a text's box per unit of its font size.</summary>
    public float Leading { get; init; } = 1.2f;

    /// <summary>A new child object named <paramref name="name"/>, as a tree with this one's placement.</summary>
    public WidgetTree Group(string name, bool shown = true)
    {
        var o = new GameObject(name) { ActiveSelf = shown };
        Node.AddChild(o);
        return this with { Node = o };
    }

    /// <summary>Puts <paramref name="widget"/> on this tree's own object.</summary>
    public T Add<T>(T widget) where T : Widget => Node.Add(widget);

    /// <summary>Puts <paramref name="widget"/> on a new child object named <paramref name="name"/>.</summary>
    public T Add<T>(string name, T widget) where T : Widget => Group(name).Add(widget);

    /// <summary>A line of text on a child object: its box <see cref="TextWidth"/> (or <paramref name="width"/>) wide and <see cref="Leading"/> lines high.</summary>
    public Label Text(string name, string text, Vector2 offset, float fontSize, uint color, int layer = 0, float? width = null) =>
        Add(name, new Label
        {
            Text = text, Anchor = Anchor, Pivot = Pivot, Offset = Origin + offset,
            Size = new(width ?? TextWidth, fontSize * Leading), FontSize = fontSize, Color = color, Order = Order + layer,
        });

    /// <summary>A button on a child object, centred on its offset.</summary>
    public Button Button(string name, string caption, Vector2 offset, Vector2 size, float fontSize, uint color, int layer = 0, Action? clicked = null) =>
        Add(name, new Button
        {
            Caption = caption, Anchor = Anchor, Offset = Origin + offset, Size = size, FontSize = fontSize,
            Color = color, Order = Order + layer, Clicked = clicked,
        });
}
