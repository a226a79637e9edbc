using System.Numerics;
using LoopRail.Engine.Input;
using Raylib_cs;

namespace LoopRail.Window;

/// <summary>The first gamepad raylib knows of, read once per frame into the game's own terms.</summary>
public sealed class GamepadInput
{
    private const int Pad = 0;
    private GamepadState before;

    /// <summary>This frame's state; <see cref="GamepadState.None"/> when no pad is connected.</summary>
    public GamepadState Now { get; private set; }

    /// <summary>This frame's panel commands: what went down since the last frame.</summary>
    public MenuCommand Commands => GamepadMapping.Commands(Now, before);

    public bool Holds => GamepadMapping.Holds(Now);

    public void Poll()
    {
        before = Now;
        Now = Raylib.IsGamepadAvailable(Pad) ? Read() : GamepadState.None;
    }

    private static GamepadState Read()
    {
        static bool Down(GamepadButton b) => Raylib.IsGamepadButtonDown(Pad, b);
        // Raylib reports the trigger from -1 at rest to 1 pulled, and 0 for a pad without one: only the upper
        // half of its travel counts, so a pad without the axis never holds, and a digital trigger is fully pulled.
        float trigger = Down(GamepadButton.RightTrigger2) ? 1 : float.Max(0, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
        return new GamepadState(
            A: Down(GamepadButton.RightFaceDown), B: Down(GamepadButton.RightFaceRight),
            X: Down(GamepadButton.RightFaceLeft), Y: Down(GamepadButton.RightFaceUp),
            Start: Down(GamepadButton.MiddleRight),
            Up: Down(GamepadButton.LeftFaceUp), Down: Down(GamepadButton.LeftFaceDown),
            Left: Down(GamepadButton.LeftFaceLeft), Right: Down(GamepadButton.LeftFaceRight),
            RightTrigger: trigger,
            LeftStick: new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
    }
}
