/*
 * Checks how a gamepad's state becomes game input, in two tables. Holding depends on a single
 * state, while menu commands compare the state of this frame with that of the last, so a button
 * kept down acts once. Each row starts with a label that the assertion prints, because a bare true
 * or false would not tell which case failed.
 */
using System.Numerics;
using LoopRail.Engine.Input;

namespace LoopRail.Tests.Input;

public class GamepadMappingTests
{
    /// <summary>
    /// The trigger counts from 0.5 upwards, and 0.2 is taken as drift. NaN must read as not held.
    /// </summary>
    public static TheoryData<string, GamepadState, bool> Holds => new()
    {
        { "at rest", GamepadState.None, false },
        { "A", new(A: true), true },
        { "B", new(B: true), true },
        { "X", new(X: true), true },
        { "Y", new(Y: true), true },
        { "trigger past half", new(RightTrigger: 0.5f), true },
        { "trigger resting with drift", new(RightTrigger: 0.2f), false },
        { "Start does not ride", new(Start: true), false },
        { "the pad does not ride", new(Up: true, Right: true), false },
        { "the stick does not ride", new(LeftStick: new Vector2(1, 0)), false },
        { "a trigger reading NaN", new(RightTrigger: float.NaN), false },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void Face_buttons_and_the_right_trigger_hold_and_nothing_else_does(string what, GamepadState pad, bool holds) =>
        Assert.True(GamepadMapping.Holds(pad) == holds, what);

    /// <summary>
    /// Rows give the earlier state first, whereas Commands takes the current one first. Positive
    /// stick Y means down. On a diagonal the longer axis wins, so (0.9, 0.7) gives only Right. Pad
    /// and stick count as one direction: pressing Down while the stick already leans down is
    /// nothing new.
    /// </summary>
    public static TheoryData<string, GamepadState, GamepadState, MenuCommand> Commands => new()
    {
        { "A presses", GamepadState.None, new(A: true), MenuCommand.Press },
        { "A held on acts once", new(A: true), new(A: true), MenuCommand.None },
        { "B restarts", GamepadState.None, new(B: true), MenuCommand.Restart },
        { "Start pauses", GamepadState.None, new(Start: true), MenuCommand.Pause },
        { "X and Y only hold", GamepadState.None, new(X: true, Y: true), MenuCommand.None },
        { "the pad moves", GamepadState.None, new(Down: true, Left: true), MenuCommand.Down | MenuCommand.Left },
        { "the stick leans down", GamepadState.None, new(LeftStick: new(0, 0.9f)), MenuCommand.Down },
        { "the stick leans up", GamepadState.None, new(LeftStick: new(0, -0.9f)), MenuCommand.Up },
        { "the stick held over moves once", new(LeftStick: new(0.9f, 0)), new(LeftStick: new(0.8f, 0.1f)), MenuCommand.None },
        { "a small lean is drift", GamepadState.None, new(LeftStick: new(0.3f, 0)), MenuCommand.None },
        { "a diagonal moves one way", GamepadState.None, new(LeftStick: new(0.9f, 0.7f)), MenuCommand.Right },
        { "the pad while the stick already leans that way", new(LeftStick: new(0, 0.9f)), new(Down: true, LeftStick: new(0, 0.9f)), MenuCommand.None },
        { "a NaN stick", GamepadState.None, new(LeftStick: new(float.NaN, float.NaN)), MenuCommand.None },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void Panel_commands_are_what_went_down_since_the_last_frame(string what, GamepadState before, GamepadState now, MenuCommand expected) =>
        Assert.True(GamepadMapping.Commands(now, before) == expected, $"{what}: got {GamepadMapping.Commands(now, before)}");
}
