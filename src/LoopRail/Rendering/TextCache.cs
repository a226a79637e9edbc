using System.Text;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// UTF-8 copies and measured widths of the HUD's texts, kept per widget. A label is read through its
/// characters and version, so a changed score is encoded straight from the label's buffer and no string
/// is made; other texts are strings that a reference check finds unchanged. raylib's string overloads,
/// which encode on every call, are never used.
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
            e.Set(text, text, font);
        return e;
    }

    public Entry Get(Label label, Font font)
    {
        if (!entries.TryGetValue(label, out Entry? e))
        {
            e = new Entry();
            entries.Add(label, e);
        }
        if (!ReferenceEquals(e.Text, label) || e.Version != label.Version)
        {
            e.Set(label.Chars, label, font);
            e.Version = label.Version;
        }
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

        /// <summary>What the bytes were made from: the string itself, or the label whose <see cref="Version"/> they show.</summary>
        public object? Text { get; private set; }

        public int Version { get; internal set; }

        /// <summary>Length of the text in UTF-8 bytes, without the terminator.</summary>
        public int Length { get; private set; }

        /// <summary>The null-terminated UTF-8 bytes of the text.</summary>
        public byte[] Utf8 => utf8;

        private float widthAtMeasureSize;

        public float Width(float size) => widthAtMeasureSize * size / MeasureSize;

        internal unsafe void Set(ReadOnlySpan<char> text, object source, Font font)
        {
            Text = source;
            int length = Encoding.UTF8.GetByteCount(text);
            Length = length;
            if (utf8.Length < length + 1)
                utf8 = new byte[length + 1];
            Encoding.UTF8.GetBytes(text, utf8);
            utf8[length] = 0;
            fixed (byte* p = utf8)
                widthAtMeasureSize = Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, HudFont.Spacing(MeasureSize)).X;
        }
    }
}
