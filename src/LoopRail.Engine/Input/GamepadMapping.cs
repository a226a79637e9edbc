using System.Numerics;

namespace LoopRail.Engine.Input;

/// <summary>
/// What a gamepad does in the game. In play any face button or the right trigger holds; on a panel A
/// presses the highlighted button, B restarts (and steps back from the settings and the level select, as
/// Esc does), and the direction pad or the left stick moves the highlight;
/// Start pauses anywhere. Panel commands are edges (a press, not a hold), found by comparing this frame's
/// state with the last one, so a button held down acts once.
/// </summary>
public static class GamepadMapping
{
    // Screen directions: y grows downwards on the screen, as the widgets lay out.
    private static readonly Vector2 ScreenUp = new(0, -1);
    private static readonly Vector2 ScreenDown = new(0, 1);

    /// <summary>How far the trigger must be pulled to hold: past half, so a resting trigger's drift never drives.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>How far the stick must lean to move the highlight once; it must come back inside to move again.</summary>
    public const float StickThreshold = 0.6f;

    /// <summary>True when the pad holds the ride.</summary>
    public static bool Holds(in GamepadState pad) =>
        pad.A || pad.B || pad.X || pad.Y || pad.RightTrigger >= TriggerThreshold;

    /// <summary>The panel commands of the frame whose state is <paramref name="now"/>, after <paramref name="before"/>.</summary>
    public static MenuCommand Commands(in GamepadState now, in GamepadState before)
    {
        var c = MenuCommand.None;
        if (Edge(now.A, before.A))
            c |= MenuCommand.Press;
        if (Edge(now.B, before.B))
            c |= MenuCommand.Restart;
        if (Edge(now.Start, before.Start))
            c |= MenuCommand.Pause;
        if (Edge(now.Up || Leans(now.LeftStick, ScreenUp), before.Up || Leans(before.LeftStick, ScreenUp)))
            c |= MenuCommand.Up;
        if (Edge(now.Down || Leans(now.LeftStick, ScreenDown), before.Down || Leans(before.LeftStick, ScreenDown)))
            c |= MenuCommand.Down;
        if (Edge(now.Left || Leans(now.LeftStick, -Vector2.UnitX), before.Left || Leans(before.LeftStick, -Vector2.UnitX)))
            c |= MenuCommand.Left;
        if (Edge(now.Right || Leans(now.LeftStick, Vector2.UnitX), before.Right || Leans(before.LeftStick, Vector2.UnitX)))
            c |= MenuCommand.Right;
        return c;
    }

    private static bool Edge(bool now, bool before) => now && !before;

    // Along the axis only when it leans more that way than across: a diagonal moves one way, not two.
    private static bool Leans(Vector2 stick, Vector2 way)
    {
        float along = Vector2.Dot(stick, way);
        float across = float.Abs(Vector2.Dot(stick, new Vector2(way.Y, way.X)));
        return float.IsFinite(along) && along >= StickThreshold && along > across;
    }
}
