/*
 * Turns a banner or a covering ad into raylib calls, back to front, so it has to run inside an
 * open frame. DrawBanner and DrawCover take their rectangles from AdLayout and place the details
 * in design units multiplied by a scale s. Both send their words through Text, which shrinks a
 * line to its box and gets bytes and width from a cache filled by Encoded. That cache is the one
 * state that changes between frames; hover, press and countdown arrive in the CoverLook.
 */
using System.Numerics;
using System.Text;
using LoopRail.Engine.Ads;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws what the simulated ad network puts on screen, in the game's own toy style: a loaded banner along
/// its edge, and a covering ad as a full-window card with a close button that counts down first. It only
/// reads what it is given. Texts are encoded once per string, so a frame allocates nothing.
/// </summary>
public sealed class AdDrawer
{
    private static readonly Color Ink = Rgba.Rgb(30, 34, 44);
    private static readonly Color Muted = Rgba.Rgb(96, 104, 120);
    private static readonly Color Paper = Rgba.Rgb(255, 255, 255);
    private static readonly Color Badge = Rgba.Rgb(255, 196, 46);
    private static readonly Color Rail = Rgba.Rgb(58, 63, 75);
    /// <summary>
    /// Indexed by the number to show, so the countdown formats no string in a frame. Index 0 is a
    /// filler; CloseButton clamps to 1 and above.
    /// </summary>
    private static readonly string[] Countdown = ["", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly Color[] CarColours = [Rgba.Rgb(232, 65, 44), Rgba.Rgb(255, 182, 39), Rgba.Rgb(47, 143, 216)];

    private readonly HudFont font;
    /// <summary>
    /// Holds the zero-terminated bytes and the width at size 100, measured with this drawer's font.
    /// Entries are not removed, so a text that changed from frame to frame would make it grow.
    /// </summary>
    private readonly Dictionary<string, (byte[] Utf8, float Width)> texts = new();

    public AdDrawer(HudFont font) => this.font = font;

    public void DrawBanner(AdBanner banner, int width, int height)
    {
        if (banner.Creative is not { } ad)
            return;
        Rectangle r = AdLayout.Banner(banner.Edge, width, height);
        // The banner scales by its own height, not by the window as the cover does. At one and a
        // half times BannerHeight, s is 1.5 and the 38-unit icon is 57 pixels wide.
        float s = r.Height / AdLayout.BannerHeight;
        Color accent = Rgba.From(ad.Accent);

        Raylib.DrawRectangleRec(r, Paper);
        // The accent line lies on the side facing the game: the top of a bottom banner, the bottom
        // of a top one. Its height is kept to at least one pixel so that it survives a small
        // scale.
        Raylib.DrawRectangleRec(r with { Height = float.Max(1, 2 * s), Y = banner.Edge == BannerEdge.Bottom ? r.Y : r.Y + r.Height - 2 * s }, Rgba.Darken(accent, 0.1f));

        var icon = new Rectangle(r.X + 8 * s, r.Y + 6 * s, 38 * s, 38 * s);
        Raylib.DrawRectangleRounded(icon, 0.3f, HudLayout.CornerSegments(icon, 0.3f), accent);
        Vector2 c = new(icon.X + icon.Width / 2, icon.Y + icon.Height / 2);
        // A rounded corner is a quarter turn, so the full ring takes four times its segments.
        Raylib.DrawRing(c, 8 * s, 12 * s, 0, 360, 4 * HudLayout.CornerSegments(12 * s), Paper);
        Raylib.DrawRectangleRec(new Rectangle(icon.X + 5 * s, c.Y + 9 * s, icon.Width - 10 * s, 3 * s), Paper);

        var pill = new Rectangle(r.X + r.Width - 150 * s, r.Y + 9 * s, 138 * s, 32 * s);
        Raylib.DrawRectangleRounded(pill, 1, HudLayout.CornerSegments(pill, 1), accent);
        Text(ad.Action, pill, 15 * s, 0.5f, Paper);

        float textX = icon.X + icon.Width + 10 * s;
        // The 46 units kept free before the pill hold the badge: it starts 36 before the pill and
        // is 44 * 0.6 = 26.4 wide, which leaves about 10 on either side.
        var textArea = new Rectangle(textX, r.Y + 5 * s, pill.X - textX - 46 * s, 22 * s);
        Text(ad.Headline, textArea, 19 * s, 0, Ink);
        Text(ad.Tagline, textArea with { Y = r.Y + 27 * s, Height = 18 * s }, 14 * s, 0, Muted);
        AdBadge(new Vector2(pill.X - 36 * s, r.Y + (r.Height - 17 * s) / 2), 0.6f * s);
    }

    public void DrawCover(in CoverLook look, int width, int height)
    {
        float s = HudLayout.Scale(width, height);
        AdCreative ad = look.Creative;
        Color accent = Rgba.From(ad.Accent);
        Raylib.DrawRectangleGradientV(0, 0, width, height, Rgba.Darken(accent, 0.55f), Rgba.Darken(accent, 0.8f));

        Rectangle card = AdLayout.Card(width, height);
        Raylib.DrawRectangleRounded(card with { Y = card.Y + 8 * s }, 0.06f, HudLayout.CornerSegments(card, 0.06f), Rgba.Rgb(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(card, 0.06f, HudLayout.CornerSegments(card, 0.06f), look.CardHovered ? Rgba.Rgb(250, 250, 252) : Paper);

        float pad = 18 * s;
        // Headline, tagline and the action button, with their gaps.
        float textBlock = 220 * s;
        // The picture gets the height that the text block leaves. Of those 220 units the headline
        // spans 20 to 74, the tagline 78 to 110 and the button 150 to 216, so changing a row means
        // checking textBlock too.
        var picture = new Rectangle(card.X + pad, card.Y + pad, card.Width - 2 * pad, card.Height - 2 * pad - textBlock);
        Illustration(picture, accent, look.Video, s);
        AdBadge(new Vector2(picture.X + 12 * s, picture.Y + 12 * s), s);

        float y = picture.Y + picture.Height + 20 * s;
        var line = new Rectangle(card.X + pad, y, card.Width - 2 * pad, 54 * s);
        Text(ad.Headline, line, 46 * s, 0.5f, Ink);
        Text(ad.Tagline, line with { Y = y + 58 * s, Height = 32 * s }, 26 * s, 0.5f, Muted);

        var action = new Rectangle(card.X + (card.Width - 320 * s) / 2, card.Y + card.Height - pad - 70 * s, 320 * s, 66 * s);
        // A pressed button drops two units and loses its shadow, so it looks pushed in. The
        // rectangle is moved before the fill and the label are drawn, so both follow.
        if (look.CardPressed)
            action.Y += 2 * s;
        else
            Raylib.DrawRectangleRounded(action with { Y = action.Y + 5 * s }, 1, HudLayout.CornerSegments(action, 1), Rgba.Darken(accent, 0.35f));
        Raylib.DrawRectangleRounded(action, 1, HudLayout.CornerSegments(action, 1), look.CardHovered ? Rgba.Lighten(accent, 0.12f) : accent);
        Text(ad.Action, action, 28 * s, 0.5f, Paper);

        // Drawn last so that it stays on top of the card.
        CloseButton(AdLayout.Close(width, height), look, s);
    }

    private void CloseButton(Rectangle r, in CoverLook look, float s)
    {
        Vector2 c = new(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = r.Width / 2;
        if (look.SecondsToClose > 0)
        {
            // Until it may be closed, the button is a dimmed ring that fills as the seconds run out.
            Raylib.DrawCircleV(c, radius, Rgba.Rgb(0, 0, 0, 110));
            // The share of the delay still to run, from 1 down to 0. The ring starts at -90
            // degrees, the top, and with half the delay left it reaches 90, the bottom.
            float left = look.SecondsToClose / CoverLook.CloseDelaySeconds;
            Raylib.DrawRing(c, radius - 5 * s, radius - 1 * s, -90, -90 + 360 * (1 - left), 36, Rgba.Rgb(255, 255, 255, 200));
            // Rounding up shows 3 for 2.1 seconds and 1 for the last 0.4, so no zero appears while
            // the button is still locked. The upper clamp keeps longer delays at 9, inside the
            // array.
            int shown = System.Math.Clamp((int)float.Ceiling(look.SecondsToClose), 1, Countdown.Length - 1);
            Text(Countdown[shown], r, 28 * s, 0.5f, Paper);
            return;
        }
        Raylib.DrawCircleV(c with { Y = c.Y + 3 * s }, radius, Rgba.Rgb(0, 0, 0, 80));
        Raylib.DrawCircleV(c, radius, look.CloseHovered ? Badge : Paper);
        float arm = radius * 0.38f, thick = 5 * s;
        Raylib.DrawLineEx(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), thick, Ink);
        Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), thick, Ink);
    }

    /// <summary>A toy loop on a sunny hill with a little train running at it, clipped to the picture.</summary>
    private static void Illustration(Rectangle r, Color accent, bool video, float s)
    {
        // The hills and the last sleeper can reach past the picture, so drawing is clipped to it.
        // The matching EndScissorMode has to be reached, or the badge and texts drawn afterwards
        // would be clipped as well.
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)float.Ceiling(r.Width), (int)float.Ceiling(r.Height),
            Rgba.Lighten(accent, 0.55f), Rgba.Lighten(accent, 0.85f));
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.15f, r.Y + r.Height * 0.25f), float.Min(r.Height * 0.12f, r.Width * 0.08f), Rgba.Rgb(255, 226, 120));

        float ground = r.Y + r.Height * 0.8f;
        // The hills are large circles centred below the ground line. The first rises 0.8 - 0.55 =
        // 0.25 of the picture's height above it, the second 0.2; the ground band then covers their
        // lower parts.
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.2f, ground + r.Height * 0.55f), r.Height * 0.8f, Rgba.Rgb(134, 204, 120));
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.9f, ground + r.Height * 0.7f), r.Height * 0.9f, Rgba.Rgb(116, 192, 108));
        Raylib.DrawRectangleRec(new Rectangle(r.X, ground, r.Width, r.Height - (ground - r.Y)), Rgba.Rgb(98, 178, 96));

        // The smaller of the two limits keeps the loop inside both flat and narrow pictures. Its
        // centre lies one radius above railY, so the ring touches the track.
        float loopRadius = float.Min(r.Height * 0.3f, r.Width * 0.2f);
        Vector2 loop = new(r.X + r.Width * 0.62f, ground - loopRadius - 6 * s);
        float railY = ground - 6 * s;
        for (float x = r.X + 10 * s; x < r.X + r.Width; x += 22 * s)
            Raylib.DrawRectangleRec(new Rectangle(x, railY - 1 * s, 8 * s, 8 * s), Rgba.Rgb(150, 104, 70));
        Raylib.DrawRectangleRec(new Rectangle(r.X, railY - 4 * s, r.Width, 5 * s), Rail);
        // Runs twice, for -1 and 1, and sets a post on either side of the loop, from its centre
        // height down to the track.
        for (int i = -1; i <= 1; i += 2)
            Raylib.DrawRectangleRec(new Rectangle(loop.X + i * (loopRadius + 4 * s) - 3 * s, loop.Y, 6 * s, railY - loop.Y), Rgba.Rgb(200, 206, 214));
        Raylib.DrawRing(loop, loopRadius - 3 * s, loopRadius + 3 * s, 0, 360, 72, Rail);
        Raylib.DrawRing(loop, loopRadius + 3 * s, loopRadius + 5 * s, 0, 360, 72, Rgba.Rgb(200, 206, 214));

        float carW = float.Min(r.Width * 0.09f, 70 * s), carH = carW * 0.55f;
        float x0 = r.X + r.Width * 0.16f;
        for (int i = 0; i < CarColours.Length; i++)
        {
            // The body floats six units above the rail's top. The wheels, centred two units below
            // the body with a radius of five, reach one unit into the rail and so seem to stand on
            // it.
            var car = new Rectangle(x0 + i * (carW + 6 * s), railY - 4 * s - carH - 6 * s, carW, carH);
            Raylib.DrawRectangleRounded(car, 0.35f, HudLayout.CornerSegments(car, 0.35f), CarColours[i]);
            Raylib.DrawRectangleRec(new Rectangle(car.X + carW * 0.15f, car.Y + carH * 0.18f, carW * 0.3f, carH * 0.3f), Rgba.Rgb(255, 255, 255, 170));
            Raylib.DrawCircleV(new Vector2(car.X + carW * 0.25f, car.Y + carH + 2 * s), 5 * s, Rail);
            Raylib.DrawCircleV(new Vector2(car.X + carW * 0.75f, car.Y + carH + 2 * s), 5 * s, Rail);
        }

        if (video)
        {
            Vector2 c = new(r.X + r.Width / 2, r.Y + r.Height * 0.42f);
            float k = r.Height * 0.12f;
            Raylib.DrawCircleV(c, k * 1.4f, Rgba.Rgb(0, 0, 0, 120));
            // Raylib expects the corners counter-clockwise, here top left, bottom left, right tip;
            // in the other order the triangle would be culled.
            Raylib.DrawTriangle(c + new Vector2(-k * 0.5f, -k * 0.7f), c + new Vector2(-k * 0.5f, k * 0.7f), c + new Vector2(k * 0.8f, 0), Paper);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Here s is the badge's own scale: the cover passes its full scale, the banner 0.6 of its own.
    /// </summary>
    private void AdBadge(Vector2 at, float s)
    {
        var r = new Rectangle(at.X, at.Y, 44 * s, 28 * s);
        Raylib.DrawRectangleRounded(r, 0.4f, HudLayout.CornerSegments(r, 0.4f), Badge);
        Text("Ad", r, 20 * s, 0.5f, Ink);
    }

    /// <summary>One line in <paramref name="r"/>, aligned by <paramref name="align"/> (0 left, 0.5 centre), shrunk to fit its width.</summary>
    private unsafe void Text(string text, Rectangle r, float size, float align, Color color)
    {
        if (text.Length == 0)
            return;
        (byte[] utf8, float width100) = Encoded(text);
        // Width is taken as proportional to size, so one measurement serves all sizes: 300 at size
        // 100 becomes 138 at 46.
        float width = width100 * size / 100;
        if (width > r.Width && width > 0)
        {
            // Size shrinks by the same ratio as the width: 200 wide in a box of 150 turns size 40
            // into 30. No free width remains, so align then has no effect.
            size *= r.Width / width;
            width = r.Width;
        }
        var at = new Vector2(r.X + (r.Width - width) * align, r.Y + (r.Height - size) / 2);
        // Raylib reads the bytes through a raw pointer, so the array is pinned for the call to
        // keep the garbage collector from moving it.
        fixed (byte* p = utf8)
            Raylib.DrawTextEx(font.Font, (sbyte*)p, at, size, HudFont.Spacing(size), color);
    }

    private unsafe (byte[], float) Encoded(string text)
    {
        if (texts.TryGetValue(text, out var e))
            return e;
        // The extra byte stays zero and ends the string for raylib, which is given no length: "Ad"
        // takes three bytes.
        byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        float width;
        fixed (byte* p = utf8)
            width = Raylib.MeasureTextEx(font.Font, (sbyte*)p, 100, HudFont.Spacing(100)).X;
        e = (utf8, width);
        texts[text] = e;
        return e;
    }
}
