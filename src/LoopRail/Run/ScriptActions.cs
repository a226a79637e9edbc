using LoopRail.Game;
using LoopRail.Game.Flow;

namespace LoopRail.Run;

/// <summary>What each named script event does to a running game, the same in the window and headless.</summary>
public sealed class ScriptActions
{
    private readonly Dictionary<string, Action> actions;

    private ScriptActions(Dictionary<string, Action> actions) => this.actions = actions;

    public static ScriptActions For(GameSession session) => new(new()
    {
        // The rider is looked up only when an event is due, since finding it walks the scene.
        ["flip"] = () => session.Rider?.flip(),
        ["closead"] = () => AdScriptActions.Close(session.Host.Ads),
        ["clickad"] = () => AdScriptActions.Click(session.Host.Ads),
        ["requestad"] = AdScriptActions.Request,
        ["showad"] = AdScriptActions.Show,
        ["restart"] = () => PanelButtons.Press(session.Host, PanelButtons.Restart),
        ["next"] = () => PanelButtons.Press(session.Host, PanelButtons.Next),
        ["rateus"] = () => PanelButtons.Press(session.Host, PanelButtons.RateUs),
    });

    public void Perform(string name)
    {
        if (actions.TryGetValue(name, out Action? act))
            act();
    }
}
