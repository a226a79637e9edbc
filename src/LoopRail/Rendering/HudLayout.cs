using LoopRail.Engine.Widgets;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Places widgets on the screen. Layout units are pixels of a 720-pixel short side: the scale is the
/// window's short side over 720, so a layout keeps its proportions in portrait and landscape alike.
/// </summary>
public static class HudLayout
{
    public const float ReferenceShortSide = 720;

    public static float Scale(float width, float height) => float.Min(width, height) / ReferenceShortSide;

    /// <summary>The widget's pixel rectangle: anchor · screen − pivot · size · scale + offset · scale.</summary>
    public static Rectangle Rect(Widget w, float width, float height)
    {
        float s = Scale(width, height);
        return new Rectangle(
            w.Anchor.X * width - w.Pivot.X * w.Size.X * s + w.Offset.X * s,
            w.Anchor.Y * height - w.Pivot.Y * w.Size.Y * s + w.Offset.Y * s,
            w.Size.X * s,
            w.Size.Y * s);
    }
}
