using System.Numerics;
using LoopRail.Engine.Widgets;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>Draws the widgets of a frame over the world, in the order the draw list sorted them.</summary>
public sealed class HudDrawer : IDisposable
{
    private readonly HudFont font = new();
    private readonly TextCache texts = new();
    private readonly HudMotion motion = new();

    public HudFont Font => font;

    /// <summary>Widgets whose texts are kept encoded; it grows the first time a widget is drawn.</summary>
    public int TextsCached => texts.Count;

    /// <summary>Draws the widgets in the layout area, which ends <paramref name="bottomInset"/> pixels above the bottom.</summary>
    public void Draw(List<Widget> widgets, int width, int height, float bottomInset = 0)
    {
        float scale = HudLayout.Scale(width, height);
        motion.Begin(Raylib.GetTime());
        for (int i = 0; i < widgets.Count; i++)
        {
            Widget w = widgets[i];
            Appearance look = motion.Of(w, scale);
            if (look.Alpha <= 0)
                continue;
            Rectangle r = look.Apply(HudLayout.Rect(w, width, height, bottomInset));
            switch (w)
            {
                case Label label:
                    Text(texts.Get(label, font.Font), r, label.FontSize * scale * look.Scale, label.Align, look.Fade(Rgba.From(label.Color)), scale, label.ShrinksToFit);
                    break;
                case FillImage bar:
                    Bar(bar, r, scale, look);
                    break;
                case Panel panel:
                    PanelFace(panel, r, scale, look);
                    break;
                case Button button:
                    ButtonFace(button, r, scale, look);
                    break;
                case StarRow stars:
                    StarShapes.Row(stars, r, scale, look.Fade(Rgba.From(stars.Color)), look.Fade(Rgba.From(stars.EmptyColor)));
                    break;
            }
        }
    }

    private static void PanelFace(Panel panel, Rectangle r, float scale, in Appearance look)
    {
        Color face = look.Fade(Rgba.From(panel.Color));
        // A soft shadow lifts a panel off whatever is behind it.
        Raylib.DrawRectangleRounded(r with { Y = r.Y + 5 * scale }, panel.Roundness, HudLayout.CornerSegments(r, panel.Roundness), Rgba.Rgb(0, 0, 0, (int)(face.A * 0.25f)));
        Raylib.DrawRectangleRounded(r, panel.Roundness, HudLayout.CornerSegments(r, panel.Roundness), face);
    }

    /// <summary>Forgets texts of widgets that are gone; called when the scene changes.</summary>
    public void Prune() => texts.Prune();

    private unsafe void Text(TextCache.Entry e, Rectangle r, float size, float align, Color color, float scale, bool shrinks = false)
    {
        if (e.Length == 0 || color.A == 0)
            return;
        if (shrinks && e.Width(size) > r.Width && r.Width > 0)
            size *= r.Width / e.Width(size);
        var at = new Vector2(r.X + (r.Width - e.Width(size)) * align, r.Y + (r.Height - size) / 2);
        float spacing = HudFont.Spacing(size);
        fixed (byte* p = e.Utf8)
        {
            // Light text gets a soft drop shadow so it reads over the pale sky as well as the grass.
            if (Rgba.Luma(color) > 0.7f)
                Raylib.DrawTextEx(font.Font, (sbyte*)p, at + new Vector2(0, 2.5f * scale), size, spacing, new Color(0, 0, 0, (int)(color.A * 0.3f)));
            Raylib.DrawTextEx(font.Font, (sbyte*)p, at, size, spacing, color);
        }
    }

    private static void Bar(FillImage bar, Rectangle r, float scale, in Appearance look)
    {
        int segments = HudLayout.CornerSegments(r, 1);
        Raylib.DrawRectangleRounded(r, 1, segments, look.Fade(Rgba.From(bar.BackColor)));
        // The fill is the whole rounded bar cut off at the fraction, so a short fill keeps the bar's shape;
        // it ends on the whole pixel a scissor there would.
        if (bar.Fill > 0)
            RoundedFill.UpTo(r, 1, segments, (int)r.X + float.Ceiling(r.Width * bar.Fill), look.Fade(Rgba.From(bar.Color)));
        Raylib.DrawRectangleRoundedLinesEx(r, 1, HudLayout.CornerSegments(r, 1), float.Max(1, 2 * scale), look.Fade(Rgba.Rgb(255, 255, 255, 150)));
    }

    private void ButtonFace(Button button, Rectangle r, float scale, in Appearance look)
    {
        Color face = Rgba.From(button.Color);
        if (button.Pressed)
        {
            face = Rgba.Darken(face, 0.2f);
            r.Y += 2 * scale;
        }
        else if (button.Hovered)
        {
            face = Rgba.Lighten(face, 0.15f);
        }
        if (!button.Pressed)
            Raylib.DrawRectangleRounded(r with { Y = r.Y + HudLayout.ButtonShadowDrop * scale }, 0.35f, HudLayout.CornerSegments(r, 0.35f), look.Fade(Rgba.Rgb(0, 0, 0, 70)));
        Raylib.DrawRectangleRounded(r, 0.35f, HudLayout.CornerSegments(r, 0.35f), look.Fade(face));
        // A pointer over a button rings it, so hover reads on light and dark faces alike.
        if (button.Hovered && !button.Pressed && !button.Highlighted)
            Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, HudLayout.CornerSegments(r, 0.35f), 3 * scale, look.Fade(Rgba.Rgb(255, 255, 255, 230)));
        // The keyboard's highlight: a bold ring just outside the face in the game's gold, with a dark edge so it
        // reads on any panel colour, and arrows at the sides of a value that Left and Right change. Raylib
        // draws a rounded outline outwards from its rectangle, so the ring starts at the gap.
        if (button.Highlighted)
        {
            float gap = HudLayout.HighlightGap * scale, ring = HudLayout.HighlightRing * scale;
            var inner = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2 * gap, r.Height + 2 * gap);
            int segments = HudLayout.CornerSegments(HudLayout.HighlightBounds(r, scale), 0.4f);
            Raylib.DrawRectangleRoundedLinesEx(inner, 0.4f, segments, ring + HudLayout.HighlightEdge * scale, look.Fade(Rgba.Rgb(20, 24, 34, 150)));
            Raylib.DrawRectangleRoundedLinesEx(inner, 0.4f, segments, ring, look.Fade(Rgba.Rgb(255, 201, 60, 255)));
        }
        Color ink = Rgba.Luma(face) > 0.6f ? Rgba.Rgb(30, 34, 44, 255) : Rgba.Rgb(255, 255, 255, 255);
        if (button.Stepped is not null)
            Chevrons(r, scale, look.Fade(ink with { A = button.Highlighted ? (byte)255 : (byte)150 }));
        TextCache.Entry caption = texts.Get(button, button.Caption, font.Font);
        float size = button.FontSize * scale * look.Scale;
        Text(caption, r, HudLayout.CaptionSize(size, caption.Width(size), r.Width, button.Stepped is not null, scale), 0.5f, look.Fade(ink), scale);
    }

    /// <summary>A small arrow at each end of a value button: its value can be stepped either way.</summary>
    private static void Chevrons(Rectangle r, float scale, Color color)
    {
        float h = r.Height * 0.22f, w = h * 0.8f, inset = 18 * scale, y = r.Y + r.Height / 2;
        float left = r.X + inset, right = r.X + r.Width - inset;
        Raylib.DrawTriangle(new(left, y), new(left + w, y + h), new(left + w, y - h), color);
        Raylib.DrawTriangle(new(right, y), new(right - w, y - h), new(right - w, y + h), color);
    }

    public void Dispose() => font.Dispose();
}
