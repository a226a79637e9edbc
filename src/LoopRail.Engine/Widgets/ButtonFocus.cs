using System.Numerics;
using LoopRail.Engine.Input;

namespace LoopRail.Engine.Widgets;

/// <summary>
/// The highlight that keyboard and gamepad players move between the buttons on screen. Every button
/// that is shown takes part, whatever panel it belongs to, so a panel gets keyboard and gamepad use by
/// being made of buttons. The highlight stays on its button while that button is shown; when it goes
/// (its panel closed, another opened), the highlight moves to the group's default button, else to the
/// first in reading order. Directions move to the nearest button that way, wrapping round at the edge.
/// </summary>
public sealed class ButtonFocus
{
    // Screen directions: y grows downwards on the screen, as the widgets lay out.
    private static readonly Vector2 ScreenUp = new(0, -1);
    private static readonly Vector2 ScreenDown = new(0, 1);

    private readonly List<(Button Button, Vector2 Centre)> shown = new(8);

    /// <summary>The highlighted button, or null when none is shown.</summary>
    public Button? Current { get; private set; }

    private Button? preferred;

    /// <summary>Takes this frame's shown buttons with their centres on screen and keeps the highlight on one of them.</summary>
    public void Update(IReadOnlyList<Button> buttons, Func<Button, Vector2> centre)
    {
        shown.Clear();
        for (int i = 0; i < buttons.Count; i++)
        {
            if (!buttons[i].PointerOnly)
                shown.Add((buttons[i], centre(buttons[i])));
        }
        if (Current is null || !Contains(Current))
        {
            Set(preferred is not null && Contains(preferred) ? preferred : Default());
            preferred = null;
        }
        else
            Set(Current);
    }

    /// <summary>
    /// The button to highlight once the highlighted one is no longer shown, in place of the default: a player
    /// who closes a panel opened from a button comes back to that button.
    /// </summary>
    public void Prefer(Button button) => preferred = button;

    /// <summary>Moves the highlight onto <paramref name="button"/> (the pointer went over it) if it is shown.</summary>
    public void Point(Button button)
    {
        if (Contains(button))
            Set(button);
    }

    /// <summary>
    /// Acts on the direction commands: Left and Right step a value button, every other direction moves the
    /// highlight. Returns true when something changed.
    /// </summary>
    public bool Apply(MenuCommand commands)
    {
        bool acted = false;
        foreach (MenuCommand way in (ReadOnlySpan<MenuCommand>)[MenuCommand.Up, MenuCommand.Down, MenuCommand.Left, MenuCommand.Right])
        {
            if ((commands & way) == 0 || Current is null)
                continue;
            if (way is MenuCommand.Left or MenuCommand.Right && Current.Step(way == MenuCommand.Left ? -1 : 1))
                acted = true;
            else if (Toward(Direction(way)) is { } next && next != Current)
            {
                Set(next);
                acted = true;
            }
        }
        return acted;
    }

    /// <summary>Clicks the highlighted button; false when none is shown.</summary>
    public bool Press()
    {
        if (Current is not { IsLive: true } button)
            return false;
        button.Click();
        return true;
    }

    private static Vector2 Direction(MenuCommand way) => way switch
    {
        MenuCommand.Up => ScreenUp,
        MenuCommand.Down => ScreenDown,
        MenuCommand.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>The nearest button ahead in <paramref name="way"/>, a sideways step costing double; at the edge, the farthest one behind.</summary>
    private Button? Toward(Vector2 way)
    {
        Vector2 from = CentreOf(Current!);
        var across = new Vector2(way.Y, way.X);
        // Half a pixel: buttons side by side in a row are not ahead of one another up or down.
        const float Ahead = 0.5f;
        Button? best = null, wrap = null;
        float bestCost = float.MaxValue, wrapCost = float.MaxValue;
        foreach (var (b, c) in shown)
        {
            if (b == Current)
                continue;
            Vector2 d = c - from;
            float along = Vector2.Dot(d, way), side = float.Abs(Vector2.Dot(d, across));
            if (along > Ahead && along + 2 * side < bestCost)
                (best, bestCost) = (b, along + 2 * side);
            else if (along < -Ahead && along + 2 * side < wrapCost)
                (wrap, wrapCost) = (b, along + 2 * side);
        }
        return best ?? wrap;
    }

    private Button? Default()
    {
        Button? first = null;
        Vector2 firstAt = default;
        foreach (var (b, c) in shown)
        {
            if (b.IsDefault)
                return b;
            if (first is null || c.Y < firstAt.Y - 0.5f || (float.Abs(c.Y - firstAt.Y) <= 0.5f && c.X < firstAt.X))
                (first, firstAt) = (b, c);
        }
        return first;
    }

    private void Set(Button? button)
    {
        if (Current is not null && Current != button)
            Current.Highlighted = false;
        Current = button;
        if (button is not null)
            button.Highlighted = true;
    }

    private bool Contains(Button button)
    {
        foreach (var (b, _) in shown)
        {
            if (b == button)
                return true;
        }
        return false;
    }

    private Vector2 CentreOf(Button button)
    {
        foreach (var (b, c) in shown)
        {
            if (b == button)
                return c;
        }
        return default;
    }
}
