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

    /// <summary>Pixels kept clear at each end of a button's face, in layout units: a margin, and for a value
    /// button the arrows that step it as well.</summary>
    public const float CaptionMargin = 14, ChevronRoom = 44;

    /// <summary>
    /// The font size a caption is drawn at on its button: the button's own, or smaller when the text would
    /// run past the face or under a value button's arrows (a long value such as one that waits for the next
    /// launch), so it never overlaps them.
    /// </summary>
    /// <param name="size">The caption's font size in pixels.</param>
    /// <param name="textWidth">The caption's width in pixels at <paramref name="size"/>.</param>
    /// <param name="faceWidth">The face's width in pixels.</param>
    /// <param name="stepped">True for a value button, which draws its arrows at both ends.</param>
    /// <param name="scale">The layout's scale (<see cref="Scale"/>).</param>
    public static float CaptionSize(float size, float textWidth, float faceWidth, bool stepped, float scale)
    {
        float room = faceWidth - 2 * (stepped ? ChevronRoom : CaptionMargin) * scale;
        return textWidth <= room || textWidth <= 0 || room <= 0 ? size : size * room / textWidth;
    }

    /// <summary>
    /// The keyboard highlight round a button's face, in layout units: a clear gap, the gold ring and its dark
    /// edge. Panels keep their buttons further apart than <see cref="HighlightReach"/> (and a face's shadow
    /// below it), so the ring never touches a neighbour.
    /// </summary>
    public const float HighlightGap = 2, HighlightRing = 4, HighlightEdge = 1;

    /// <summary>How far the highlight reaches outside the face, in layout units.</summary>
    public const float HighlightReach = HighlightGap + HighlightRing + HighlightEdge;

    /// <summary>How far below its face a button's shadow falls, in layout units.</summary>
    public const float ButtonShadowDrop = 4;

    /// <summary>The pixel rectangle the highlight of a button with face <paramref name="face"/> covers.</summary>
    public static Rectangle HighlightBounds(Rectangle face, float scale)
    {
        float reach = HighlightReach * scale;
        return new Rectangle(face.X - reach, face.Y - reach, face.Width + 2 * reach, face.Height + 2 * reach);
    }

    /// <summary>Most sides a quarter turn of a drawn corner gets; what a big panel's corners had always had.</summary>
    public const int MostCornerSegments = 10;

    /// <summary>
    /// The sides for a quarter turn of a round corner of <paramref name="radius"/> pixels: as few as keep the
    /// drawn edge within a quarter of a pixel of the true arc, and never under four, below which raylib
    /// picks its own, coarser count. A large corner gets up to <see cref="MostCornerSegments"/>; each side
    /// is a triangle or two for the GL to set up.
    /// </summary>
    public static int CornerSegments(float radius)
    {
        if (radius <= 1)
            return 4;
        float step = 2 * float.Acos(1 - 0.25f / float.Max(radius, 0.25f));
        return int.Clamp((int)float.Ceiling(float.Pi / 2 / step), 4, MostCornerSegments);
    }

    /// <summary><see cref="CornerSegments(float)"/> for a rounded rectangle as raylib rounds it.</summary>
    public static int CornerSegments(Rectangle r, float roundness) =>
        CornerSegments(float.Min(roundness, 1) * float.Min(r.Width, r.Height) / 2);
}
