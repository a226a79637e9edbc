using System.Numerics;
using System.Text;
using LoopRail.Effects;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// Draws the effects' floating texts over the world at the screen point of their anchor: they pop in
/// a little large, rise and fade. Bold and outlined, so they read over sky, grass and track alike.
/// </summary>
public sealed class FloatingTextDrawer
{
    private const float Size = 46;

    // The texts come from a small fixed table, so their bytes are made once each and kept.
    private readonly Dictionary<string, (byte[] Utf8, float Width)> bytes = new(64, StringComparer.Ordinal);

    public unsafe void Draw(ReadOnlySpan<FloatingText> texts, in SceneCamera view, Font font, int width, int height)
    {
        float scale = HudLayout.Scale(width, height);
        for (int i = 0; i < texts.Length; i++)
        {
            ref readonly FloatingText t = ref texts[i];
            if (!view.Project(t.Anchor, width, height, out Vector2 at))
                continue;
            float p = t.Progress;
            float grow = p < 0.1f ? 0.7f + 0.55f * (p / 0.1f) : float.Max(1, 1.25f - (p - 0.1f) * 2.5f);
            float size = Size * scale * grow;
            float alpha = p < 0.65f ? 1 : 1 - (p - 0.65f) / 0.35f;
            (byte[] utf8, float widthAt100) = Bytes(t.Text, font);
            float w = widthAt100 * size / 100;
            var origin = new Vector2(at.X - w / 2, at.Y - size - p * 70 * scale);
            Color ink = Rgba.From(t.Color);
            ink.A = (byte)(255 * alpha);
            var outline = new Color(60, 30, 0, (int)(200 * alpha));
            float spacing = HudFont.Spacing(size);
            float o = float.Max(1.5f, 2.5f * scale);
            fixed (byte* text = utf8)
            {
                foreach (Vector2 d in (ReadOnlySpan<Vector2>)[new(-o, 0), new(o, 0), new(0, -o), new(0, o), new(o, o * 1.6f)])
                    Raylib.DrawTextEx(font, (sbyte*)text, origin + d, size, spacing, outline);
                Raylib.DrawTextEx(font, (sbyte*)text, origin, size, spacing, ink);
            }
        }
    }

    private unsafe (byte[], float) Bytes(string text, Font font)
    {
        if (bytes.TryGetValue(text, out var entry))
            return entry;
        byte[] utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, utf8);
        float width;
        fixed (byte* p = utf8)
            width = Raylib.MeasureTextEx(font, (sbyte*)p, 100, HudFont.Spacing(100)).X;
        entry = (utf8, width);
        bytes[text] = entry;
        return entry;
    }
}
