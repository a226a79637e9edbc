namespace LoopRail.Cli;

/// <summary>The timed events of an input script, carried out once game time reaches each.</summary>
public sealed class EventSchedule(IReadOnlyList<ScriptEvent> events)
{
    private int next;

    /// <summary>Carries out every event due at <paramref name="gameTime"/>, in script order.</summary>
    public void Apply(double gameTime, ScriptActions actions)
    {
        // Same tolerance as the scripted hold, so "flip@1" happens on the frame that reaches 1 s.
        while (next < events.Count && events[next].At <= gameTime + 1e-9)
            actions.Perform(events[next++].Name);
    }
}
