namespace LoopRail.Engine.Input;

/// <summary>
/// Input from a list of timed changes of the hold, as the primary pointer. The input starts released;
/// a change applies from the first frame whose game time reaches it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly (double At, bool Held)[] changes;
    private int next;
    private bool held;

    public ScriptedInput(IEnumerable<(double At, bool Held)> changes)
    {
        this.changes = changes.OrderBy(c => c.At).ToArray();
    }

    public static ScriptedInput Hold() => new([(0, true)]);

    public static ScriptedInput Release() => new([]);

    public InputState Sample(double gameTime)
    {
        // The tolerance keeps "hold@0.5" from slipping a frame when game time is a sum of 1/60 steps.
        while (next < changes.Length && changes[next].At <= gameTime + 1e-9)
            held = changes[next++].Held;
        return new InputState(LeftArrow: false, PointerPrimary: held, TouchCount: 0);
    }
}
