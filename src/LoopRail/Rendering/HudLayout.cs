using LoopRail.Engine.Widgets;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Places widgets on the screen. Layout units are pixels of a 720-pixel short side: the scale is the
/// window's short side over 720, so a layout keeps its proportions in portrait and landscape alike. The
/// layout area is the window less a strip along the bottom that a banner may take; the scale is the window's.
/// </summary>
public static class HudLayout
{
    public const float ReferenceShortSide = 720;

    public static float Scale(float width, float height) => float.Min(width, height) / ReferenceShortSide;

    /// <summary>The widget's pixel rectangle: anchor · area − pivot · size · scale + offset · scale.</summary>
    /// <param name="w">The widget.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="bottomInset">Pixels along the bottom that are not part of the layout area (a banner's strip).</param>
    public static Rectangle Rect(Widget w, float width, float height, float bottomInset = 0)
    {
        float s = Scale(width, height);
        float areaHeight = height - bottomInset;
        return new Rectangle(
            w.Anchor.X * width - w.Pivot.X * w.Size.X * s + w.Offset.X * s,
            w.Anchor.Y * areaHeight - w.Pivot.Y * w.Size.Y * s + w.Offset.Y * s,
            w.Size.X * s,
            w.Size.Y * s);
    }
}
