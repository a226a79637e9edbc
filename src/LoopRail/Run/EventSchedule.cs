namespace LoopRail.Run;

/// <summary>The timed events of an input script, carried out once game time reaches each.</summary>
public sealed class EventSchedule(IReadOnlyList<ScriptEvent> events)
{
    private int next;

    /// <summary>Carries out every event due at <paramref name="gameTime"/>, in script order; true when any was.</summary>
    public bool Apply(double gameTime, ScriptActions actions)
    {
        bool any = false;
        // Same tolerance as the scripted hold, so "flip@1" happens on the frame that reaches 1 s.
        while (next < events.Count && events[next].At <= gameTime + 1e-9)
        {
            actions.Perform(events[next++].Name);
            any = true;
        }
        return any;
    }
}
