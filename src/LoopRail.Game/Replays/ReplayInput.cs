using LoopRail.Engine.Core;
using LoopRail.Engine.Input;

namespace LoopRail.Game.Replays;

/// <summary>
/// Plays a recorded run's hold: each frame it gives the hold that the next fixed step of the level used
/// when the run was played. The rider applies the hold a frame samples to the steps that follow, so on a
/// host whose frames are never longer than a step (as <c>sim</c>'s are) every step gets its recorded hold.
/// Past the run's end the hold is released.
/// </summary>
public sealed class ReplayInput(GameHost host, RunRecording run) : IInputSource
{
    public RunRecording Run => run;

    public InputState Sample(double gameTime)
    {
        int next = host.SceneSteps + 1;
        bool held = host.BuildIndex == run.Level && next <= run.Steps && run.HeldAt(next);
        return new InputState(LeftArrow: false, PointerPrimary: held, TouchCount: 0);
    }
}
