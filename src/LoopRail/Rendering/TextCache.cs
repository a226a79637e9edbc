using System.Text;
using LoopRail.Engine.Core;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// UTF-8 copies and measured widths of the HUD's texts, kept per widget. A label's text is a new string
/// only when its content changed, so a reference check finds the cached bytes and width every other
/// frame, and raylib's string overloads, which encode on every call, are never used.
/// </summary>
public sealed class TextCache
{
    /// <summary>Widths are measured once at this size and scaled; raylib's text width is linear in size.</summary>
    private const float MeasureSize = 100;

    private readonly Dictionary<Component, Entry> entries = [];

    public Entry Get(Component owner, string text, Font font)
    {
        if (!entries.TryGetValue(owner, out Entry? e))
        {
            e = new Entry();
            entries.Add(owner, e);
        }
        if (!ReferenceEquals(e.Text, text))
            e.Set(text, font);
        return e;
    }

    /// <summary>Drops the entries of widgets whose objects are gone.</summary>
    public void Prune()
    {
        foreach (Component c in entries.Keys.Where(c => c.Object.IsDestroyed).ToList())
            entries.Remove(c);
    }

    public int Count => entries.Count;

    public sealed class Entry
    {
        private byte[] utf8 = new byte[16];

        public string? Text { get; private set; }

        /// <summary>The null-terminated UTF-8 bytes of the text.</summary>
        public byte[] Utf8 => utf8;

        private float widthAtMeasureSize;

        public float Width(float size) => widthAtMeasureSize * size / MeasureSize;

        internal unsafe void Set(string text, Font font)
        {
            Text = text;
            int length = Encoding.UTF8.GetByteCount(text);
            if (utf8.Length < length + 1)
                utf8 = new byte[length + 1];
            Encoding.UTF8.GetBytes(text, utf8);
            utf8[length] = 0;
            fixed (byte* p = utf8)
                widthAtMeasureSize = Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, HudFont.Spacing(MeasureSize)).X;
        }
    }
}
