using System.Numerics;
using LoopRail.Engine.Core;

namespace LoopRail.Engine.Widgets;

/// <summary>
/// A screen element placed by anchors: <see cref="Anchor"/> is a point of the screen in fractions
/// (0,0 top left, 1,1 bottom right), <see cref="Pivot"/> the point of the widget put there, and
/// <see cref="Offset"/> and <see cref="Size"/> are in layout units, which the renderer scales with the
/// window so that a layout holds in portrait and landscape alike.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Offset;
    public Vector2 Size = new(100, 40);

    /// <summary>Colour as 0xRRGGBBAA.</summary>
    public uint Color = 0xFFFFFFFF;

    /// <summary>Widgets with a higher order are drawn on top.</summary>
    public int Order;

    /// <summary>Drawn gently breathing in size and brightness, to draw the eye to it.</summary>
    public bool Pulses;
}
