using System.Numerics;
using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using Raylib_cs;

namespace LoopRail.Rendering;

/// <summary>
/// How the HUD moves: a panel (with everything on it) fades in and rises into place when it appears,
/// unless it is shown <see cref="Panel.AtOnce"/>, and a widget that <see cref="Widget.Pulses"/> breathes.
/// Timed by the wall clock, not game time, so a panel shown while the game is paused still comes in.
/// </summary>
public sealed class HudMotion
{
    /// <summary>Seconds a panel takes to come in.</summary>
    public const float AppearTime = 0.32f;

    /// <summary>How far below its place a panel starts, in layout units.</summary>
    public const float Rise = 36;

    private const int MaxPanels = 24;
    private const float PulsePeriod = 1.1f;

    private readonly Panel?[] panels = new Panel?[MaxPanels];
    private readonly double[] shownAt = new double[MaxPanels];
    private readonly long[] seenIn = new long[MaxPanels];
    private long frame;
    private double now;

    /// <summary>Starts a frame at <paramref name="time"/> seconds of the wall clock.</summary>
    public void Begin(double time)
    {
        frame++;
        now = time;
    }

    /// <summary>How a widget is drawn this frame.</summary>
    public Appearance Of(Widget w, float scale)
    {
        var look = Appearance.Plain;
        if (OuterPanel(w.Object) is { AtOnce: false } panel)
        {
            float t = float.Clamp((float)(now - ShownAt(panel)) / AppearTime, 0, 1);
            float ease = 1 - (1 - t) * (1 - t) * (1 - t);
            look = new Appearance(ease, new Vector2(0, (1 - ease) * Rise * scale), 1);
        }
        if (w.Pulses)
        {
            float wave = 0.5f + 0.5f * float.Sin((float)(now * float.Tau / PulsePeriod));
            look = look with { Alpha = look.Alpha * (0.72f + 0.28f * wave), Scale = 1 + 0.07f * wave };
        }
        return look;
    }

    /// <summary>The outermost object above (or at) this one that carries a panel: the panel it appears with.</summary>
    private static Panel? OuterPanel(GameObject o)
    {
        Panel? found = null;
        for (GameObject? at = o; at is not null; at = at.Parent)
        {
            if (at.Get<Panel>() is { } p)
                found = p;
        }
        return found;
    }

    /// <summary>When the panel came into view: now, unless it was drawn in the frame before this one too.</summary>
    private double ShownAt(Panel panel)
    {
        int free = -1, oldest = 0;
        for (int i = 0; i < MaxPanels; i++)
        {
            if (ReferenceEquals(panels[i], panel))
            {
                if (seenIn[i] < frame - 1)
                    shownAt[i] = now;
                seenIn[i] = frame;
                return shownAt[i];
            }
            if (panels[i] is null && free < 0)
                free = i;
            if (seenIn[i] < seenIn[oldest])
                oldest = i;
        }
        int slot = free >= 0 ? free : oldest;
        panels[slot] = panel;
        shownAt[slot] = now;
        seenIn[slot] = frame;
        return now;
    }
}

/// <summary>A widget's opacity, its shift on the screen in pixels, and its size about its centre, for one frame.</summary>
public readonly record struct Appearance(float Alpha, Vector2 Offset, float Scale)
{
    public static readonly Appearance Plain = new(1, Vector2.Zero, 1);

    public Rectangle Apply(Rectangle r)
    {
        float w = r.Width * Scale, h = r.Height * Scale;
        return new Rectangle(r.X + (r.Width - w) / 2 + Offset.X, r.Y + (r.Height - h) / 2 + Offset.Y, w, h);
    }

    public Color Fade(Color c) => Alpha >= 1 ? c : c with { A = (byte)(c.A * float.Clamp(Alpha, 0, 1)) };
}
